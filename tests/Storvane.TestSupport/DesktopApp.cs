/*
 * Starts the desktop app as a child process, collects what it prints and ends it on timeout or
 * disposal. Run and RunAll cover whole runs, while Start hands back a live app to watch with
 * WaitForLine and finish with WaitForExit. Both output streams flow through Append into one locked
 * buffer, which Output copies for results and failure messages.
 */
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Storvane.TestSupport;

/// <summary>Runs the desktop app (Storvane.dll beside the test) as a child process with no display and no sound card.</summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>
    /// Lines arrive on background threads while the test thread reads, so each access takes a lock
    /// on this builder.
    /// </summary>
    private readonly StringBuilder output = new();

    private DesktopApp(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Storvane.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied after the two defaults, so a caller's entry of the same name wins.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        Process = new Process { StartInfo = info };
        // Handlers are attached before the start, and both streams are read continuously;
        // otherwise a chatty child could fill a pipe and block.
        Process.OutputDataReceived += (_, e) => Append(e.Data);
        Process.ErrorDataReceived += (_, e) => Append(e.Data);
        Process.Start();
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public sealed record Result(int ExitCode, string Output);

    public Process Process { get; }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static DesktopApp Start(params string[] args) => new(null, args);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the app to its end with <paramref name="environment"/> added to its environment.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var app = new DesktopApp(environment, args);
        return app.WaitForExit(timeout);
    }

    /// <summary>Runs one app per entry at once and asserts that each exits with 0 within <paramref name="timeout"/>.</summary>
    public static void RunAll(TimeSpan timeout, IReadOnlyDictionary<string, string[]> runs)
    {
        // ToDictionary runs eagerly, so each app is started before the first wait and they run
        // side by side.
        var apps = runs.ToDictionary(r => r.Key, r => Start(r.Value));
        try
        {
            foreach (var (name, app) in apps)
            {
                var result = app.WaitForExit(timeout);
                Assert.True(result.ExitCode == 0, $"{name}: {result.Output}");
            }
        }
        finally
        {
            // Also reached when an assertion or timeout throws, so apps still running are killed
            // rather than left behind.
            foreach (var app in apps.Values)
            {
                app.Dispose();
            }
        }
    }

    public void WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            // An app that has exited ends the wait at once instead of using up the timeout.
            if (clock.Elapsed > timeout || Process.HasExited)
            {
                throw new TimeoutException($"The desktop app did not print '{text}':\n{Output}");
            }

            Thread.Sleep(50);
        }
    }

    public Result WaitForExit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop app did not exit within {timeout}:\n{Output}");
        }

        // The timed overload can return before the redirected output is fully delivered; this call
        // waits for the end of both streams, so the result holds the last lines.
        Process.WaitForExit();
        return new Result(Process.ExitCode, Output);
    }

    public void Dispose()
    {
        // Disposing a Process only releases its handle, so a running child is killed first,
        // together with any processes it started.
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
        }

        Process.Dispose();
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
