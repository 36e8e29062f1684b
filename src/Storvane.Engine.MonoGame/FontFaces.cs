using System.Diagnostics;
using Storvane.Engine.Text;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Finds the TrueType files of the four faces (regular, bold, italic, bold italic): beside a given
/// regular face by the usual "-Bold", "-Oblique"/"-Italic" names, or DejaVu Sans through fontconfig.
/// A face that cannot be found falls back to the regular one.
/// </summary>
public static class FontFaces
{
    private static readonly string[] DejaVuPatterns = ["DejaVu Sans", "DejaVu Sans:bold", "DejaVu Sans:oblique", "DejaVu Sans:bold:oblique"];
    private static readonly string[] ReaderPatterns = ["OpenDyslexic", "OpenDyslexic:bold", "OpenDyslexic:italic", "OpenDyslexic:bold:italic"];
    private static readonly string[][] SiblingSuffixes = [[], ["-Bold"], ["-Oblique", "-Italic"], ["-BoldOblique", "-BoldItalic"]];

    /// <summary>The file of each face, indexed by <see cref="FontStyle"/>.</summary>
    /// <param name="regularPath">A regular face chosen by the player; null to ask fontconfig for DejaVu Sans.</param>
    /// <exception cref="FileNotFoundException">No usable font was found.</exception>
    public static string[] Locate(string? regularPath)
    {
        var faces = new string[4];
        if (regularPath != null)
        {
            if (!File.Exists(regularPath))
            {
                throw new FileNotFoundException($"The font file '{regularPath}' does not exist", regularPath);
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(regularPath))!;
            var stem = Path.GetFileNameWithoutExtension(regularPath);
            var ext = Path.GetExtension(regularPath);
            faces[0] = regularPath;
            for (var style = 1; style < 4; style++)
            {
                faces[style] = SiblingSuffixes[style].Select(s => Path.Combine(folder, stem + s + ext)).FirstOrDefault(File.Exists) ?? regularPath;
            }

            return faces;
        }

        for (var style = 0; style < 4; style++)
        {
            faces[style] = Match(DejaVuPatterns[style]) ?? faces[0];
        }

        return faces[0] != null
            ? faces
            : throw new FileNotFoundException("No font was found: install fontconfig and DejaVu Sans (fonts-dejavu-core), or pass --font FILE.ttf");
    }

    /// <summary>
    /// The reading font's four faces: beside a given regular face, or OpenDyslexic (the fonts-opendyslexic
    /// package) through fontconfig; null when it is not installed.
    /// </summary>
    /// <exception cref="FileNotFoundException">A given file does not exist.</exception>
    public static string[]? LocateReader(string? regularPath)
    {
        if (regularPath != null)
        {
            return Locate(regularPath);
        }

        // fontconfig always picks some font; only a pick of the family itself means it is installed.
        var family = Match(ReaderPatterns[0], "%{family}");
        if (family == null || !family.Contains("OpenDyslexic", StringComparison.OrdinalIgnoreCase) || Match(ReaderPatterns[0]) is not { } regular)
        {
            return null;
        }

        var faces = new string[4];
        faces[0] = regular;
        for (var style = 1; style < 4; style++)
        {
            faces[style] = Match(ReaderPatterns[style]) is { } face && Match(ReaderPatterns[style], "%{family}")?.Contains("OpenDyslexic", StringComparison.OrdinalIgnoreCase) == true ? face : regular;
        }

        return faces;
    }

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or null when fontconfig is missing or picks nothing.</summary>
    public static string? Match(string pattern)
    {
        var file = Match(pattern, "%{file}");
        return file != null && File.Exists(file) ? file : null;
    }

    /// <summary>What fontconfig prints in <paramref name="format"/> for its pick for <paramref name="pattern"/>, or null.</summary>
    private static string? Match(string pattern, string format)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(format);
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info)!;
            var text = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }

            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
