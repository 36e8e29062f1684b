using System.Globalization;

namespace Storvane.Benchmarks.App;

/// <summary>The CPU a process's threads have used, read from /proc, grouped into its main thread, the rasteriser's threads and the rest.</summary>
internal sealed class ThreadCpu
{
    /// <summary>Clock ticks a second of the kernel's per-thread CPU counters (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100;

    private readonly Dictionary<int, (string name, long ticks)> threads;

    private ThreadCpu(Dictionary<int, (string name, long ticks)> threads) => this.threads = threads;

    /// <summary>Software GL (Mesa's llvmpipe) names its rendering threads so.</summary>
    public static bool IsRasteriser(string threadName) => threadName.StartsWith("llvmpipe", StringComparison.Ordinal);

    /// <summary>Every thread of <paramref name="pid"/> now; threads that end while they are read are left out.</summary>
    public static ThreadCpu Read(int pid)
    {
        var threads = new Dictionary<int, (string, long)>();
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));

                // "tid (name) state …": the name may hold spaces, so the fields are counted after its closing parenthesis.
                var close = stat.LastIndexOf(')');
                var name = stat[(stat.IndexOf('(') + 1)..close];
                var fields = stat[(close + 2)..].Split(' ');
                threads[tid] = (name, long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
            }
            catch (IOException)
            {
            }
        }

        return new ThreadCpu(threads);
    }

    /// <summary>CPU seconds used between <paramref name="before"/> and this reading: the main thread, the rasteriser's threads, the others.</summary>
    public (double main, double rasteriser, double other) Since(ThreadCpu before, int mainThread)
    {
        double main = 0, rasteriser = 0, other = 0;
        foreach (var (tid, (name, ticks)) in threads)
        {
            var used = (ticks - (before.threads.TryGetValue(tid, out var was) ? was.ticks : 0)) / TicksPerSecond;
            if (tid == mainThread)
            {
                main += used;
            }
            else if (IsRasteriser(name))
            {
                rasteriser += used;
            }
            else
            {
                other += used;
            }
        }

        return (main, rasteriser, other);
    }
}
