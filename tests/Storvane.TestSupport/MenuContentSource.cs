using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Storvane.TestSupport;

/// <summary>A bonus or gallery book of the fixture catalogue: its id and its name (the key that unlocks it).</summary>
public sealed record FixtureBook(int Id, string Name);

/// <summary>
/// A small catalogue and the menu's content for it, written as a content source (the menus' bundles with tiny
/// pictures and a sound) for the real builder: the main book 1, bonus books (category 2) and gallery books
/// (categories 3 and 4). Bundles named in <see cref="Without"/> are left out.
/// </summary>
public sealed record MenuContentSource
{
    public int MainTotal { get; init; } = 5;

    public int MainReleased { get; init; } = 4;

    public IReadOnlyList<FixtureBook> Bonus { get; init; } = [new(3, "ex_a"), new(6, "ex_b")];

    public IReadOnlyList<FixtureBook> GalleryFirst { get; init; } = [new(11, "cg_a"), new(12, "cg_b")];

    public IReadOnlyList<FixtureBook> GallerySecond { get; init; } = [new(13, "cg_c")];

    /// <summary>Chapters that have no entry in the chapter names (book, chapter).</summary>
    public IReadOnlyList<(int book, int chapter)> Unnamed { get; init; } = [(1, 5)];

    public IReadOnlyList<string> Without { get; init; } = [];

    /// <summary>The affinity table's total: the points the story can give in all.</summary>
    public int AffinityTotal { get; init; } = 10;

    /// <summary>The affinity table's points: each key, earned in chapter 1 of book 1, gives a character some.</summary>
    public IReadOnlyList<(string key, int character, int amount)> AffinityKeys { get; init; } = [("aff_kestrin", 1, 4), ("aff_orwen", 2, 3)];

    /// <summary>The title the chapter names give a chapter.</summary>
    public static string NameOf(int book, int chapter) => string.Create(CultureInfo.InvariantCulture, $"Title {book}-{chapter}");

    /// <summary>The description the chapter names give a chapter.</summary>
    public static string DescriptionOf(int book, int chapter) => string.Create(CultureInfo.InvariantCulture, $"What happens in {book}-{chapter}.");

    /// <summary>The catalogue as the game server answers it.</summary>
    public string Catalogue()
    {
        static object Book(int id, int category, int total, int released, string name) =>
            new Dictionary<string, object> { ["book_id"] = id, ["category_id"] = category, ["released_chapter"] = released, ["total_chapter"] = total, ["book_name"] = name };

        var categories = new List<object>
        {
            new Dictionary<string, object> { ["category_id"] = 1, ["category_name"] = "Fixture", ["book_list"] = new[] { Book(1, 1, MainTotal, MainReleased, "Fixture Book") } },
            new Dictionary<string, object> { ["category_id"] = 2, ["category_name"] = "Extras", ["book_list"] = Bonus.Select(b => Book(b.Id, 2, 1, 1, b.Name)).ToArray() },
            new Dictionary<string, object> { ["category_id"] = 3, ["category_name"] = "First", ["book_list"] = GalleryFirst.Select(b => Book(b.Id, 3, 1, 1, b.Name)).ToArray() },
            new Dictionary<string, object> { ["category_id"] = 4, ["category_name"] = "Second", ["book_list"] = GallerySecond.Select(b => Book(b.Id, 4, 1, 1, b.Name)).ToArray() },
        };
        var banners = new[] { new Dictionary<string, object> { ["banner_id"] = 1, ["book_id"] = 1, ["banner_image"] = "banner_bk1" } };
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["banner_list"] = banners, ["category_list"] = categories });
    }

    /// <summary>Writes the content source into <paramref name="folder"/>.</summary>
    public void Write(string folder)
    {
        var names = new List<object>();
        foreach (var (book, chapters) in new[] { (1, MainTotal) }.Concat(Bonus.Select(b => (b.Id, 1))).Concat(GalleryFirst.Concat(GallerySecond).Select(b => (b.Id, 1))))
        {
            for (var c = 1; c <= chapters; c++)
            {
                if (!Unnamed.Contains((book, c)))
                {
                    names.Add(new Dictionary<string, object> { ["bookID"] = book, ["chapterID"] = c, ["Name"] = NameOf(book, c), ["Description"] = DescriptionOf(book, c) });
                }
            }
        }

        Bundle(folder, "chapternames", ("ChapterNames.json", Json(new Dictionary<string, object> { ["$type"] = "ChapterNames", ["Names"] = names })));
        for (var c = 1; c <= MainReleased; c++)
        {
            Cover(folder, $"bk1_ch{c}");
        }

        Cover(folder, "bk1_locked");
        var thumbnails = GalleryFirst.Concat(GallerySecond)
            .SelectMany(b => new[] { ($"{b.Name}_thumb.png", TestAssets.Png(16, 9)), ($"{b.Name}_thumb_blur.png", TestAssets.Png(16, 9)) });
        Bundle(folder, "cgthumbnail", [.. thumbnails]);
        Bundle(folder, "shared/menu", [.. new[] { "banner_bk1", "card_kestrin", "card_orwen", "card_aria", "card_juno" }.Select(n => ($"{n}.png", TestAssets.Png(4, 6)))]);
        Bundle(folder, "shared/audio", ("music_menu.wav", TestAssets.Wav()));
        var points = AffinityKeys.Select(k => new Dictionary<string, object> { ["key"] = k.key, ["book"] = 1, ["chapter"] = 1, ["AffinityTarget"] = k.character, ["AffinityAmount"] = k.amount });
        Bundle(folder, "affinity",
            ("AffinityDictionary_Book1.json", Json(new Dictionary<string, object> { ["$type"] = "AffinityDictionary", ["Total"] = AffinityTotal, ["affinityKeys"] = points.ToArray() })),
            ("Unlockables_Book1.json", Json(new Dictionary<string, object> { ["$type"] = "UnlockableKeyDictionary", ["unlockableKeys"] = Array.Empty<object>() })));

        // The first chapter's script, which writes the table's keys (a table's key that no script writes is a content fault).
        var rows = AffinityKeys.Select((k, i) => new Dictionary<string, object>
        {
            ["ID"] = i + 1,
            ["commands"] = new object[]
            {
                new Dictionary<string, object> { ["$type"] = "AddAffinityCommand", ["KeyTitle"] = k.key },
                new Dictionary<string, object> { ["$type"] = "AsideDialogueBoxCommand", ["message"] = "A moment together." },
                new Dictionary<string, object> { ["$type"] = "LineEndCommand" },
            },
        });
        Bundle(folder, "book/bk1_ch1", ("bk1_ch1.json", Json(new Dictionary<string, object> { ["id"] = "bk1_ch1", ["lastID"] = AffinityKeys.Count + 1, ["commandBlocks"] = rows.ToArray() })));
    }

    private void Cover(string folder, string name) =>
        Bundle(folder, "bookcover/" + name, ($"{name}.json", Json(new Dictionary<string, object> { ["$type"] = "ChapterButton", ["image"] = "cover_" + name })), ($"cover_{name}.png", TestAssets.Png(4, 6)));

    private void Bundle(string folder, string name, params (string file, byte[] bytes)[] files)
    {
        if (Without.Contains(name))
        {
            return;
        }

        var dir = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        File.WriteAllText(Path.Combine(dir, "bundle.json"), "{}");
        foreach (var (file, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(dir, file), bytes);
        }
    }

    private static byte[] Json(object value) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(value));
}
