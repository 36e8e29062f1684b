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

    [Fact]
    public void Files_are_named_without_extension_typed_by_extension_or_content_and_the_first_folder_wins()
    {
        File.WriteAllBytes(Path.Combine(main, "bg.png"), Png(4, 2));
        File.WriteAllBytes(Path.Combine(main, "bg.wav"), [1, 2]);
        File.WriteAllText(Path.Combine(main, "bg.json"), """{"$type": "AffinityDictionary"}""");
        File.WriteAllBytes(Path.Combine(shared, "bg.png"), Png(8, 8));
        File.WriteAllBytes(Path.Combine(shared, "theme.ogg"), [3]);
        File.WriteAllText(Path.Combine(shared, "ch1.json"), """{"id": "first", "commandBlocks": []}""");
        var folder = new AssetFolder(main, shared);

        Assert.Equal(4, Assert.IsType<Sprite>(folder.Find(typeof(Sprite), "bg")).texture.width);
        Assert.Equal(AudioFormat.Wav, Assert.IsType<AudioClip>(folder.Find(typeof(AudioClip), "bg")).format);
        Assert.Equal(AudioFormat.Ogg, Assert.IsType<AudioClip>(folder.Find(typeof(AudioClip), "theme")).format);
        Assert.Equal("first", Assert.IsType<DialogueScript>(folder.Find(typeof(DialogueScript), "ch1")).id);
        Assert.Null(folder.Find(typeof(DialogueScript), "bg"));
        Assert.Null(folder.Find(typeof(Sprite), "nothing"));
        Assert.Same(folder.Find(typeof(Sprite), "bg"), folder.Find(typeof(Sprite), "bg"));
    }

    [Fact]
    public void Scripts_that_play_each_other_share_one_object_each()
    {
        File.WriteAllText(Path.Combine(main, "a.json"), """{"commandBlocks": [{"commands": [{"$type": "PlayDialogueCommand", "script": "b"}]}]}""");
        File.WriteAllText(Path.Combine(main, "b.json"), """{"commandBlocks": [{"commands": [{"$type": "PlayDialogueCommand", "script": "a"}]}]}""");
        var folder = new AssetFolder(main);

        var a = (DialogueScript)folder.Find(typeof(DialogueScript), "a")!;
        var b = ((PlayDialogueCommand)a.commandBlocks[0].commands[0]).script!;
        Assert.Same(a, ((PlayDialogueCommand)b.commandBlocks[0].commands[0]).script);
        Assert.Same(b, folder.Find(typeof(DialogueScript), "b"));
    }

    [Fact]
    public void A_referenced_file_that_cannot_be_read_fails_the_script_that_names_it()
    {
        File.WriteAllText(Path.Combine(main, "a.json"), """{"commandBlocks": [{"ID": 3, "commands": [{"$type": "PlayDialogueCommand", "script": "b"}]}]}""");
        File.WriteAllText(Path.Combine(main, "b.json"), """{"commandBlocks": [{"ID": 9, "commands": [{"$type": "LogCommand", "message": 1}]}]}""");
        File.WriteAllText(Path.Combine(main, "broken.png"), "not a picture");
        var folder = new AssetFolder(main);

        var e = Assert.Throws<ScriptReadException>(() => folder.Find(typeof(DialogueScript), "a"));
        Assert.Equal(
            "a.json:row 3 (index 0), command 0 (PlayDialogueCommand), field \"script\": the DialogueScript \"b\" cannot be read: "
            + "b.json:row 9 (index 0), command 0 (LogCommand), field \"message\": expected a string, found 1 (line 1) (line 1)",
            e.Message);
        Assert.Throws<AssetLoadException>(() => folder.Find(typeof(Sprite), "broken"));
    }

    /// <summary>The start of a PNG file: enough for its size to be read.</summary>
    internal static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
