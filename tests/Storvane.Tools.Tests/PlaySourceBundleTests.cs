/*
 * Plays a chapter from a source tree whose bundles are named by their path below the source's top
 * folder, here src. Nothing tells play where that folder is, so it has to look upwards from the
 * chapter for one that holds the dependencies. One test follows a chain of two dependencies, the
 * other breaks the chain.
 */
namespace Storvane.Tools.Tests;

/// <summary><c>play</c> of a script inside a bundle folder of a content source, with no --assets: the bundle's dependencies lend their assets.</summary>
public sealed class PlaySourceBundleTests : IDisposable
{
    private const string Intro = """{"commandBlocks": [{"ID": 90, "commands": [{"$type": "LineEndCommand", "delay": 1}]}]}""";
    private const string Chapter = """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "intro"}]}]}""";

    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_chapter_finds_an_asset_of_a_dependency_of_its_dependency()
    {
        // The chapter names only shared/a, while intro lies in shared/b, so looking through direct
        // dependencies alone would not find it.
        content.Write("src/book/ch/bundle.json", """{"dependencies": ["shared/a"]}""");
        content.Write("src/shared/a/bundle.json", """{"dependencies": ["shared/b"]}""");
        content.Write("src/shared/b/bundle.json", """{"dependencies": []}""");
        content.Write("src/shared/b/intro.json", Intro);
        var chapter = content.Write("src/book/ch/ch.json", Chapter);

        var run = ToolRun.Of("play", chapter);
        Assert.Equal((0, ""), (run.Exit, run.Errors));
        // Row 1 has no row-done line, because the script it starts takes over at once.
        Assert.Equal(["[0.000] row-playing 1", "[0.000] row-playing 90", "[1.000] row-done 90", "[1.000] script-end"], run.Output);
    }

    [Fact]
    public void A_dependency_that_is_in_no_folder_above_is_named()
    {
        // No folder named shared/gone is written anywhere, so the search upwards fails and the
        // message names the bundle.
        content.Write("src/book/ch/bundle.json", """{"dependencies": ["shared/gone"]}""");
        var chapter = content.Write("src/book/ch/ch.json", Chapter);

        var run = ToolRun.Of("play", chapter);
        Assert.Equal(1, run.Exit);
        Assert.Contains("no folder above it holds the bundles it depends on (shared/gone)", run.Errors, StringComparison.Ordinal);
    }
}
