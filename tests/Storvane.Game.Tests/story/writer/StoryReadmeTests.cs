/*
 * Keeps the README's story examples working by cutting them out of its fenced blocks and compiling
 * them with a character table.
 */
using System.Text;
using System.Text.RegularExpressions;
using Storvane.Game.story.writer;

namespace Storvane.Game.Tests.story.writer;

/// <summary>The README's complete example of a story file compiles with the character table it shows, and comes back through to-story; its example chapter compiles with the sample book's cast.</summary>
public sealed partial class StoryReadmeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-readme-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_readme_example_compiles_and_round_trips()
    {
        var readme = File.ReadAllText(Repository.PathOf("README.md"));
        // IndexOf gives -1 when the heading is gone and the slice then throws, so renaming the
        // heading fails the test.
        var section = readme[readme.IndexOf("## Authoring: story files", StringComparison.Ordinal)..];
        // The section's first block has to be the JSON table, since a story block would leave the
        // json group empty. The file must be written before CharacterTable.Near looks in the
        // folder.
        File.WriteAllText(Path.Combine(folder, CharacterTable.FileName), Block().Match(section).Groups["json"].Value);
        // A JSON block matches with an empty story group, which the length check skips.
        var story = Block().Matches(section).Select(m => m.Groups["story"].Value).First(s => s.Length > 0);
        var table = CharacterTable.Near(folder);

        var compiled = StoryCompiler.Compile(Encoding.UTF8.GetBytes(story), "ch1.story", table);
        Assert.True(compiled.Json != null, string.Join("\n", compiled.Problems));

        var written = StoryWriter.Write(compiled.Json, "ch1.json", table).Story;
        Assert.Equal(compiled.Json, StoryCompiler.Compile(Encoding.UTF8.GetBytes(written), "ch1.story", table).Json);
    }

    [Fact]
    public void The_readme_chapter_example_compiles_with_the_sample_book_s_cast()
    {
        var readme = File.ReadAllText(Repository.PathOf("README.md"));
        var section = readme[readme.IndexOf("## Authoring: writing a chapter", StringComparison.Ordinal)..];
        var story = Block().Matches(section).Select(m => m.Groups["story"].Value).First(s => s.Length > 0);

        var compiled = StoryCompiler.Compile(Encoding.UTF8.GetBytes(story), "bk1_ch7.story", CharacterTable.Near(Repository.PathOf("content")));
        Assert.True(compiled.Json != null, string.Join("\n", compiled.Problems));
    }

    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy quantifiers end a block at the first
    /// closing fence.
    /// </summary>
    [GeneratedRegex("```(?:json\\n(?<json>.*?)|story\\n(?<story>.*?))```", RegexOptions.Singleline)]
    private static partial Regex Block();
}
