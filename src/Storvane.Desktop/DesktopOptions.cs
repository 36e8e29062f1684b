using System.Globalization;

namespace Storvane.Desktop;

/// <summary>The desktop app's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        usage: Storvane [--data-dir DIR] [--screenshot FILE --after SECONDS]
          --data-dir DIR       where preferences, logs and caches live (default: $XDG_DATA_HOME/storvane)
          --screenshot FILE    write a PNG of the window after --after seconds, then exit
          --after SECONDS      when to take the screenshot (default 1)
        """;

    public string DataDir { get; init; } = DefaultDataDir();

    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfter { get; init; } = 1;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            options = arg switch
            {
                "--data-dir" => options with { DataDir = Path.GetFullPath(Value()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--after" => options with { ScreenshotAfter = Seconds(Value()) },
                _ => throw new ArgumentException($"unknown option '{arg}'"),
            };
        }

        return options;
    }

    private static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
            ? s
            : throw new ArgumentException($"--after needs a number of seconds, not '{text}'");

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "storvane");
    }
}
