using System.Globalization;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The user's pictures folder, where F12 puts screenshots: XDG_PICTURES_DIR from the user's
/// "user-dirs.dirs" (in $XDG_CONFIG_HOME, by default ~/.config), then from the environment, and
/// ~/Pictures when neither names one.
/// </summary>
public static class PicturesFolder
{
    private const string Variable = "XDG_PICTURES_DIR";

    public static string Locate() => Locate(Environment.GetEnvironmentVariable);

    /// <summary>The folder as the environment <paramref name="variable"/> reads it.</summary>
    internal static string Locate(Func<string, string?> variable)
    {
        var home = variable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = variable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathFullyQualified(c) ? c : Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home)
            ?? Expand(variable(Variable), home)
            ?? Path.Combine(home, "Pictures");
    }

    /// <summary>A file name in <paramref name="folder"/> for a screenshot taken at <paramref name="now"/> that no file has yet.</summary>
    public static string NewScreenshotPath(string folder, DateTime now)
    {
        var stem = "Storvane " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem} ({n}).png");
        }

        return path;
    }

    /// <summary>The pictures folder a user-dirs file names, or null. Its lines read <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>.</summary>
    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {file}: {e.Message}");
            return null;
        }

        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(Variable + "=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[(Variable.Length + 1)..];
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            {
                value = value[1..^1];
            }

            return Expand(value, home);
        }

        return null;
    }

    /// <summary>An absolute folder or one under $HOME, as the user-dirs format allows; anything else is ignored.</summary>
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            value = home + value[5..];
        }

        return Path.IsPathFullyQualified(value) ? Path.GetFullPath(value) : null;
    }
}
