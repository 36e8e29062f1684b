using System.Diagnostics;

namespace Storvane.Benchmarks.App;

/// <summary>Where the measured windows open: SDL's offscreen driver, or an X display (the one given, or an Xvfb started for the run).</summary>
internal sealed class Display : IDisposable
{
    private readonly Process? server;

    private Display(string name, IReadOnlyDictionary<string, string?> environment, Process? server = null)
    {
        Name = name;
        Environment = environment;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>Variables set (or, when null, removed) for the programs run on this display; sound is always off.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    public static Display Offscreen() =>
        new("offscreen driver", new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_DRIVERS"] = "null" });

    /// <summary>The X display <paramref name="display"/> (as ":0").</summary>
    public static Display X(string display) =>
        new($"X display {display}", new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = null, ["DISPLAY"] = display, ["ALSOFT_DRIVERS"] = "null" });

    /// <summary>Starts Xvfb on a free display number; null when Xvfb is not installed.</summary>
    public static Display? StartXvfb()
    {
        var number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        Process? xvfb;
        try
        {
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            xvfb = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }

        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10) && xvfb is { HasExited: false })
        {
            Thread.Sleep(50);
        }

        var display = X($":{number}");
        return new Display($"Xvfb :{number}", display.Environment, xvfb);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }
}
