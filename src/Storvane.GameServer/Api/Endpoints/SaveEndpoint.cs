using System.Text.Json;
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/updateBookStatus: stores the row a player has reached in a chapter and the story's dependency keys,
/// all in one transaction. Completion and restart counts are the server's own and are not taken from saves.
/// A save that would pass the account's limits (a chapter the catalogue does not hold, too many keys, a key
/// or value too long) is refused whole with result code 106, a normal answer the client takes as final.
/// A row past a paywall the player has not paid for is stored as that paywall's row, so the chapter resumes
/// there and asks for it; the rest of the save is stored as usual and the answer is the usual one. While the
/// prices have not arrived from a content URL, rows are stored as sent: progress is not refused for it.
/// </summary>
internal sealed partial class SaveEndpoint(IStorage storage, Catalogue catalogue, IPaywallPrices prices, LimitOptions limits, ILogger<SaveEndpoint> logger)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var status = ReadStatus(request);
        var keys = ReadKeys(request.Text("dependency_data", int.MaxValue));
        var userId = request.UserId;
        var now = request.Now.ToUnixTimeSeconds();
        string? gameName = null;
        if (status is var (bookId, chapterId, _))
        {
            var book = catalogue.Find(bookId);
            if (book is null || chapterId < 1 || chapterId > book.total_chapter)
            {
                return Refused($"the catalogue holds no chapter {chapterId} of book {bookId}");
            }

            gameName = book.book_name ?? "";
        }
        if (keys.Count > limits.KeysPerSave)
        {
            return Refused($"a save carries at most {limits.KeysPerSave} keys");
        }

        if (keys.Any(pair => pair.Key.Length > limits.KeyLength || pair.Value.Length > limits.ValueLength))
        {
            return Refused($"a key is at most {limits.KeyLength} characters long and a value at most {limits.ValueLength}");
        }

        var paywallsPassed = status is var (savedBook, savedChapter, savedIndex)
            ? (prices.RowsIn(savedBook, savedChapter) ?? []).Where(row => row < savedIndex).ToList()
            : [];
        int? heldAt = null;
        try
        {
            await storage.WriteAsync(async db =>
            {
                SqlStatement? chapterRow = null;
                if (status is var (book, chapter, chapterIndex))
                {
                    heldAt = await FirstUnpaid(db, userId, book, chapter, paywallsPassed).ConfigureAwait(false);
                    chapterRow = ChapterRows.SaveIndex(userId, book, chapter, heldAt ?? chapterIndex, gameName!, now);
                }

                // Counted inside the change, so that saves at once cannot pass the limit together.
                if (!await ProgressRows.Save(db, userId, chapterRow, keys, limits.KeysPerAccount, now).ConfigureAwait(false))
                {
                    throw new LimitExceeded($"an account stores at most {limits.KeysPerAccount} keys");
                }

                return true;
            }, cancellationToken).ConfigureAwait(false);
        }
        catch (LimitExceeded e)
        {
            return Refused(e.Message);
        }

        if (heldAt is { } paywall && status is var (heldBook, heldChapter, heldIndex))
        {
            LogHeldAtPaywall(logger, AccountCode.Of(userId), heldIndex, heldBook, heldChapter, paywall);
        }

        return ApiAnswer.Text("success", ResultCodes.Done);
    }

    /// <summary>The first of the paywall rows the saved row lies past that the player has not paid for, or null.</summary>
    private static async ValueTask<int?> FirstUnpaid(ISqlSession db, string userId, int book, int chapter, List<int> paywallsPassed)
    {
        foreach (var row in paywallsPassed)
        {
            if (!await PaidRows.IsPaid(db, userId, book, chapter, row).ConfigureAwait(false))
            {
                return row;
            }
        }

        return null;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "save of player {Player} at row {Row} of book {Book} chapter {Chapter} lies past the unpaid paywall at row {Paywall}: stored at the paywall")]
    private static partial void LogHeldAtPaywall(ILogger logger, string player, int row, int book, int chapter, int paywall);

    private static ApiAnswer Refused(string why) => ApiAnswer.Text("refused: " + why, ResultCodes.StorageLimit);

    /// <summary>The chapter fields, all or none: a save may carry only keys.</summary>
    private static (int BookId, int ChapterId, int ChapterIndex)? ReadStatus(ApiRequest request)
    {
        if (!request.Has("book_id") && !request.Has("chapter_id") && !request.Has("chapter_index"))
        {
            return null;
        }

        return (request.Integer("book_id", 0), request.Integer("chapter_id", 0), request.Integer("chapter_index", -1));
    }

    /// <summary>The compact JSON array of pairs; the empty string means none. Pairs with an empty key are skipped.</summary>
    private static List<(string Key, string Value)> ReadKeys(string dependencyData)
    {
        if (dependencyData.Length == 0)
        {
            return [];
        }

        List<KeyValueRecord>? pairs;
        try
        {
            pairs = JsonSerializer.Deserialize(dependencyData, WireJson.Default.ListKeyValueRecord);
        }
        catch (JsonException)
        {
            throw ApiError.Malformed("dependency_data is not a JSON array of dependency_key and dependency_value strings");
        }
        if (pairs is null)
        {
            throw ApiError.Malformed("dependency_data is not a JSON array");
        }

        var keys = new List<(string, string)>(pairs.Count);
        foreach (var pair in pairs)
        {
            if (pair is null)
            {
                throw ApiError.Malformed("dependency_data holds a null pair");
            }

            if (!string.IsNullOrEmpty(pair.dependency_key))
            {
                keys.Add((pair.dependency_key, pair.dependency_value ?? ""));
            }
        }
        return keys;
    }

    /// <summary>Ends a save's transaction, undoing it, when the account would pass a limit.</summary>
    private sealed class LimitExceeded(string message) : Exception(message);
}
