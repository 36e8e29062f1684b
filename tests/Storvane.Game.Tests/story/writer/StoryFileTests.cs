/*
 * Checks how story files are read from a temporary folder, where the character table, the scripts
 * a story plays and the places named in errors depend on paths. Each test puts its files down with
 * Write, calls ScriptFile.Read or CharacterTable.Near on them, and compares the commands or the
 * exception text. xUnit builds a new instance of the class for each test, so no test sees
 * another's engine or folder.
 */
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.Game.story.writer;

namespace Storvane.Game.Tests.story.writer;

/// <summary>Story files on disk: the character table beside or above them, and reading them as the tools and the preview read scripts.</summary>
public sealed class StoryFileTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly string root = Directory.CreateTempSubdirectory("storvane-story-").FullName;

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_nearest_table_above_a_story_names_its_characters_and_the_story_own_lines_replace_them()
    {
        Write(CharacterTable.FileName, """{"characters": [{"name": "Kestrin", "id": 1, "color": "#BBC6F2"}, {"name": "Aria", "id": 2}]}""");
        // This decoy lies nearer to the story than the real table. It would fail if read as one,
        // so the search has to go by file name and carry on up to the root.
        Write("book/ch1/characters.txt", "not a table");
        var story = Write("book/ch1/ch1.story", "@character Aria id=2 color=#D6C9FB\n== 1\nKestrin: Hi.\nAria: Hello.\n");

        var script = ScriptFile.Read(story, null);

        var lines = script.commandBlocks[0].commands.OfType<ChatDialogueBoxCommand>().Select(c => (c.title, c.bgColor.ToHex(), c.characterID));
        Assert.Equal([("Kestrin", "#BBC6F2FF", 1), ("Aria", "#D6C9FBFF", 2)], lines);
        // The search stops at the given root, so the table one folder above book is not found and
        // the shared Empty instance comes back.
        Assert.Same(CharacterTable.Empty, CharacterTable.Near(Path.Combine(root, "book"), root: Path.Combine(root, "book")));
    }

    [Theory]
    [InlineData("""{"characters": [{"name": "Kestrin", "color": "blue"}]}""", "character 1 (\"Kestrin\"): expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"blue\"")]
    [InlineData("""{"characters": [{"name": "Kestrin", "voice": "low"}]}""", "character 1 (\"Kestrin\"): a character has no field \"voice\"")]
    [InlineData("""{"characters": [{"name": "Aria"}, {"name": "Aria"}]}""", "\"Aria\" is in the table twice")]
    [InlineData("""{"cast": []}""", "a character table is {\"characters\": [{\"name\": ...}, ...]}")]
    public void A_table_that_cannot_be_used_is_refused_with_what_is_wrong(string table, string problem)
    {
        var file = Write(CharacterTable.FileName, table);

        var e = Assert.Throws<AssetLoadException>(() => CharacterTable.Near(root));
        Assert.StartsWith($"{file}: {problem}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void What_the_reader_finds_in_the_compiled_script_is_placed_on_the_story_line_that_wrote_it()
    {
        var story = Write("ch1.story", "== 1\n  @bg bg_sunst\n");

        var e = Assert.Throws<Storvane.Game.story.json.ScriptReadException>(() => ScriptFile.Read(story, root));

        Assert.Equal($"{root}/ch1.story:2:7: there is no Sprite named \"bg_sunst\"\n    @bg bg_sunst\n        ^", e.Message);
    }

    [Fact]
    public void Stories_of_an_assets_folder_play_each_other_by_name_as_script_files_do()
    {
        Write("start.story", "== 1\n@play epilogue\n");
        Write("epilogue.story", "== 90\n@log the end\n");

        var start = ScriptFile.Read(Path.Combine(root, "start.story"), root);

        var epilogue = Assert.IsType<PlayDialogueCommand>(start.commandBlocks[0].commands[0]).script!;
        // With no id line in epilogue.story, the id is its file name without the extension.
        Assert.Equal(("epilogue", 90), (epilogue.id, epilogue.commandBlocks[0].ID));
    }

    private string Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }
}
