/*
 * Turns the command line into one immutable options record. Parse starts from the settings, then
 * goes through the arguments from left to right, and each flag replaces the record with a changed
 * copy. Small converters check single values, and once the loop is done Parse refuses flags that
 * do not go together. Bad input ends in an ArgumentException whose message names the flag or
 * setting; Program.Main prints it above Usage and exits with 2.
 */
using System.Globalization;
using Storvane.Game.comforts;
using Storvane.Game.platform;
using Storvane.Game.startup;

namespace Storvane.Desktop;

/// <summary>The desktop app's command line, over its settings (<see cref="ClientSettings"/>), which the flags override.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Main prints this after the message for a bad argument. It is plain text that nothing ties to
    /// the switch in Parse or to the property defaults, so a new flag or a changed default has to
    /// be entered here by hand as well.
    /// </summary>
    public const string Usage = """
        usage: Storvane [--scene NAME | --chapter BOOK:CHAPTER | --progress PLAYED] [--data-dir DIR] [--server URL] [--content URL] [--size WxH]
                        [--font FILE] [--reading-font-file FILE] [--screenshot FILE --after SECONDS] [--input FILE] [--quit-wait SECONDS] [READER SETTINGS]
                        [--profile-dir DIR] [--social-login ok|cancel|fail] [--frame-stats SECONDS]
               Storvane --tour DIR
               Storvane --preview SCRIPT.json|SCRIPT.story [--assets DIR] [--dev] [--auto-tap SECONDS] [--skip-to ROWID]
                        [--size WxH] [--font FILE] [--data-dir DIR] [--screenshot FILE --after SECONDS] [--input FILE]
                        [READER SETTINGS] [--frame-stats SECONDS]
          --scene NAME         the scene to open (default: Login)
          --chapter B:C        open chapter C of book B straight away: log in with the stored account (a new one when
                               there is none), then start the chapter, or continue it at its saved row
          --progress PLAYED    open the main menu after the stored account (a new one when there is none) has played
                               on the server: chapters completed (1:2), one begun at a row (1:3@14) and story keys
                               (ex_kestrin=unlocked), comma-separated: 1:1,1:2,1:3@14,ex_kestrin=unlocked
          --data-dir DIR       where preferences, logs, the content cache and the embedded server's database
                               and built content live (default: $XDG_DATA_HOME/storvane)
          --server URL         use the game server at URL instead of starting the embedded one
          --content URL        use the content server at URL (default: the embedded server's, or URL/content/ of --server)
          --size WxH           the window's size at start (default: as it was left, at first 1280x720)
          --font FILE          a TrueType font to use instead of DejaVu Sans
          --reading-font-file FILE
                               the font that --reader-font opendyslexic uses instead of OpenDyslexic (fonts-opendyslexic)
          --screenshot FILE    write a PNG of the window after --after seconds, then exit
          --after SECONDS      when to take the screenshot (default 1)
          --input FILE         play a script of timed clicks, drags, wheel turns, keys, typed text, focus changes and
                               window close as if a player did them (the format is in the README)
          --quit-wait SECONDS  how long the app goes on after its window closes while a save is still on its way to the
                               server (default 5)
          --profile-dir DIR    where the social login keeps its local profile (default: $XDG_CONFIG_HOME/storvane)
          --social-login HOW   how the social login answers a login: ok (the default), cancel or fail
          --frame-stats SECONDS
                               log the frames stepped and drawn so far every SECONDS
          --tour DIR           walk every screen, state and popup of the game, each in a run of its own, and write a
                               picture of each into DIR with an index.html showing them all by name; then exit
          --preview SCRIPT     play a script in the story stage (no server): a click, Space or Enter plays the next row,
                               and at the end a tap plays it again, read afresh; a script that cannot be read is shown
                               in an alert (with --screenshot the app then exits with 1)
          --assets DIR         with --preview: the folder of the assets the script names, each by its file name without
                               extension (default: the script's folder)
          --dev                with --preview: also show the ID of the row being played
          --auto-tap SECONDS   with --preview: tap every SECONDS, so that a timed screenshot reaches a known row
          --skip-to ROWID      with --preview: start at that row, fast-forwarding the rows before it as a resume does
        reader settings, for this run only (the player's own choices are kept in DATA_DIR/desktop.json):
          --text-speed SPEED   normal, slow, fast or instant      --text-size PERCENT  100, 125 or 150
          --auto-speed SPEED   normal, slow or fast               --reader-font FONT   default or opendyslexic
          --high-contrast  --skip-unread  --self-voicing  --reduce-motion
        the game's settings (the servers, the data and profile folders, the font, the links, the social login's answers
        and the services' ids) are also read from appsettings.json beside the program, its "Client" section, and from
        STORVANE_CLIENT__KEY variables; the README lists every key with its flag and default
        """;

    /// <summary>
    /// Parse stores the name unchecked. Main compares it with DesktopScenes.Names by ordinal, so
    /// case counts, and it does so before looking at the other modes.
    /// </summary>
    public string Scene { get; init; } = "Login";

    /// <summary>What <c>--progress</c> plays before the main menu opens; null for none.</summary>
    public PlayedProgress? Progress { get; init; }

    /// <summary>The chapter that <c>--chapter</c> opens at start; null for the scene.</summary>
    public (int Book, int Chapter)? Chapter { get; init; }

    /// <summary>The settings from appsettings.json and the environment, with the flags that set one of them applied.</summary>
    public ClientSettings Client { get; init; } = new();

    /// <summary>
    /// Parse replaces this default with the DataDir of the settings it was given. The flag changes
    /// this property and leaves Client.DataDir as loaded, so code that needs the folder in use has
    /// to read it here. The same holds for the fonts, the servers and the quit wait.
    /// </summary>
    public string DataDir { get; init; } = new ClientSettings().DataDir;

    /// <summary>
    /// Together with Height this is only a starting value while SizeGiven is false; a size from the
    /// flag has passed IsWindowSize.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether <c>--size</c> was given; it then wins over the size the window was left at.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Reader settings given as flags (key, value), used for this run without being stored.</summary>
    public IReadOnlyList<(string Key, string Value)> ReaderValues { get; init; } = [];

    /// <summary>
    /// Null when neither the flag nor the setting names a font. A path from the flag is made
    /// absolute against the working directory, while one from the settings is kept as written.
    /// </summary>
    public string? FontPath { get; init; }

    /// <summary>The reading font's regular face; null to look for OpenDyslexic.</summary>
    public string? ReadingFontPath { get; init; }

    /// <summary>Base URL of a game server to use (ending in "/"); null starts the embedded one.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Base URL of a content server to use (ending in "/"); null takes the game server's.</summary>
    public string? ContentUrl { get; init; }

    /// <summary>
    /// Null for no screenshot. In a preview it also decides whether a script that did not play
    /// makes the exit code 1.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Zero is allowed. The value is passed to the window even when no screenshot was asked for.
    /// </summary>
    public double ScreenshotAfter { get; init; } = 1;

    /// <summary>The input script to play; null for none.</summary>
    public string? InputScript { get; init; }

    /// <summary>Seconds the app goes on after its window closes while work is pending.</summary>
    public double QuitWaitSeconds { get; init; } = 5;

    /// <summary>Seconds between log lines counting the frames stepped and drawn; 0 for none.</summary>
    public double FrameStatsSeconds { get; init; }

    /// <summary>The folder <c>--tour</c> writes its pictures into; null for no tour.</summary>
    public string? TourDir { get; init; }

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

    /// <summary>Reads the arguments over the settings beside the program and in the environment; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args) =>
        Parse(args, ClientSettings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariables()));

    /// <summary>Reads the arguments over <paramref name="settings"/>; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, ClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // An empty string in the settings means "not set" and becomes null, which the properties
        // use for their fallback. The server settings go through the same check as the flags, with
        // the setting's key in place of the flag name, so a malformed one throws here even if a
        // later flag would have replaced it.
        var options = new DesktopOptions
        {
            Client = settings,
            DataDir = settings.DataDir,
            ServerUrl = settings.GameServer.Length > 0 ? BaseUrl($"setting {ClientSettings.Section}:{nameof(settings.GameServer)}", settings.GameServer) : null,
            ContentUrl = settings.ContentServer.Length > 0 ? BaseUrl($"setting {ClientSettings.Section}:{nameof(settings.ContentServer)}", settings.ContentServer) : null,
            FontPath = settings.Font.Length > 0 ? settings.Font : null,
            ReadingFontPath = settings.ReadingFontFile.Length > 0 ? settings.ReadingFontFile : null,
            QuitWaitSeconds = settings.QuitWaitSeconds,
        };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's index past the value it returns, so an arm must call it exactly
            // once for a flag with a value and not at all for a switch such as --dev. The next
            // argument is taken whatever it looks like, which lets --skip-to -3 through.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            // A repeated flag overwrites its earlier value, except that reader settings are
            // appended to ReaderValues in the order given. The reader arm comes after the fixed
            // names and so sees only flags they did not match; on/off settings store "on" and take
            // no value. The social login flags copy Client too, which leaves the caller's settings
            // object unchanged.
            options = arg switch
            {
                "--scene" => options with { Scene = Value() },
                "--chapter" => options with { Chapter = ChapterOf(arg, Value()) },
                "--progress" => options with { Progress = ProgressOf(arg, Value()) },
                "--data-dir" => options with { DataDir = Path.GetFullPath(Value()) },
                "--size" => Size(options, Value()),
                "--font" => options with { FontPath = Path.GetFullPath(Value()) },
                "--reading-font-file" => options with { ReadingFontPath = Path.GetFullPath(Value()) },
                "--server" => options with { ServerUrl = BaseUrl(arg, Value()) },
                "--content" => options with { ContentUrl = BaseUrl(arg, Value()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--after" => options with { ScreenshotAfter = Seconds(arg, Value()) },
                "--input" => options with { InputScript = Path.GetFullPath(Value()) },
                "--frame-stats" => options with { FrameStatsSeconds = Seconds(arg, Value(), above: 0) },
                "--quit-wait" => options with { QuitWaitSeconds = Seconds(arg, Value()) is var wait && wait <= 600 ? wait : throw new ArgumentException("--quit-wait takes 600 seconds at most") },
                "--preview" => options with { PreviewScript = Path.GetFullPath(Value()) },
                "--tour" => options with { TourDir = Path.GetFullPath(Value()) },
                "--assets" => options with { AssetsDir = Path.GetFullPath(Value()) },
                "--dev" => options with { Dev = true },
                "--auto-tap" => options with { AutoTapSeconds = Seconds(arg, Value(), above: 0) },
                "--skip-to" => options with { SkipToRow = RowID(arg, Value()) },
                "--profile-dir" => options with { Client = options.Client with { SocialProfileDir = Path.GetFullPath(Value()) } },
                "--social-login" => options with { Client = options.Client with { SocialLogin = Behaviour(arg, Value()) } },
                _ when ReaderSettings.ForFlag(arg) is { } reader => options with
                {
                    ReaderValues = [.. options.ReaderValues, (reader.Key, reader.IsOnOff ? "on" : reader.Check(Value()))],
                },
                _ => throw new ArgumentException($"unknown option '{arg}'"),
            };
        }

        // These checks wait until all arguments are read, so --dev may stand before --preview.
        // Zero seconds can stand for "not given" because --auto-tap refuses 0, whereas row 0 is a
        // possible value and SkipToRow is tested for null.
        if (options.PreviewScript == null && (options.AssetsDir != null || options.Dev || options.AutoTapSeconds > 0 || options.SkipToRow != null))
        {
            throw new ArgumentException("--assets, --dev, --auto-tap and --skip-to go with --preview SCRIPT.json");
        }

        // Scene holds "Login" whether or not the flag was given, so only the arguments can tell.
        // With --chapter 1:3, even --scene Login is refused.
        if (options.Chapter != null && (options.PreviewScript != null || args.Contains("--scene")))
        {
            throw new ArgumentException("--chapter opens a chapter of the game: it goes with neither --scene nor --preview");
        }

        // With the check above, at most one of chapter, progress and preview is left set.
        if (options.Progress != null && (options.PreviewScript != null || options.Chapter != null || args.Contains("--scene")))
        {
            throw new ArgumentException("--progress opens the main menu: it goes with none of --scene, --chapter and --preview");
        }

        // The flag and its folder already make two arguments, so a third means that something else
        // was given: --tour out --high-contrast has three and is refused. Settings from the file
        // or the environment do not count.
        if (options.TourDir != null && args.Count > 2)
        {
            throw new ArgumentException("--tour DIR runs the game itself, as many times as it needs: it goes with no other option");
        }

        return options;
    }

    /// <summary>
    /// Turns the parser's FormatException into the ArgumentException that Parse promises; Main
    /// catches only that kind around parsing, so the original would end the program without the
    /// usage text.
    /// </summary>
    private static PlayedProgress ProgressOf(string flag, string text)
    {
        try
        {
            return PlayedProgress.Parse(text);
        }
        catch (FormatException e)
        {
            throw new ArgumentException($"{flag}: {e.Message}", e);
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces fail, as does a number too large
    /// for int. "1:3" gives (1, 3), while "1:3:2" has three parts and "0:3" has a book below 1.
    /// Whether the chapter exists is not checked here.
    /// </summary>
    private static (int, int) ChapterOf(string flag, string text)
    {
        var parts = text.Split(':');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var book)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)
            && book > 0 && chapter > 0
            ? (book, chapter)
            : throw new ArgumentException($"{flag} needs BOOK:CHAPTER, two whole numbers above 0 such as 1:3, not '{text}'");
    }

    /// <summary>
    /// Takes the whole record because width, height and SizeGiven must change together. The
    /// separator is a lower-case x: "1280x720" passes, "1280X720" stays one part and is refused,
    /// and "300x200" is too narrow.
    /// </summary>
    private static DesktopOptions Size(DesktopOptions options, string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && IsWindowSize(w, h)
            ? options with { Width = w, Height = h, SizeGiven = true }
            : throw new ArgumentException($"--size needs WIDTHxHEIGHT between 320x200 and 7680x4320, not '{text}'");
    }

    /// <summary>Whether a window may have that size: 320x200 to 7680x4320.</summary>
    public static bool IsWindowSize(int width, int height) => width is >= 320 and <= 7680 && height is >= 200 and <= 4320;

    /// <summary>An http or https URL ending in "/"; a URL without a scheme is taken as http.</summary>
    private static string BaseUrl(string flag, string text)
    {
        // The scheme has to be added before parsing, since in a text like host:8080 the part
        // before the colon would be read as the scheme. Another scheme written with "://" is kept
        // and refused below.
        var url = text.Contains("://", StringComparison.Ordinal) ? text : "http://" + text;
        // A query or fragment is refused because the slash added at the end would land inside it
        // instead of closing the path.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new ArgumentException($"{flag} needs an http:// or https:// URL, not '{text}'");
        }

        // Without the final slash, resolving a relative address against this one would drop its
        // last path segment. A path of /game becomes /game/.
        return uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
    }

    /// <summary>
    /// The default of -1 for above lets zero through, and above: 0 shuts it out for intervals where
    /// 0 means "none". NaN fails the comparisons and infinity fails IsFinite. The culture is fixed,
    /// so "0.5" is read alike on each machine and "0,5" is refused.
    /// </summary>
    private static double Seconds(string flag, string text, double above = -1) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s > above && double.IsFinite(s)
            ? s
            : throw new ArgumentException($"{flag} needs a number of seconds{(above >= 0 ? $" above {above}" : "")}, not '{text}'");

    /// <summary>
    /// A leading minus is accepted, so "-3" gives -3. Only the number's form and int range are
    /// checked, not whether the script has such a row.
    /// </summary>
    private static int RowID(string flag, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var row)
            ? row
            : throw new ArgumentException($"{flag} needs a row ID, not '{text}'");

    /// <summary>
    /// Enum.TryParse ignores case here but also takes numbers and comma-separated lists. IsDefined
    /// drops results that match no member, and the int test drops digits that do match one, so "OK"
    /// passes and "0" does not.
    /// </summary>
    private static SocialLoginBehaviour Behaviour(string flag, string text) =>
        Enum.TryParse<SocialLoginBehaviour>(text, ignoreCase: true, out var behaviour) && Enum.IsDefined(behaviour) && !int.TryParse(text, CultureInfo.InvariantCulture, out _)
            ? behaviour
            : throw new ArgumentException($"{flag} takes ok, cancel or fail, not '{text}'");
}
