namespace Storvane.Tools.Tests;

/// <summary>
/// Story behaviour as data: each "NAME.trace" is the trace <c>play</c> must print for the arguments on its first
/// line ("# play SCRIPT ARGS…"). Those in stories/ are played from that folder, whose affinity tables score as in
/// the game; those in book/ are the sample book's chapters, their scripts named from the repository's folder.
/// </summary>
public sealed class StoryTraceTests
{
    private static readonly string Stories = Path.Combine(AppContext.BaseDirectory, "stories");

    public static TheoryData<string, string> Traces()
    {
        var traces = new TheoryData<string, string>();
        foreach (var folder in new[] { "stories", "book" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, folder), "*.trace").Select(Path.GetFileName).Order(StringComparer.Ordinal))
            {
                traces.Add(folder, file!);
            }
        }

        return traces;
    }

    [Theory]
    [MemberData(nameof(Traces))]
    public void Play_prints_the_trace_kept_beside_the_script(string folder, string traceFile)
    {
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, folder, traceFile));
        var header = expected[0];
        Assert.StartsWith("# play ", header, StringComparison.Ordinal);
        var args = header["# ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var run = folder == "stories" ? PlayInStories(args) : ToolRun.Of([args[0], Path.Combine(AppContext.BaseDirectory, args[1]), .. args[2..]]);

        Assert.Equal((0, ""), (run.Exit, run.Errors));
        var lines = expected[1..];
        for (var i = 0; i < Math.Max(lines.Length, run.Output.Length); i++)
        {
            var want = i < lines.Length ? lines[i] : "(nothing)";
            var got = i < run.Output.Length ? run.Output[i] : "(nothing)";
            Assert.True(want == got, $"{folder}/{traceFile}, line {i + 2}: expected\n  {want}\nbut play printed\n  {got}");
        }
    }

    private static ToolRun PlayInStories(string[] args)
    {
        var was = Directory.GetCurrentDirectory();
        try
        {
            // Played by a bare file name, as an author in the folder would.
            Directory.SetCurrentDirectory(Stories);
            return ToolRun.Of(args);
        }
        finally
        {
            Directory.SetCurrentDirectory(was);
        }
    }
}
