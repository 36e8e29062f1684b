using Storvane.Engine;
using Storvane.Engine.MonoGame;
using Storvane.Engine.Prefs;

namespace Storvane.Desktop;

/// <summary>The desktop game: opens the window on the login scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Storvane: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        Directory.CreateDirectory(options.DataDir);
        Log.OpenFile(Path.Combine(options.DataDir, "logs", "storvane.log"));
        try
        {
            using var engine = new GameEngine(new PrefsStore(options.DataDir));
            engine.Scenes.Register("Login", _ => { });
            engine.Scenes.LoadScene("Login");
            using var window = new WindowHost(engine, new WindowOptions
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfter = options.ScreenshotAfter,
            });
            window.Run();
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"Storvane stopped: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
