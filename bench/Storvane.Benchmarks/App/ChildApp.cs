using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Storvane.Benchmarks.App;

/// <summary>A program run as a child process whose output lines are kept with the moment each arrived.</summary>
internal sealed partial class ChildApp : IDisposable
{
    private readonly Process process;
    private readonly List<(TimeSpan at, string line)> lines = [];
    private readonly Stopwatch clock;

    public ChildApp(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment)
        {
            if (value == null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Wall-clock time since the process was started.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines.Select(l => l.line));
            }
        }
    }

    /// <summary>Waits until a line containing <paramref name="text"/> arrives; returns when it arrived.</summary>
    /// <exception cref="TimeoutException">It did not arrive in time, or the program ended first.</exception>
    public TimeSpan WaitForLine(string text, TimeSpan timeout)
    {
        while (true)
        {
            lock (lines)
            {
                foreach (var (at, line) in lines)
                {
                    if (line.Contains(text, StringComparison.Ordinal))
                    {
                        return at;
                    }
                }
            }

            if (clock.Elapsed > timeout || process.HasExited)
            {
                throw new TimeoutException($"'{text}' did not appear; the program's first lines: {string.Join(" | ", Output.Split('\n').Take(3))}");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>When the first line containing <paramref name="text"/> arrived, or null when none did.</summary>
    public TimeSpan? ArrivalOf(string text)
    {
        lock (lines)
        {
            foreach (var (at, line) in lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return at;
                }
            }
        }

        return null;
    }

    /// <summary>The first line containing <paramref name="text"/>, or null.</summary>
    public string? LineWith(string text)
    {
        lock (lines)
        {
            return lines.Select(l => l.line).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>The latest "Frames after S s: N stepped, M drawn" line the window logged: (S, N, M).</summary>
    public (double seconds, long stepped, long drawn) LatestFrameCount()
    {
        lock (lines)
        {
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                var m = FrameCountLine().Match(lines[i].line);
                if (m.Success)
                {
                    return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
                }
            }
        }

        throw new InvalidOperationException($"The window logged no frame counts:\n{Output}");
    }

    /// <summary>The most memory the process has held so far (VmHWM), in megabytes.</summary>
    public double PeakMegabytes()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    /// <summary>Waits for the program to end on its own; returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException($"The program did not end within {timeout}:\n{Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    [GeneratedRegex(@"Frames after ([0-9.]+) s: ([0-9]+) stepped, ([0-9]+) drawn")]
    private static partial Regex FrameCountLine();

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add((clock.Elapsed, line));
        }
    }
}
