using System.Collections.Concurrent;
using System.Text.Json;
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Rules;

/// <summary>
/// The books on offer, read once from catalogue.json; each answer fills in the asking player's chapter limits.
/// Answers are written once per combination of limits and kept, as most players share a few.
/// </summary>
internal sealed class Catalogue
{
    private const int AnswersKept = 4096;

    private readonly BookListAnswer file;
    private readonly Dictionary<int, BookRecord> books = [];
    private readonly ConcurrentDictionary<string, byte[]> answers = new(StringComparer.Ordinal);

    private Catalogue(BookListAnswer file)
    {
        this.file = file;
        foreach (var book in file.category_list!.SelectMany(category => category.book_list!))
        {
            books.TryAdd(book.book_id, book);
        }
    }

    public static Catalogue Load(string path)
    {
        BookListAnswer? file;
        try
        {
            using var stream = File.OpenRead(path);
            file = JsonSerializer.Deserialize(stream, WireJson.Default.BookListAnswer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new GameServerConfigurationException($"cannot read the catalogue {path}: {e.Message}", e);
        }
        if (file?.category_list is not { Count: > 0 } categories)
        {
            throw new GameServerConfigurationException($"the catalogue {path} has no \"category_list\"");
        }

        foreach (var category in categories)
        {
            if (category.book_list is null)
            {
                throw new GameServerConfigurationException($"category {category.category_id} of {path} has no \"book_list\"");
            }

            foreach (var book in category.book_list)
            {
                if (book.released_chapter < 0 || book.total_chapter < book.released_chapter)
                {
                    throw new GameServerConfigurationException(
                        $"book {book.book_id} of {path} needs 0 <= released_chapter <= total_chapter");
                }
            }
        }
        return new Catalogue(Filled(file));
    }

    /// <summary>The catalogue with each text it leaves out as the empty string: the client reads these fields as strings.</summary>
    private static BookListAnswer Filled(BookListAnswer file) => new(
        [.. (file.banner_list ?? []).Select(banner => banner with { banner_image = banner.banner_image ?? "" })],
        [.. file.category_list!.Select(category => category with
        {
            category_name = category.category_name ?? "",
            book_list = [.. category.book_list!.Select(book => book with { book_name = book.book_name ?? "", book_image = book.book_image ?? "" })],
        })]);

    /// <summary>The first book with this id, in category order.</summary>
    public BookRecord? Find(int bookId) => books.GetValueOrDefault(bookId);

    /// <summary>The JSON of the catalogue with every book's <c>chapter_id</c> set to the player's open chapter limit.</summary>
    public byte[] AnswerFor(IReadOnlyDictionary<int, int> highestCompleted)
    {
        var limits = string.Join(',', file.category_list!.SelectMany(category => category.book_list!)
            .Select(book => ChapterAccess.OpenLimit(book, highestCompleted.GetValueOrDefault(book.book_id))));
        if (answers.TryGetValue(limits, out var answer))
        {
            return answer;
        }

        if (answers.Count >= AnswersKept)
        {
            answers.Clear();
        }

        return answers[limits] = JsonSerializer.SerializeToUtf8Bytes(For(highestCompleted), WireJson.Default.BookListAnswer);
    }

    private BookListAnswer For(IReadOnlyDictionary<int, int> highestCompleted) =>
        file with
        {
            category_list = [.. file.category_list!.Select(category => category with
            {
                book_list = [.. category.book_list!.Select(book => book with
                {
                    chapter_id = ChapterAccess.OpenLimit(book, highestCompleted.GetValueOrDefault(book.book_id)),
                })],
            })],
        };
}
