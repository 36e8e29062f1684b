/*
 * Checks that a .story file goes through build-content and lint with the same result as the JSON
 * that StoryCompiler makes of it. The first test builds two matching source trees and compares the
 * bundles byte by byte. The other two feed in broken stories: one that does not compile, and one
 * that compiles but has faulty jumps. Each test lays out its sources in its own ContentFolder,
 * runs the tools on them and then reads the output or the files they left.
 */
using Storvane.Engine.Content;
using Storvane.Game.story.writer;

namespace Storvane.Tools.Tests;

/// <summary>build-content and lint on story files: a story builds into the bundle its JSON would, and its problems name its lines.</summary>
public sealed class StoryContentTests : IDisposable
{
    /// <summary>
    /// Declares the one speaker of the story below, so that "Kestrin (happy):" can be resolved to a
    /// character.
    /// </summary>
    private const string Cast = """{"characters": [{"name": "Kestrin", "id": 1, "color": "#BBC6F2"}]}""";

    private const string Story = """
        id: bk1_ch1
        == 1 start
        @bg bg
        Kestrin (happy): Hello.
        -> 2s
        == 2
        ~ The end.
        -> start
        """;

    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_story_builds_into_the_bundle_that_its_JSON_would_and_its_character_table_is_not_bundled()
    {
        // The two trees differ only in the script's form, so any difference between the bundles
        // must come from compiling the story.
        foreach (var (source, script) in new[] { ("stories", "ch1.story"), ("json", "ch1.json") })
        {
            content.Write($"{source}/{CharacterTable.FileName}", Cast);
            content.Write($"{source}/book/bk1_ch1/bundle.json", "{}");
            // Write takes text only, so the picture is written directly; its folder exists because
            // bundle.json was written there just before.
            File.WriteAllBytes(Path.Combine(content.Root, source, "book", "bk1_ch1", "bg.png"), TestAssets.Png(2, 2));
            // Uses the same character table as the build. The result is needed only for the json
            // tree; the stories tree gets the source text.
            var json = StoryCompiler.Compile(System.Text.Encoding.UTF8.GetBytes(Story), "ch1.story", CharacterTable.Load(Path.Combine(content.Root, source, CharacterTable.FileName))).Json!;
            content.Write($"{source}/book/bk1_ch1/{script}", script.EndsWith(".story", StringComparison.Ordinal) ? Story : System.Text.Encoding.UTF8.GetString(json));
        }

        var fromStory = ToolRun.Of("build-content", Path.Combine(content.Root, "stories"), Path.Combine(content.Root, "out1"), "--version", "1");
        var fromJson = ToolRun.Of("build-content", Path.Combine(content.Root, "json"), Path.Combine(content.Root, "out2"), "--version", "1");

        // Passes the tool's error text as the message, so a failed build explains itself in the
        // test result.
        Assert.True(fromStory.Exit == 0, fromStory.Errors);
        var bundle = File.ReadAllBytes(Path.Combine(content.Root, "out1", "1", "book", "bk1_ch1"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(content.Root, "out2", "1", "book", "bk1_ch1")), bundle);
        // The script is listed as ch1.json although it was built from ch1.story. The exact list
        // also proves that the character table stayed out.
        Assert.Equal(["bg/Sprite/bg.png", "ch1/DialogueScript/ch1.json"], AssetBundle.LoadFromMemory(bundle, "chapter").assets.Select(a => $"{a.name}/{a.type}/{a.path}"));
    }

    [Fact]
    public void A_story_that_does_not_compile_stops_the_build_and_lint_names_each_broken_line()
    {
        content.Write("src/book/bk1_ch1/bundle.json", "{}");
        content.Write("src/book/bk1_ch1/ch1.story", "== 1\n@bgg bg\n== 1\n");
        // Line and column count from 1, and paths are relative to the source folder. The caret
        // stands under the column after a two-space indent.
        const string First = "book/bk1_ch1/ch1.story:2:1: there is no command \"@bgg\" (did you mean \"@bg\"?)\n  @bgg bg\n  ^";
        const string Second = "book/bk1_ch1/ch1.story:3:4: row ID 1 is already the ID of the row at line 1: saved progress names rows by ID, so each row keeps one of its own\n  == 1\n     ^";

        var build = ToolRun.Of("build-content", Path.Combine(content.Root, "src"), Path.Combine(content.Root, "out"), "--version", "1");
        Assert.Equal(1, build.Exit);
        Assert.Contains(First, build.Errors, StringComparison.Ordinal);
        Assert.Contains(Second, build.Errors, StringComparison.Ordinal);
        // The version folder must not exist at all, so a failed build leaves no partial version.
        Assert.False(Directory.Exists(Path.Combine(content.Root, "out", "1")));

        var lint = ToolRun.Of("lint", Path.Combine(content.Root, "src"));
        Assert.Equal(1, lint.Exit);
        // Output is already split into lines, so the two three-line messages are split the same
        // way before comparing.
        Assert.Equal([.. First.Split('\n'), .. Second.Split('\n'), "2 problems in 1 script"], lint.Output);
    }

    [Fact]
    public void Lint_finds_in_a_story_what_it_finds_in_its_JSON_and_names_the_story_line_too()
    {
        // Row 1 jumps over row 2, making it unreachable, and row 3 jumps to a row 9 that is
        // missing. Neither stops the compiler, so JSON exists to compare with.
        const string Flawed = "== 1\n-> 3\n== 2\nNobody gets here.\n== 3\n@LineEndCommand nextDesID=9\n";
        content.Write("loose/a.story", Flawed);
        content.Write("loose/a.json", System.Text.Encoding.UTF8.GetString(StoryCompiler.Compile(System.Text.Encoding.UTF8.GetBytes(Flawed), "a.story", CharacterTable.Empty).Json!));

        var lint = ToolRun.Of("lint", Path.Combine(content.Root, "loose"));

        // Both forms give the same problems in the same order; the story's add a line of the
        // source: 6 for the jump, 3 for the heading "== 2".
        Assert.Equal(
            [
                "a.json:row 3 (index 2), command 0 (LineEndCommand): jump to row 9, which the script does not have",
                "a.json:row 2 (index 1): the row cannot be reached from the first row",
                "a.story:row 3 (index 2), command 0 (LineEndCommand): jump to row 9, which the script does not have (line 6)",
                "a.story:row 2 (index 1): the row cannot be reached from the first row (line 3)",
                "4 problems in 2 scripts",
            ],
            lint.Output);
    }
}
