/*
 * Builds small bundles in memory from JSON and PNG bytes and checks how chapter names and cover
 * buttons are read, looked up and refused. The constructor registers the content types first, so
 * that a bundle can turn an entry into its asset. Unusable names go straight to the reader, which
 * throws a FormatException; unusable buttons go through LoadAsset, which returns null and logs the
 * reason. Messages are compared whole, so any change of wording must be made here too.
 */
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Game.menus;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.menus;

/// <summary>The menus' content assets read from bundles, as the game loads them.</summary>
public sealed class MenuAssetJsonTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// Capturing starts with the test instance, so errors logged while a bundle loads can be
    /// compared afterwards.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public MenuAssetJsonTests() => ContentAssetTypes.Register();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void Chapter_names_and_a_cover_button_load_from_a_bundle_and_a_missing_name_reads_as_empty()
    {
        var bundle = AssetBundle.LoadFromMemory(TestAssets.Bundle("menu",
            ("ChapterNames", "ChapterNames", "ChapterNames.json", TestAssets.Json("""
                {"Names": [{"bookID": 1, "chapterID": 2, "Name": "Letters", "Description": "Rain."},
                           {"bookID": 1, "chapterID": 3, "Name": "Lanterns"},
                           {"bookID": 1, "chapterID": 2, "Name": "Shadowed"}]}
                """)),
            ("bk1_ch2", "ChapterButton", "bk1_ch2.json", TestAssets.Json("""{"$type": "ChapterButton", "image": "cover", "chapterTextOverride": "EX1"}""")),
            ("cover", "Sprite", "cover.png", TestAssets.Png(4, 6))), "menu");

        var names = bundle.LoadAsset<ChapterNames>("ChapterNames")!;
        // Two entries share book 1, chapter 2, and the first one wins, so "Shadowed" is never
        // returned.
        Assert.Equal(("Letters", "Rain."), (names.getName(1, 2), names.getDescription(1, 2)));
        Assert.Equal(("Lanterns", ""), (names.getName(1, 3), names.getDescription(1, 3)));
        // A book or chapter without an entry gives an empty text, neither null nor an exception.
        Assert.Equal(("", ""), (names.getName(2, 2), names.getDescription(1, 9)));

        var button = bundle.LoadAsset<ChapterButtonAsset>("bk1_ch2")!;
        // The cover is 4 by 6 pixels, so a height of 6 proves that the name in "image" led to the
        // picture in the same bundle.
        Assert.Equal((6, "EX1", ""), (button.image!.texture.height, button.chapterTextOverride, button.chapterTitleText));
    }

    /// <summary>
    /// A fault in the list itself is reported under the asset's name, a fault in an entry also with
    /// its index, as in Names[0]. "$type" may be left out: only the last case has it, and that case
    /// fails on a later field.
    /// </summary>
    [Theory]
    [InlineData("""{"Names": {}}""", "'names': it needs \"Names\", an array of chapters")]
    [InlineData("""{"Names": [{"bookID": 1}]}""", "'names Names[0]': it needs \"chapterID\", a whole number")]
    [InlineData("""{"Names": [{"bookID": 1, "chapterID": 1.5}]}""", "'names Names[0]': \"chapterID\" must be a whole number")]
    [InlineData("""{"Names": [{"bookID": 1, "chapterID": 1, "Title": "x"}]}""", "'names Names[0]': unknown field \"Title\" (known: bookID, chapterID, Name, Description)")]
    [InlineData("""{"$type": "ChapterNames", "Names": [{"bookID": 1, "chapterID": 1, "Name": 3}]}""", "'names Names[0]': \"Name\" must be a string")]
    public void Unusable_chapter_names_are_refused_naming_the_entry(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => MenuAssetJson.ReadChapterNames(TestAssets.Json(json), "names"));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("""{"$type": "ChapterButton"}""", "'cover': it needs \"image\", the name of its picture")]
    [InlineData("""{"$type": "ChapterButton", "image": "nothing"}""", "'cover': there is no picture named \"nothing\"")]
    [InlineData("""{"$type": "ChapterNames", "image": "pic"}""", "'cover': \"$type\" is \"ChapterNames\", not \"ChapterButton\"")]
    [InlineData("""{"$type": "ChapterButton", "image": "pic", "picture": "pic"}""", "'cover': unknown field \"picture\" (known: image, chapterTitleText, chapterTextOverride, bookID, chapterID)")]
    public void Unusable_chapter_buttons_are_refused(string json, string message)
    {
        // The bundle also holds a usable picture called "pic", so a case fails only through the
        // button's own JSON.
        var bundle = AssetBundle.LoadFromMemory(TestAssets.Bundle("b",
            ("cover", "ChapterButton", "cover.json", TestAssets.Json(json)),
            ("pic", "Sprite", "pic.png", TestAssets.Png(2, 2))), "b");

        Assert.Null(bundle.LoadAsset<ChapterButtonAsset>("cover"));
        // Comparing the whole list also shows that a refused button logs exactly one error.
        Assert.Equal([$"The asset 'cover' of the bundle 'b' cannot be loaded: {message}"], log.Messages(LogLevel.Error));
    }
}
