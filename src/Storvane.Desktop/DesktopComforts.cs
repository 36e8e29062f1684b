using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.MonoGame;
using Storvane.Engine.Prefs;
using Storvane.Engine.Speech;
using Storvane.Game.comforts;

namespace Storvane.Desktop;

/// <summary>
/// The player's own choices on this computer, in "desktop.json" in the data folder beside the game's
/// "prefs.json": the reader's settings and the window's size and fullscreen state. They are kept apart from
/// the game's stored preferences, which a new account deletes.
/// </summary>
public sealed class DesktopComforts
{
    public const string FileName = "desktop.json";
    public const string WindowSizeKey = "WINDOWSIZE";
    public const string FullscreenKey = "FULLSCREEN";

    private readonly PrefsStore store;
    private readonly DesktopOptions options;

    private DesktopComforts(PrefsStore store, DesktopOptions options)
    {
        this.store = store;
        this.options = options;
        Reader = new ReaderSettings(store);
        foreach (var (key, value) in options.ReaderValues)
        {
            Reader.SetForThisRun(key, value);
        }
    }

    public ReaderSettings Reader { get; }

    /// <summary>The reader's settings with the rows read ("read-rows.json" beside them), for the story; <paramref name="readingFontInstalled"/> lets the reading font be chosen.</summary>
    public ReaderComforts Story(bool readingFontInstalled) =>
        new(Reader, new ReadRows(new PrefsStore(options.DataDir, ReadRows.FileName))) { ReadingFontInstalled = readingFontInstalled };

    /// <summary>The comforts kept in <paramref name="options"/>' data folder, with its reader flags applied for this run.</summary>
    public static DesktopComforts Open(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new DesktopComforts(new PrefsStore(options.DataDir, FileName), options);
    }

    /// <summary>
    /// The window as it was last left (size and fullscreen), unless <c>--size</c> was given, which wins; a
    /// screenshot run keeps to the given or default size, so its picture does not depend on the last session.
    /// </summary>
    public WindowOptions Window(WindowOptions window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (options.SizeGiven || options.ScreenshotPath != null)
        {
            return window;
        }

        var parts = store.GetString(WindowSizeKey).Split('x');
        var size = parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && DesktopOptions.IsWindowSize(w, h)
            ? (w, h)
            : (window.Width, window.Height);
        return window with { Width = size.Item1, Height = size.Item2, Fullscreen = store.GetString(FullscreenKey) == "on" };
    }

    /// <summary>Keeps how the window was left for the next start; a screenshot run (a review, not play) leaves it alone.</summary>
    public void Remember(WindowPlacement placement)
    {
        if (options.ScreenshotPath != null)
        {
            return;
        }

        store.SetString(WindowSizeKey, $"{placement.Width}x{placement.Height}");
        store.SetString(FullscreenKey, placement.Fullscreen ? "on" : "off");
        Log.Info($"Window remembered: {placement.Width}×{placement.Height}, {(placement.Fullscreen ? "fullscreen" : "windowed")}");
    }

    /// <summary>
    /// Applies the stored self-voicing choice to <paramref name="engine"/>, stores each change V makes and follows the
    /// choice made on the reader's settings; holds ambient motion still while reduce motion is on, from now and whenever
    /// the choice changes.
    /// </summary>
    public void Attach(GameEngine engine)
    {
        var voicing = SelfVoicing.For(engine);
        voicing.Set(Reader.selfVoicing);
        voicing.toggled += on => Reader.selfVoicing = on;
        AmbientMotion.reduced = Reader.reduceMotion;
        Reader.Changed += key =>
        {
            if (key == ReaderSettings.SelfVoicingKey)
            {
                voicing.Set(Reader.selfVoicing);
            }
            else if (key == ReaderSettings.ReduceMotionKey)
            {
                AmbientMotion.reduced = Reader.reduceMotion;
            }
        };
    }
}
