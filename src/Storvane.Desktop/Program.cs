/*
 * Starts the desktop app and chooses its mode. Arguments and the input script are checked first,
 * with errors going to the console because the log file is not open yet. A tour then leaves at
 * once; otherwise the data folder and log are opened, and either the preview or the full game
 * runs. The game starts its servers alongside the engine, boots with their settings, opens a
 * chapter, progress or scene, and runs the window. Exit code 2 stands for bad arguments, input
 * script or server configuration, 1 for a failed run.
 */
using Storvane.Desktop.Tour;
using Storvane.Engine;
using Storvane.Engine.MonoGame;
using Storvane.Engine.Prefs;
using Storvane.Game.scenes.boot;
using Storvane.Game.startup;
using Storvane.GameServer.Configuration;

namespace Storvane.Desktop;

/// <summary>The desktop game: opens the window on the login scene, or on the scene asked for.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        InputScript? input;
        try
        {
            options = DesktopOptions.Parse(args);
            // The table behind Names has no preview entry, so the preview's scene cannot be asked
            // for by this flag.
            if (!DesktopScenes.Names.Contains(options.Scene, StringComparer.Ordinal))
            {
                throw new ArgumentException($"there is no scene '{options.Scene}'; the scenes are {string.Join(", ", DesktopScenes.Names)}");
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Storvane: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        try
        {
            input = options.InputScript != null ? InputScript.Load(options.InputScript) : null;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"Storvane: input script {e.Message}");
            return 2;
        }

        if (options.TourDir != null)
        {
            return TourMode.Run(options.TourDir);
        }

        Directory.CreateDirectory(options.DataDir);
        Log.OpenFile(Path.Combine(options.DataDir, "logs", "storvane.log"));
        try
        {
            if (options.PreviewScript != null)
            {
                return PreviewMode.Run(options, input);
            }

            // The embedded server and the content check start while the fonts, the engine and the screens that live
            // across scenes get ready; the scenes need the servers' settings, so the boot waits for them there.
            using var servers = new StartingServers(() => ServerConnection.Open(options, SampleContent.DefaultSource));
            // The task is not awaited, so an exception in it does not reach the handlers below.
            _ = Task.Run(GameBoot.PreparePictures);
            using var platform = new MonoGamePlatform(new PlatformOptions { FontPath = options.FontPath, ReaderFontPath = options.ReadingFontPath });
            using var engine = new GameEngine(new PrefsStore(options.DataDir), platform);
            var comforts = DesktopComforts.Open(options);
            comforts.Attach(engine);
            GameBoot.BuildPersistentScreens();
            // The servers' settings are needed from here on; the steps above do without them and
            // so can overlap with the servers' start.
            var settings = servers.Ready().Settings with { Comforts = comforts.Story(platform.Fonts.HasReaderFont) };
            GameBoot.Run(engine, settings, DesktopScenes.Table(settings));
            // This pattern matches only when Chapter is not null, and unpacks the pair in the same
            // step.
            if (options.Chapter is var (book, chapter))
            {
                Log.Info($"Opening chapter {book}:{chapter}");
                ChapterLaunch.Start(book, chapter);
            }
            else if (options.Progress is { } progress)
            {
                Log.Info("Playing the progress asked for, then opening the main menu");
                ProgressLaunch.Start(progress);
            }
            else
            {
                engine.Scenes.LoadScene(options.Scene);
                Log.Info($"Scene '{options.Scene}' loaded");
            }

            // Declared last and so disposed first, followed by the engine, the platform and the
            // servers.
            using var window = new WindowHost(engine, platform, comforts.Window(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfter = options.ScreenshotAfter,
                InputScript = input,
                QuitWait = TimeSpan.FromSeconds(options.QuitWaitSeconds),
                FrameStatsSeconds = options.FrameStatsSeconds,
            }));
            window.Run();
            // Placement is read after the window has closed but before it is disposed, so that the
            // next run can restore it.
            comforts.Remember(window.Placement);
            return window.InputScriptFailed ? 1 : 0;
        }
        catch (FileNotFoundException e)
        {
            Log.Error($"Storvane cannot start: {e.Message}");
            return 1;
        }
        catch (GameServerConfigurationException e)
        {
            Log.Error($"Storvane cannot start its game server: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            Log.Error($"Storvane stopped: {e}");
            return 1;
        }
        finally
        {
            // Runs after the using declarations have been disposed and the handlers have logged,
            // so their lines still reach the file.
            Log.CloseFile();
        }
    }
}
