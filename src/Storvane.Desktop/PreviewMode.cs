using Storvane.Engine;
using Storvane.Engine.MonoGame;
using Storvane.Engine.Prefs;
using Storvane.Game.scenes;

namespace Storvane.Desktop;

/// <summary><c>--preview</c>: the window on the story stage playing an author's script, with no server.</summary>
public static class PreviewMode
{
    /// <summary>0 when the window closes; 1 when a screenshot was asked for and the script could not be played.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var platform = new MonoGamePlatform(new PlatformOptions { FontPath = options.FontPath });
        using var engine = new GameEngine(new PrefsStore(options.DataDir), platform);
        GameBoot.Run(engine);
        AmbientMotion.reduced |= options.ReduceMotion;
        Log.Info($"Previewing {options.PreviewScript}");
        var preview = new ScriptPreview(engine.Scenes, new ScriptPreviewOptions
        {
            ScriptPath = options.PreviewScript!,
            AssetsDirectory = options.AssetsDir,
            ShowRowID = options.Dev,
            AutoTapSeconds = (float)options.AutoTapSeconds,
            SkipToRow = options.SkipToRow,
        });
        preview.Open();
        using var window = new WindowHost(engine, platform, new WindowOptions
        {
            Title = "Storvane preview: " + Path.GetFileName(options.PreviewScript),
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter,
            FrameStatsSeconds = options.FrameStatsSeconds,
        });
        window.Run();
        return preview.Playing || options.ScreenshotPath == null ? 0 : 1;
    }
}
