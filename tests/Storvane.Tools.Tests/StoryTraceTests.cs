namespace Storvane.Tools.Tests;

/// <summary>
/// Story behaviour as data: each "NAME.trace" in stories/ is the trace <c>play</c> must print for the arguments
/// on its first line ("# play SCRIPT ARGS…"), played from that folder, whose affinity tables score as in the game.
/// </summary>
public sealed class StoryTraceTests
{
    private static readonly string Stories = Path.Combine(AppContext.BaseDirectory, "stories");

    public static TheoryData<string> Traces => [.. Directory.EnumerateFiles(Stories, "*.trace").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Traces))]
    public void Play_prints_the_trace_kept_beside_the_script(string traceFile)
    {
        var expected = File.ReadAllLines(Path.Combine(Stories, traceFile));
        var header = expected[0];
        Assert.StartsWith("# play ", header, StringComparison.Ordinal);
        var args = header["# ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var was = Directory.GetCurrentDirectory();
        ToolRun run;
        try
        {
            // Played by a bare file name, as an author in the folder would.
            Directory.SetCurrentDirectory(Stories);
            run = ToolRun.Of(args);
        }
        finally
        {
            Directory.SetCurrentDirectory(was);
        }

        Assert.Equal((0, ""), (run.Exit, run.Errors));
        var lines = expected[1..];
        for (var i = 0; i < Math.Max(lines.Length, run.Output.Length); i++)
        {
            var want = i < lines.Length ? lines[i] : "(nothing)";
            var got = i < run.Output.Length ? run.Output[i] : "(nothing)";
            Assert.True(want == got, $"{traceFile}, line {i + 2}: expected\n  {want}\nbut play printed\n  {got}");
        }
    }
}
