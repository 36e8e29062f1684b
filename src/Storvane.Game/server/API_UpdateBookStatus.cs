namespace Storvane.Game.server;

/// <summary>Saves a chapter's progress and new story keys.</summary>
public static class API_UpdateBookStatus
{
    public const string APINAME = "Storvane/public/index.php/v1/book/updateBookStatus";

    /// <summary>"result_code" of a save refused for good: it would pass what the server lets one account store.</summary>
    public const int StorageLimitCode = 106;

    /// <param name="userID">The player.</param>
    /// <param name="token">The player's login token.</param>
    /// <param name="status">The chapter record whose book, chapter, row and game name are sent; null sends keys only.</param>
    /// <param name="keys">The story keys to store, sent as a JSON array; null sends none.</param>
    public static APICall CreateAPICall(string userID, string token, PlayerAccount.ChapterStatus? status, List<PlayerAccount.KeyValuePair>? keys)
    {
        var form = WireForm.ForPlayer(userID, token);
        if (status != null)
        {
            form["book_id"] = WireForm.Number(status.book_id);
            form["chapter_id"] = WireForm.Number(status.chapter_id);
            form["chapter_index"] = WireForm.Number(status.chapter_index);
            form["game_name"] = status.game_name ?? string.Empty;
        }

        form["dependency_data"] = keys != null ? JsonHelper.UnwrapArray(JsonHelper.ToJson(keys.ToArray())) : string.Empty;
        return WireForm.Call(APINAME, form);
    }

    /// <summary>Sends the save; the last callback is told when the server declares an error instead of answering.</summary>
    public static void Call(string userID, string token, PlayerAccount.ChapterStatus? status, List<PlayerAccount.KeyValuePair>? keys, Action<string>? doneCallback, Action<string>? errorCallback, Action<int>? declaredErrorCallback = null) =>
        APICaller.Start(CreateAPICall(userID, token, status, keys), doneCallback, errorCallback, declaredErrorCallback);

    public sealed class Response : ResultResponse<string>;
}
