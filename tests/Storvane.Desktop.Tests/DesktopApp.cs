/*
 * Starts Storvane.dll from the test output folder and gathers both of its output streams in one
 * buffer. A non-zero exit code is returned, not thrown, so the caller has to check it. A run past
 * the timeout is killed with its child processes and reported with the output so far.
 */
using System.Diagnostics;
using System.Text;

namespace Storvane.Desktop.Tests;

/// <summary>Runs the desktop app as a child process with no display and no sound card.</summary>
internal static class DesktopApp
{
    public sealed record Result(int ExitCode, string Output);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Storvane.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList does the quoting, so paths with spaces arrive whole.
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        // Both streams are drained while the app runs; a full pipe would block it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop app did not exit within {timeout}:\n{output}");
        }

        // The timed wait may return before the last output events; this one waits for them.
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString());
    }

    private static void Append(StringBuilder output, string? line)
    {
        // Null marks the end of a stream.
        if (line == null)
        {
            return;
        }

        // The two streams' events can arrive on different threads at once.
        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
