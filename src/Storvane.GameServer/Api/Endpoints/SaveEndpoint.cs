using System.Text.Json;
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/updateBookStatus: stores the row a player has reached in a chapter and the story's dependency keys,
/// all in one transaction. Completion and restart counts are the server's own and are not taken from saves.
/// </summary>
internal sealed class SaveEndpoint(Database database, Catalogue catalogue)
{
    public const int DependencyDataLimit = 64 * 1024;
    public const int PairsPerSaveLimit = 256;
    public const int KeyLimit = 256;
    public const int ValueLimit = 4096;

    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var status = ReadStatus(request);
        var keys = ReadKeys(request.Text("dependency_data", DependencyDataLimit));
        var userId = request.UserId;
        var now = request.Now.ToUnixTimeSeconds();
        await database.WriteAsync(db =>
        {
            if (status is var (bookId, chapterId, chapterIndex))
            {
                var gameName = catalogue.Find(bookId)?.book_name ?? "";
                ChapterRows.SaveIndex(db, userId, bookId, chapterId, chapterIndex, gameName, now);
            }
            foreach (var (key, value) in keys)
            {
                KeyRows.Upsert(db, userId, key, value, now);
            }

            return true;
        }, cancellationToken).ConfigureAwait(false);
        return ApiAnswer.Text("success", ResultCodes.Done);
    }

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

        if (pairs.Count > PairsPerSaveLimit)
        {
            throw ApiError.Malformed($"dependency_data holds more than {PairsPerSaveLimit} pairs");
        }

        var keys = new List<(string, string)>(pairs.Count);
        foreach (var pair in pairs)
        {
            if (pair is null)
            {
                throw ApiError.Malformed("dependency_data holds a null pair");
            }

            if (string.IsNullOrEmpty(pair.dependency_key))
            {
                continue;
            }

            if (pair.dependency_key.Length > KeyLimit || pair.dependency_value?.Length > ValueLimit)
            {
                throw ApiError.Malformed($"a dependency key is longer than {KeyLimit} characters or its value longer than {ValueLimit}");
            }

            keys.Add((pair.dependency_key, pair.dependency_value ?? ""));
        }
        return keys;
    }
}
