/*
 * Checks that the parts of the sample book agree with each other: catalogue, bundles, chapter
 * names, affinity tables and scripts. Each part is read at most once into a static Lazy and shared
 * by the tests, which must therefore leave it unchanged. Most tests build the set of things one
 * part needs and compare it with what another part has, so a failure lists the entries that are
 * missing. Adding a chapter, picture or extra means updating several parts together, and some
 * counts written here.
 */
using System.Text.Json;
using Storvane.ContentBuilder;
using Storvane.Game.presentation;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Tools.Tests;

/// <summary>
/// The sample book as a whole: what the catalogue offers, the bundles the menus and the story load, the keys
/// that link chapters to the gallery and the extras, the affinity table, and the scripts themselves.
/// </summary>
public sealed class SampleBookTests
{
    /// <summary>
    /// The content has to be copied next to the test assembly for these tests to find it.
    /// </summary>
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// A Lazy made from a factory also keeps an exception: if reading fails once, each test that
    /// uses the value fails with the same error.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SourceBundle>> Bundles = new(() => ContentSource.Read(Content));
    /// <summary>
    /// The key is the file name without its extension, as in bk1_ch1. Two stories of the same name
    /// in different folders would make the dictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, DialogueScript>> Scripts = new(ReadScripts);
    private static readonly Lazy<List<CatalogueBook>> Catalogue = new(ReadCatalogue);

    [Fact]
    public void Lint_finds_nothing_in_the_content()
    {
        var run = ToolRun.Of("lint", Content);
        Assert.Equal((0, ""), (run.Exit, run.Errors));
        // Only the end of the line is compared, so the number of scripts may change freely.
        Assert.EndsWith(", no problems", Assert.Single(run.Output), StringComparison.Ordinal);
    }

    [Fact]
    public void The_book_uses_every_command_of_the_game()
    {
        var used = Scripts.Value.Values.SelectMany(s => s.commandBlocks).SelectMany(r => r.commands).Select(c => c.GetType()).ToHashSet();
        // Other tests can register command types of their own, so only types from the game's own
        // assembly are asked for.
        var unused = ScriptTypes.CommandTypes.Where(t => t.Assembly == typeof(Command).Assembly && !used.Contains(t)).Select(t => t.Name).Order(StringComparer.Ordinal);
        Assert.Equal([], unused);
    }

    [Fact]
    public void The_catalogue_lists_21_chapters_of_which_6_are_released_then_the_extras_and_the_gallery_by_category()
    {
        // The tuples hold category, book ID, name, released chapters and total chapters. The order
        // of the catalogue file counts too.
        Assert.Equal(
            [(1, 1, "Harbour Lights", 6, 21), (2, 3, "ex_kestrin", 1, 1), (2, 6, "ex_orwen", 1, 1), (3, 11, "cg_kestrin_lighthouse", 1, 1),
             (3, 12, "cg_kestrin_rooftop", 1, 1), (4, 13, "cg_orwen_boathouse", 1, 1), (4, 14, "cg_orwen_lanterns", 1, 1)],
            Catalogue.Value.Select(b => (b.Category, b.Id, b.Name, b.Released, b.Total)));
    }

    /// <summary>Each bundle the story (its chapters), the main menu (tables, names, covers) and the gallery (thumbnails) load, with the asset each takes from it.</summary>
    [Fact]
    public void Every_bundle_the_story_and_the_menus_load_holds_the_asset_they_take_from_it()
    {
        var wanted = new List<(string Bundle, string Asset, string Type)>
        {
            ("affinity", "AffinityDictionary_Book1", "AffinityDictionary"),
            ("affinity", "Unlockables_Book1", "UnlockableKeyDictionary"),
            ("chapternames", "ChapterNames", "ChapterNames"),
        };
        foreach (var book in Catalogue.Value)
        {
            // Chapters are numbered from 1, so book 1 with 6 released chapters asks for
            // book/bk1_ch1 to book/bk1_ch6, each holding a script named like its folder.
            wanted.AddRange(Enumerable.Range(1, book.Released).Select(c => ($"book/bk{book.Id}_ch{c}", $"bk{book.Id}_ch{c}", "DialogueScript")));
            // Only category 1 needs covers: one for each released chapter and a single locked one,
            // bookcover/bk1_locked, for the whole book.
            if (book.Category == 1)
            {
                wanted.AddRange(Enumerable.Range(1, book.Released).Select(c => ($"bookcover/bk{book.Id}_ch{c}", $"bk{book.Id}_ch{c}", "ChapterButton")));
                wanted.Add(($"bookcover/bk{book.Id}_locked", $"bk{book.Id}_locked", "ChapterButton"));
            }

            // A gallery picture needs a plain and a blurred thumbnail, such as
            // cg_kestrin_rooftop_thumb and cg_kestrin_rooftop_thumb_blur.
            if (book.Category is 3 or 4)
            {
                wanted.Add(("cgthumbnail", book.Name + "_thumb", "Sprite"));
                wanted.Add(("cgthumbnail", book.Name + "_thumb_blur", "Sprite"));
            }
        }

        // The type is part of the comparison, so an asset with the right name but the wrong type
        // counts as missing.
        var have = Bundles.Value.SelectMany(b => b.assets.Select(a => (b.name, a.name, a.type))).ToHashSet();
        Assert.Equal([], wanted.Where(w => !have.Contains(w)));
    }

    [Fact]
    public void Each_chapter_extra_and_gallery_scene_has_a_name_and_a_description()
    {
        using var names = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "chapternames", "ChapterNames.json")));
        // An entry counts only when both texts are filled in, so a blank description is reported
        // like a missing entry.
        var named = names.RootElement.GetProperty("Names").EnumerateArray()
            .Where(n => n.GetProperty("Name").GetString()!.Length > 0 && n.GetProperty("Description").GetString()!.Length > 0)
            .Select(n => (n.GetProperty("bookID").GetInt32(), n.GetProperty("chapterID").GetInt32()))
            .ToHashSet();
        var chapters = Catalogue.Value.SelectMany(b => Enumerable.Range(1, b.Released).Select(c => (b.Id, c)));
        Assert.Equal([], chapters.Where(c => !named.Contains(c)));
    }

    [Fact]
    public void The_gallery_books_are_the_pictures_the_chapters_unlock_and_the_extras_the_keys_affinity_unlocks()
    {
        // More than one chapter may unlock the same picture, hence Distinct. The catalogue side
        // has none, so a picture listed there twice fails.
        var unlockedPictures = MainChapters().SelectMany(s => Commands<UnlockCGCommand>(s.Script)).Select(u => u.CGName).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(Catalogue.Value.Where(b => b.Category is 3 or 4).Select(b => b.Name).Order(StringComparer.Ordinal), unlockedPictures);

        var unlocks = AffinityTables.ReadUnlockables(File.ReadAllBytes(Path.Combine(Content, "affinity", "Unlockables_Book1.json")), "Unlockables_Book1");
        Assert.Equal([("ex_kestrin", 1), ("ex_orwen", 2)], unlocks.unlockableKeys.Select(u => (u.key, u.AffinityTarget)));
        // Nothing is sorted here: the extras must stand in the same order in the catalogue and in
        // the table.
        Assert.Equal(Catalogue.Value.Where(b => b.Category == 2).Select(b => b.Name), unlocks.unlockableKeys.Select(u => u.key));
    }

    /// <summary>A point whose key, book or chapter the table has otherwise never scores; a table entry no command writes never comes.</summary>
    [Fact]
    public void Every_affinity_point_the_story_gives_is_in_the_table_for_its_own_chapter_and_both_love_interests_earn_some_in_each()
    {
        // The 1 is the book. Repeats are kept, so a key given twice in a chapter needs two entries
        // in the table.
        var given = MainChapters().SelectMany(s => Commands<AddAffinityCommand>(s.Script).Select(a => (a.KeyTitle, 1, s.Chapter))).Order().ToList();
        var table = AffinityTables.ReadAffinity(File.ReadAllBytes(Path.Combine(Content, "affinity", "AffinityDictionary_Book1.json")), "AffinityDictionary_Book1");
        Assert.Equal(given, table.affinityKeys.Select(k => (k.key, k.book, k.chapter)).Order());

        // Targets are made distinct and sorted, so a chapter passes only with exactly 1 and 2. A
        // chapter missing from the table makes the lookup below throw.
        var perChapter = table.affinityKeys.GroupBy(k => k.chapter).ToDictionary(g => g.Key, g => g.Select(k => k.AffinityTarget).Distinct().Order().ToArray());
        Assert.All(Enumerable.Range(1, 6), c => Assert.Equal([1, 2], perChapter[c]));
    }

    [Fact]
    public void Each_released_chapter_has_50_to_100_rows_two_to_four_choices_and_ends_by_completing_the_chapter()
    {
        Assert.All(MainChapters(), chapter =>
        {
            var rows = chapter.Script.commandBlocks;
            Assert.InRange(rows.Length, 50, 100);
            Assert.InRange(Commands<ChoiceDialogueBoxCommand>(chapter.Script).Count(), 2, 4);
            // The completing effect must be in the last row of the array and switched on; one in
            // an earlier row does not count.
            Assert.Contains(rows[^1].commands, c => c is ParticleEffectCommand { effectType: ParticleEffectCommand.ParticleType.completeChapter, enable: true });
        });
    }

    [Fact]
    public void Chapter_4_has_the_book_s_one_paywall_priced_for_the_server()
    {
        // Scripts are taken from all the bundles, extras and gallery included, so a price found
        // outside chapter 4 would break the equality.
        var scripts = Bundles.Value.SelectMany(b => b.assets.Where(a => a.type == "DialogueScript").Select(a => ($"{b.name}/{a.name}", a.bytes)));
        Assert.Equal([new PaywallPrice(1, 4, 35, 50)], PaywallPrices.Find(scripts));
    }

    /// <summary>
    /// The 6 matches the released chapters in the catalogue and has to grow with them. A missing
    /// chapter throws here.
    /// </summary>
    private static IEnumerable<(int Chapter, DialogueScript Script)> MainChapters() =>
        Enumerable.Range(1, 6).Select(c => (c, Scripts.Value[$"bk1_ch{c}"]));

    private static IEnumerable<T> Commands<T>(DialogueScript script) => script.commandBlocks.SelectMany(r => r.commands).OfType<T>();

    /// <summary>Every story of the book's bundles, read as the tools play it, by script name.</summary>
    private static Dictionary<string, DialogueScript> ReadScripts() =>
        Directory.EnumerateFiles(Path.Combine(Content, "book"), "*.story", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => ScriptFile.Read(f, null), StringComparer.Ordinal);

    private static List<CatalogueBook> ReadCatalogue()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "catalogue.json")));
        // The spread copies the books into a list before the JSON document is disposed; a lazy
        // sequence would read from it too late. The category comes from each book's own
        // category_id, not from the list that contains it.
        return [.. catalogue.RootElement.GetProperty("category_list").EnumerateArray().SelectMany(c => c.GetProperty("book_list").EnumerateArray()).Select(b => new CatalogueBook(
            b.GetProperty("category_id").GetInt32(), b.GetProperty("book_id").GetInt32(), b.GetProperty("book_name").GetString()!,
            b.GetProperty("released_chapter").GetInt32(), b.GetProperty("total_chapter").GetInt32()))];
    }

    private sealed record CatalogueBook(int Category, int Id, string Name, int Released, int Total);
}
