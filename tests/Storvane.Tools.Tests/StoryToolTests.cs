/*
 * Covers the commands that write story files, to-story and number, and checks that a converted
 * story lints and plays like its JSON source. The tests work on files in a ContentFolder, and
 * compare both what the tool prints and what the file holds afterwards. The refusals matter as
 * much as the successes: an existing story or one with duplicate IDs must keep its text.
 */
namespace Storvane.Tools.Tests;

/// <summary>to-story, number, and play on story files, which play as their JSON does.</summary>
public sealed class StoryToolTests : IDisposable
{
    private static readonly string Preview = Path.Combine(AppContext.BaseDirectory, "preview");
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below Preview.
    /// </summary>
    private static readonly string Demo = Path.Combine(Preview, "demo.json");

    private readonly ContentFolder content = new();

    /// <summary>
    /// Runs before each test, after the field above has made the folder, and puts the character
    /// table beside the scripts written at the root.
    /// </summary>
    public StoryToolTests() => File.Copy(Path.Combine(Preview, "characters.json"), Path.Combine(content.Root, "characters.json"));

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_demo_written_as_a_story_lints_and_plays_as_its_JSON_does()
    {
        // Beside a copy of the preview's assets, where lint looks for what a loose script names.
        var assets = Directory.CreateDirectory(Path.Combine(content.Root, "assets")).FullName;
        foreach (var file in Directory.EnumerateFiles(Preview).Where(f => Path.GetFileName(f) != "demo.json"))
        {
            File.Copy(file, Path.Combine(assets, Path.GetFileName(file)));
        }

        var story = Path.Combine(assets, "demo.story");
        var convert = ToolRun.Of("to-story", Demo, "-o", story);
        Assert.Equal((0, $"{Demo} written as {story}"), (convert.Exit, convert.Output.Single()));
        // The leading line break requires the speech to start a line, written with the character's
        // name and emotion.
        Assert.Contains("\nAria (surprised): Kestrin! You said", File.ReadAllText(story), StringComparison.Ordinal);
        // The outputs can be equal because a clean lint prints just a summary, which names no
        // file.
        Assert.Equal([.. ToolRun.Of("lint", Demo).Output], ToolRun.Of("lint", story).Output);

        string[] options = ["--assets", Preview, "--key", "PLAYERNAME=Nova"];
        var fromJson = ToolRun.Of(["play", Demo, .. options]);
        var fromStory = ToolRun.Of(["play", story, .. options]);
        Assert.Equal((0, ""), (fromStory.Exit, fromStory.Errors));
        // The times are compared too, so the conversion must keep the delays as well as the texts.
        Assert.Equal(fromJson.Output, fromStory.Output);
        Assert.EndsWith("script-end", fromStory.Output[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void To_story_writes_to_standard_output_or_to_a_new_file_never_over_one()
    {
        var story = content.Write("demo.story", "== 1\nMy own edits.\n");

        var printed = ToolRun.Of("to-story", Demo);
        Assert.Equal((0, "id: demo"), (printed.Exit, printed.Output[0]));

        var over = ToolRun.Of("to-story", Demo, "-o", story);
        // Errors is kept whole, so the expected text needs its final line break, unlike the lines
        // of Output.
        Assert.Equal((1, $"to-story: {story} exists already; to-story writes only new files, so that no story is written over\n"), (over.Exit, over.Errors));
        Assert.Equal("== 1\nMy own edits.\n", File.ReadAllText(story));

        // A script with an unknown command is refused, with the place given by row ID, row index
        // and command index.
        var broken = ToolRun.Of("to-story", content.Write("broken.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "NoSuchCommand"}]}]}"""));
        Assert.Equal((1, $"to-story: {content.Root}/broken.json:row 1 (index 0), command 0: there is no command \"NoSuchCommand\"\n"), (broken.Exit, broken.Errors));
    }

    [Fact]
    public void Number_writes_the_new_IDs_into_the_file_and_leaves_a_file_with_a_duplicate_alone()
    {
        // The highest ID is 4, so the bare "==" becomes 5 and "== pier" becomes 6 with its label
        // kept.
        var story = content.Write("ch1.story", "== 4\nHello.\n==\n== pier\n");

        var run = ToolRun.Of("number", story);
        Assert.Equal((0, $"{story}: new rows 5, 6; the next ID is 7"), (run.Exit, run.Output.Single()));
        // The header written on top holds 7, the number reported as the next ID, not the 6 given
        // last.
        Assert.Equal("lastID: 7\n== 4\nHello.\n== 5\n== 6 pier\n", File.ReadAllText(story));
        // A second run finds nothing to number.
        Assert.Equal($"{story}: every row has its ID", ToolRun.Of("number", story).Output.Single());

        // The row without an ID between the duplicates would show up as changed if the file were
        // numbered in part.
        var twice = content.Write("ch2.story", "== 1\n==\n== 1\n");
        var refused = ToolRun.Of("number", twice);
        Assert.Equal(1, refused.Exit);
        // Only the ending is fixed, which leaves room for the message about the duplicate before
        // it.
        Assert.EndsWith($"number: {twice} was left as it was\n", refused.Errors, StringComparison.Ordinal);
        Assert.Equal("== 1\n==\n== 1\n", File.ReadAllText(twice));
    }
}
