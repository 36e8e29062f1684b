/*
 * Tests how AssetFolder finds an asset by name and type in one or more folders, and how it reports
 * files it cannot read. Tests write small files into two temporary folders, build an AssetFolder
 * over them and call Find. Scripts can name other scripts, so one Find may read several files, and
 * an error in an inner file surfaces through the script that names it. The engine is created for
 * each test and disposed before the folders are deleted.
 */
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.startup;

public sealed class AssetFolderTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly string main = Directory.CreateTempSubdirectory("storvane-assets").FullName;
    private readonly string shared = Directory.CreateTempSubdirectory("storvane-shared").FullName;

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(main, true);
        Directory.Delete(shared, true);
    }

    /// <summary>
    /// Four files share the name bg, so the requested type has to choose between picture, sound and
    /// script, and the folder order between the two pictures.
    /// </summary>
    [Fact]
    public void Files_are_named_without_extension_typed_as_content_and_the_first_folder_wins()
    {
        File.WriteAllBytes(Path.Combine(main, "bg.png"), TestAssets.Png(4, 2));
        File.WriteAllBytes(Path.Combine(main, "bg.wav"), TestAssets.Wav());
        // Names a different $type, so asking for bg as a DialogueScript gives null; ch1.json has
        // no $type and is accepted.
        File.WriteAllText(Path.Combine(main, "bg.json"), """{"$type": "SomethingElse"}""");
        File.WriteAllBytes(Path.Combine(shared, "bg.png"), TestAssets.Png(8, 8));
        // The OggS marker is enough for the format to be recognised; the clip is not decoded here.
        File.WriteAllBytes(Path.Combine(shared, "theme.ogg"), [.. "OggS"u8, 0]);
        File.WriteAllText(Path.Combine(shared, "ch1.json"), """{"id": "first", "commandBlocks": []}""");
        var folder = new AssetFolder(main, shared);

        // Width 4 belongs to the picture in main; the one in shared is 8 wide.
        Assert.Equal(4, folder.Find<Sprite>("bg")!.texture.width);
        Assert.Equal(AudioFormat.Wav, folder.Find<AudioClip>("bg")!.format);
        Assert.Equal(AudioFormat.Ogg, folder.Find<AudioClip>("theme")!.format);
        Assert.Equal("first", folder.Find<DialogueScript>("ch1")!.id);
        Assert.Null(folder.Find<DialogueScript>("bg"));
        Assert.Null(folder.Find<Sprite>("nothing"));
        // Repeated lookups return the same object, so callers share one instance.
        Assert.Same(folder.Find<Sprite>("bg"), folder.Find<Sprite>("bg"));
    }

    [Fact]
    public void A_script_named_twice_is_one_object_and_scripts_that_name_each_other_are_refused()
    {
        File.WriteAllText(Path.Combine(main, "a.json"), """{"commandBlocks": [{"commands": [{"$type": "PlayDialogueCommand", "script": "b"}]}, {"commands": [{"$type": "PlayDialogueCommand", "script": "b"}]}]}""");
        File.WriteAllText(Path.Combine(main, "b.json"), """{"commandBlocks": []}""");
        var rows = new AssetFolder(main).Find<DialogueScript>("a")!.commandBlocks;
        Assert.Same(((PlayDialogueCommand)rows[0].commands[0]).script, ((PlayDialogueCommand)rows[1].commands[0]).script);

        // Makes b point back to a. A new AssetFolder is used next, because the earlier one has
        // already read both scripts.
        File.WriteAllText(Path.Combine(main, "b.json"), """{"commandBlocks": [{"commands": [{"$type": "PlayDialogueCommand", "script": "a"}]}]}""");
        var e = Assert.Throws<ScriptReadException>(() => new AssetFolder(main).Find<DialogueScript>("a"));
        // Both scripts on the way add their own line number, hence the repeated suffix. EndsWith
        // skips the leading part that describes the position in the outer scripts.
        Assert.EndsWith($"the DialogueScript \"a\" cannot be read: {main}/a.json refers back to itself through other assets (line 1) (line 1)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_referenced_file_that_cannot_be_read_fails_the_script_that_names_it()
    {
        // The row has ID 3 but is the first in the list, so the message must give both: row 3
        // (index 0).
        File.WriteAllText(Path.Combine(main, "a.json"), """{"commandBlocks": [{"ID": 3, "commands": [{"$type": "PlayDialogueCommand", "script": "b"}]}]}""");
        // A number where LogCommand expects a string; the error has to pass through a.json and
        // keep both positions.
        File.WriteAllText(Path.Combine(main, "b.json"), """{"commandBlocks": [{"ID": 9, "commands": [{"$type": "LogCommand", "message": 1}]}]}""");
        File.WriteAllText(Path.Combine(main, "broken.png"), "not a picture");
        var folder = new AssetFolder(main);

        var e = Assert.Throws<ScriptReadException>(() => folder.Find<DialogueScript>("a"));
        Assert.Equal(
            $"{main}/a.json:row 3 (index 0), command 0 (PlayDialogueCommand), field \"script\": the DialogueScript \"b\" cannot be read: "
            + $"{main}/b.json:row 9 (index 0), command 0 (LogCommand), field \"message\": expected a string, found 1 (line 1) (line 1)",
            e.Message);
        // A picture that cannot be decoded raises AssetLoadException with its path, whereas a
        // script raises ScriptReadException.
        Assert.Equal($"{main}/broken.png cannot be loaded: 'broken' is not a PNG image", Assert.Throws<AssetLoadException>(() => folder.Find<Sprite>("broken")).Message);
    }
}
