using System.Globalization;

namespace Storvane.Desktop;

/// <summary>The desktop app's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        usage: Storvane [--scene NAME] [--data-dir DIR] [--server URL] [--content URL] [--size WxH] [--font FILE]
                        [--screenshot FILE --after SECONDS] [--frame-stats SECONDS]
                        [--reduce-motion]
               Storvane --preview SCRIPT.json [--assets DIR] [--dev] [--auto-tap SECONDS] [--skip-to ROWID]
                        [--size WxH] [--font FILE] [--data-dir DIR] [--screenshot FILE --after SECONDS] [--frame-stats SECONDS]
                        [--reduce-motion]
          --scene NAME         the scene to open (default: Login)
          --data-dir DIR       where preferences, logs, the content cache and the embedded server's database
                               and built content live (default: $XDG_DATA_HOME/storvane)
          --server URL         use the game server at URL instead of starting the embedded one
          --content URL        use the content server at URL (default: the embedded server's, or URL/content/ of --server)
          --size WxH           the window's size at start (default 1280x720)
          --font FILE          a TrueType font to use instead of DejaVu Sans
          --screenshot FILE    write a PNG of the window after --after seconds, then exit
          --after SECONDS      when to take the screenshot (default 1)
          --reduce-motion      hold the camera's sway and the characters' idle loops still (as the REDUCEMOTION
                               preference does), for this run
          --frame-stats SECONDS
                               log the frames stepped and drawn so far every SECONDS
          --preview SCRIPT     play a script in the story stage (no server): a click, Space or Enter plays the next row,
                               and at the end a tap plays it again, read afresh; a script that cannot be read is shown
                               in an alert (with --screenshot the app then exits with 1)
          --assets DIR         with --preview: the folder of the assets the script names, each by its file name without
                               extension (default: the script's folder)
          --dev                with --preview: also show the ID of the row being played
          --auto-tap SECONDS   with --preview: tap every SECONDS, so that a timed screenshot reaches a known row
          --skip-to ROWID      with --preview: start at that row, fast-forwarding the rows before it as a resume does
        """;

    public string Scene { get; init; } = "Login";

    public string DataDir { get; init; } = DefaultDataDir();

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string? FontPath { get; init; }

    /// <summary>Base URL of a game server to use (ending in "/"); null starts the embedded one.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Base URL of a content server to use (ending in "/"); null takes the game server's.</summary>
    public string? ContentUrl { get; init; }

    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfter { get; init; } = 1;

    /// <summary>Ambient motion holds still for this run, whatever the stored preference says.</summary>
    public bool ReduceMotion { get; init; }

    /// <summary>Seconds between log lines counting the frames stepped and drawn; 0 for none.</summary>
    public double FrameStatsSeconds { get; init; }

    /// <summary>The script that <c>--preview</c> plays; null for the game.</summary>
    public string? PreviewScript { get; init; }

    /// <summary>The folder of the previewed script's assets; null for the script's own folder.</summary>
    public string? AssetsDir { get; init; }

    /// <summary>Developer aids in the preview: the row-ID label.</summary>
    public bool Dev { get; init; }

    /// <summary>Seconds between the preview's own taps; 0 for none.</summary>
    public double AutoTapSeconds { get; init; }

    /// <summary>The row the preview starts at; null for the first.</summary>
    public int? SkipToRow { get; init; }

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
                "--scene" => options with { Scene = Value() },
                "--data-dir" => options with { DataDir = Path.GetFullPath(Value()) },
                "--size" => Size(options, Value()),
                "--font" => options with { FontPath = Path.GetFullPath(Value()) },
                "--server" => options with { ServerUrl = BaseUrl(arg, Value()) },
                "--content" => options with { ContentUrl = BaseUrl(arg, Value()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--after" => options with { ScreenshotAfter = Seconds(arg, Value()) },
                "--reduce-motion" => options with { ReduceMotion = true },
                "--frame-stats" => options with { FrameStatsSeconds = Seconds(arg, Value(), above: 0) },
                "--preview" => options with { PreviewScript = Path.GetFullPath(Value()) },
                "--assets" => options with { AssetsDir = Path.GetFullPath(Value()) },
                "--dev" => options with { Dev = true },
                "--auto-tap" => options with { AutoTapSeconds = Seconds(arg, Value(), above: 0) },
                "--skip-to" => options with { SkipToRow = RowID(arg, Value()) },
                _ => throw new ArgumentException($"unknown option '{arg}'"),
            };
        }

        if (options.PreviewScript == null && (options.AssetsDir != null || options.Dev || options.AutoTapSeconds > 0 || options.SkipToRow != null))
        {
            throw new ArgumentException("--assets, --dev, --auto-tap and --skip-to go with --preview SCRIPT.json");
        }

        return options;
    }

    private static DesktopOptions Size(DesktopOptions options, string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 200 and <= 4320
            ? options with { Width = w, Height = h }
            : throw new ArgumentException($"--size needs WIDTHxHEIGHT between 320x200 and 7680x4320, not '{text}'");
    }

    /// <summary>An http or https URL ending in "/"; a URL without a scheme is taken as http.</summary>
    private static string BaseUrl(string flag, string text)
    {
        var url = text.Contains("://", StringComparison.Ordinal) ? text : "http://" + text;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new ArgumentException($"{flag} needs an http:// or https:// URL, not '{text}'");
        }

        return uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
    }

    private static double Seconds(string flag, string text, double above = -1) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s > above && double.IsFinite(s)
            ? s
            : throw new ArgumentException($"{flag} needs a number of seconds{(above >= 0 ? $" above {above}" : "")}, not '{text}'");

    private static int RowID(string flag, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var row)
            ? row
            : throw new ArgumentException($"{flag} needs a row ID, not '{text}'");

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "storvane");
    }
}
