/*
 * Runs a script preview from start to exit code without opening a server connection. The engine is
 * created on the platform, the comforts are attached, and the preview is added to the scene table
 * as an extra entry. GameBoot.Run receives that table before the scene is loaded by name, and the
 * window then runs until it closes.
 */
using Storvane.Engine;
using Storvane.Engine.MonoGame;
using Storvane.Engine.Prefs;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.preview;

namespace Storvane.Desktop;

/// <summary><c>--preview</c>: the window on the story stage playing an author's script, with no server.</summary>
public static class PreviewMode
{
    /// <summary>0 when the window closes; 1 when a screenshot was asked for and the script could not be played, or the input script failed.</summary>
    public static int Run(DesktopOptions options, InputScript? input)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var platform = new MonoGamePlatform(new PlatformOptions { FontPath = options.FontPath, ReaderFontPath = options.ReadingFontPath });
        using var engine = new GameEngine(new PrefsStore(options.DataDir), platform);
        var comforts = DesktopComforts.Open(options);
        comforts.Attach(engine);
        var settings = DesktopSettings.Of(options) with { Comforts = comforts.Story(platform.Fonts.HasReaderFont) };
        // Filled by the callback below when the preview hands over its screen; it stays null if
        // that does not happen, which the exit code treats as not playing.
        PreviewScreen? shown = null;
        var preview = PreviewScreen.Entry(
            new PreviewOptions
            {
                ScriptPath = options.PreviewScript!,
                AssetsDirectory = options.AssetsDir,
                ShowRowID = options.Dev,
                AutoTapSeconds = (float)options.AutoTapSeconds,
                SkipToRow = options.SkipToRow,
                Settings = settings,
            },
            screen => shown = screen);
        GameBoot.Run(engine, settings, DesktopScenes.Table(settings, preview));
        Log.Info($"Previewing {options.PreviewScript}");
        engine.Scenes.LoadScene(PreviewScreen.SceneName);
        using var window = new WindowHost(engine, platform, comforts.Window(new WindowOptions
        {
            Title = "Storvane preview: " + Path.GetFileName(options.PreviewScript),
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter,
            InputScript = input,
            QuitWait = TimeSpan.FromSeconds(options.QuitWaitSeconds),
            FrameStatsSeconds = options.FrameStatsSeconds,
        }));
        window.Run();
        comforts.Remember(window.Placement);
        // An unplayable script gives 1 only with a screenshot, where the exit code reports the
        // result; otherwise closing the window gives 0. A failed input script gives 1 in both
        // cases.
        return !window.InputScriptFailed && (shown?.Playing == true || options.ScreenshotPath == null) ? 0 : 1;
    }
}
