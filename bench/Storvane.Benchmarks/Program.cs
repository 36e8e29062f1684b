/*
 * Runs the benchmarks from the command line. Main hands the two process modes to AppBenchmark and
 * EmptyWindow; other arguments go to BenchmarkDotNet, whose summaries BudgetLines turns into one
 * verdict line per budgeted benchmark. The verdict is printed only: an "OVER" line leaves the exit
 * code at 0.
 */
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Storvane.Benchmarks.App;

namespace Storvane.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // "app" measures the release build as a process; "empty-window" is the floor it runs as a child of its own.
        switch (args.FirstOrDefault())
        {
            // The mode word is cut off, so the mode sees only its own arguments. With no arguments
            // FirstOrDefault gives null, no case matches and the switcher below runs.
            case "app":
                return AppBenchmark.Run(args[1..]);
            case "empty-window":
                EmptyWindow.Run(args[1..]);
                return 0;
        }

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        foreach (var line in summaries.SelectMany(BudgetLines))
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    /// <summary>"SkipToLastRow: 0.41 ms, baseline ConfirmEveryRow 0.05 ms (8.2×); budget 20 ms: within" for each benchmark with a budget.</summary>
    private static IEnumerable<string> BudgetLines(Summary summary)
    {
        foreach (var report in summary.Reports)
        {
            // The baseline of the same parameters, when the benchmark has any.
            var parameters = report.BenchmarkCase.Parameters.DisplayInfo;
            // Matching on the parameter text keeps like with like: the "home" run of
            // MenuIdleBenchmark is held against the "home" baseline, not the "bookshelf" one.
            var baseline = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline && r.ResultStatistics != null && r.BenchmarkCase.Parameters.DisplayInfo == parameters);
            var budget = report.BenchmarkCase.Descriptor.WorkloadMethod.GetCustomAttribute<BudgetAttribute>();
            if (budget == null || report.ResultStatistics == null || baseline?.ResultStatistics == null)
            {
                continue;
            }

            // BenchmarkDotNet reports means in nanoseconds: 410,000 becomes 0.410 ms, and over a
            // baseline of 50,000 the ratio is 8.2.
            var ms = report.ResultStatistics.Mean / 1e6;
            var baseMs = baseline.ResultStatistics.Mean / 1e6;
            var ratio = ms / baseMs;
            // A TimesBaseline above 0 wins over Milliseconds and is judged by the ratio: 3 ms
            // against a 2 ms baseline is 1.5×, within a budget of 2×.
            var (limit, within) = budget.TimesBaseline > 0
                ? ($"{budget.TimesBaseline:0.##}× baseline", ratio <= budget.TimesBaseline)
                : ($"{budget.Milliseconds:0.##} ms", ms <= budget.Milliseconds);
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}{(parameters.Length > 0 ? " " + parameters : string.Empty)}: {ms:0.000} ms, baseline {baseline.BenchmarkCase.Descriptor.WorkloadMethod.Name} {baseMs:0.000} ms ({ratio:0.00}×); budget {limit}: {(within ? "within" : "OVER")}");
        }
    }
}
