/*
 * Turns the lint report into console output and an exit code. Run rejects a wrong argument count
 * or a missing path on standard error, then has ContentLint do the checking and prints its
 * problems, followed by a summary line.
 */
using Storvane.ContentBuilder.Lint;

namespace Storvane.Tools;

/// <summary><c>lint</c>: checks every script under a folder and prints one file:row line per problem.</summary>
public static class LintCommand
{
    public static readonly ToolCommand Tool = new("lint", "lint SRC", Run);

    /// <summary>Exit 0 when no script has a problem, 1 otherwise.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 1)
        {
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        // Tested first because ContentLint.Check takes whatever is not a directory to be a script
        // file.
        if (!File.Exists(args[0]) && !Directory.Exists(args[0]))
        {
            stderr.WriteLine($"lint: {args[0]} does not exist");
            return 1;
        }

        var report = ContentLint.Check(args[0]);
        foreach (var problem in report.Problems)
        {
            stdout.WriteLine(problem);
        }

        var problems = report.Problems.Count == 1 ? "1 problem" : $"{report.Problems.Count} problems";
        // Two problems in one script give "2 problems in 1 script"; a folder without scripts gives
        // "0 scripts, no problems" and exit 0.
        stdout.WriteLine(
            report.Problems.Count == 0 ? $"{Scripts(report.ScriptCount)}, no problems"
            : report.ScriptCount == 0 ? $"{problems}; no script was checked"
            : $"{problems} in {Scripts(report.ScriptCount)}");
        return report.Problems.Count == 0 ? 0 : 1;
    }

    private static string Scripts(int count) => count == 1 ? "1 script" : $"{count} scripts";
}
