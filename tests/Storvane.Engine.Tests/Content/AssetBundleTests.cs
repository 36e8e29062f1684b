/*
 * Packs small bundles in memory, loads them through AssetBundle and checks what comes back and
 * what is logged. Loading looks an asset up by name and type, passes its bytes to the loader
 * registered for that type and keeps the result for later calls. TestCard is a type of these tests
 * whose loader asks for other assets, which brings in references, dependencies and cycles. The log
 * is captured from the start of each test, because failed loads return null and give their reason
 * only there.
 */
using System.Numerics;
using System.Text.Json;
using Storvane.Engine.Audio;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Tests.Content;

public sealed class AssetBundleTests : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Loaders are registered in static state, so a static constructor adds this one once, before
    /// the first test runs. Its "picture" field is required and "next" may be left out.
    /// </summary>
    static AssetBundleTests() =>
        AssetLoaders.Register("TestCard", c =>
        {
            using var json = JsonDocument.Parse(c.bytes);
            var picture = json.RootElement.GetProperty("picture").GetString()!;
            return new TestCard(c.assets.Find<Sprite>(picture), json.RootElement.TryGetProperty("next", out var next) ? c.assets.Find<TestCard>(next.GetString()!) : null);
        });

    public void Dispose() => log.Dispose();

    [Fact]
    public void Engine_types_load_by_name_and_type_and_the_same_asset_comes_back_each_time()
    {
        // Both assets share one name, so only the requested type tells them apart.
        var archive = BundleArchiveWriter.Write(
            new BundleDescription
            {
                name = "bookcover/bk1_ch1",
                assets =
                [
                    new BundleAssetEntry { name = "bk1_ch1", type = "Sprite", path = "bk1_ch1.png", pivot = [0.5f, 0f], pixelsPerUnit = 50 },
                    new BundleAssetEntry { name = "bk1_ch1", type = "AudioClip", path = "bk1_ch1.wav" },
                ],
            },
            new Dictionary<string, byte[]> { ["bk1_ch1.png"] = TestAssets.Png(4, 2), ["bk1_ch1.wav"] = TestAssets.Wav() });
        var bundle = AssetBundle.LoadFromMemory(archive, "test");

        var sprite = bundle.LoadAsset<Sprite>("bk1_ch1")!;
        Assert.Equal((4, 2), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(new Vector2(0.5f, 0f), sprite.pivot);
        Assert.Equal(50f, sprite.pixelsPerUnit);
        Assert.Same(sprite, bundle.LoadAsset<Sprite>("bk1_ch1"));
        Assert.Equal(AudioFormat.Wav, bundle.LoadAsset<AudioClip>("bk1_ch1")!.format);
        // Both assets fit object; the sprite, which is listed first, is the one returned.
        Assert.Same(sprite, bundle.LoadAsset<object>("bk1_ch1"));
        Assert.Same(sprite, bundle.LoadAssetAsync<Sprite>("bk1_ch1").asset);
        // A name that is not in the bundle gives null without a message, as the empty log below
        // confirms.
        Assert.Null(bundle.LoadAsset<Sprite>("missing"));
        Assert.Empty(log.Messages());
    }

    [Fact]
    public void References_are_found_in_the_bundle_first_then_in_its_dependencies_in_order()
    {
        // Each picture's width tells where it came from: 1 is the main bundle's face, 9 the face
        // it must hide, 3 the back in the first dependency and 7 the back in the second.
        var main = AssetBundle.LoadFromMemory(TestAssets.Bundle("main", ("card", "TestCard", "card.json", TestAssets.Json("{\"picture\":\"face\",\"next\":\"other\"}")), ("face", "Sprite", "face.png", TestAssets.Png(1, 1))), "main");
        var first = AssetBundle.LoadFromMemory(TestAssets.Bundle("first", ("other", "TestCard", "other.json", TestAssets.Json("{\"picture\":\"back\"}")), ("back", "Sprite", "back.png", TestAssets.Png(3, 3)), ("face", "Sprite", "face.png", TestAssets.Png(9, 9))), "first");
        var second = AssetBundle.LoadFromMemory(TestAssets.Bundle("second", ("back", "Sprite", "back.png", TestAssets.Png(7, 7))), "second");
        // Links come before the first load, since references are resolved while an asset loads.
        main.LinkDependencies([first, second]);

        var card = main.LoadAsset<TestCard>("card")!;
        Assert.Equal(1, card.picture!.texture.width);
        // The card "other" exists only in the first dependency, and its "back" is taken from
        // there, 3 wide, and not from the second, 7 wide.
        Assert.Equal(3, card.next!.picture!.texture.width);
        // An asset reached through a reference is the same instance its own bundle hands out.
        Assert.Same(card.next, first.LoadAsset<TestCard>("other"));
    }

    [Fact]
    public void Broken_assets_give_nothing_and_say_why_in_the_log()
    {
        var bundle = AssetBundle.LoadFromMemory(
            TestAssets.Bundle(
                "b",
                ("bad", "Sprite", "bad.png", [1, 2, 3]),
                ("strange", "NoSuchType", "strange.json", TestAssets.Json("{}")),
                ("loop", "TestCard", "loop.json", TestAssets.Json("{\"picture\":\"none\",\"next\":\"loop\"}"))),
            "b");

        Assert.Null(bundle.LoadAsset<Sprite>("bad"));
        Assert.Null(bundle.LoadAsset<object>("strange"));
        // Only the inner request for "loop" fails, so the card itself still loads, with null as
        // its next. Its missing picture adds no error to the list below.
        Assert.Null(bundle.LoadAsset<TestCard>("loop")!.next);
        Assert.Equal(
        [
            "The asset 'bad' of the bundle 'b' cannot be loaded: 'bad' is not a PNG image",
            "The asset 'strange' of the bundle 'b' cannot be loaded: no loader is registered for the asset type 'NoSuchType'",
            "The asset 'loop' of the bundle 'b' cannot be loaded: it refers back to itself through other assets",
        ], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unloading_keeps_the_assets_already_taken_and_later_loads_find_nothing()
    {
        var bundle = AssetBundle.LoadFromMemory(TestAssets.Bundle("b", ("face", "Sprite", "face.png", TestAssets.Png(2, 2))), "b");
        var taken = bundle.LoadAsset<Sprite>("face")!;
        bundle.Unload();

        Assert.False(bundle.Alive);
        // Assets taken earlier keep their pixel size and PNG bytes after the bundle is gone.
        Assert.Equal(2, taken.texture.width);
        Assert.NotNull(taken.texture.png);
        Assert.Null(bundle.LoadAsset<Sprite>("face"));
        // A load after unloading returns null and logs an error; it does not throw.
        Assert.Equal(["The bundle 'b' is unloaded: 'face' cannot be loaded from it"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("a.png", "", "Sprite")]
    [InlineData("a.WAV", "", "AudioClip")]
    [InlineData("a.ogg", "", "AudioClip")]
    [InlineData("a.json", "{\"$type\":\"AffinityDictionary\",\"items\":[]}", "AffinityDictionary")]
    [InlineData("a.json", "{\"bones\":[],\"slots\":[]}", "SkeletonData")]
    [InlineData("a.json", "{\"$type\":3}", null)]
    [InlineData("a.json", "[1,2]", null)]
    [InlineData("a.json", "{\"what\":1}", null)]
    [InlineData("a.json", "{broken", null)]
    [InlineData("notes.txt", "", null)]
    public void Source_files_are_typed_by_extension_then_by_type_field_or_shape(string file, string content, string? type)
    {
        // The extension decides first, in any letter case. A .json file goes by a "$type" string,
        // or else by its shape, such as bones with slots. A "$type" that is no string, a root that
        // is no object and broken JSON give null.
        Assert.Equal(type, AssetTypeDetector.Detect(file, TestAssets.Json(content), out var problem));
        // A problem is reported exactly when no type was found.
        Assert.Equal(type == null, problem != null);
    }

    private sealed record TestCard(Sprite? picture, TestCard? next);
}
