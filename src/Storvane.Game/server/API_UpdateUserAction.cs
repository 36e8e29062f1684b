namespace Storvane.Game.server;

/// <summary>Reports a chapter start, restart or completion; the server charges or rewards it.</summary>
public static class API_UpdateUserAction
{
    public const string APINAME = "Storvane/public/index.php/v1/book/updateUserAction";

    public static APICall CreateAPICall(string userID, string token, UserAction userAction)
    {
        var form = WireForm.ForPlayer(userID, token);
        form["book_id"] = WireForm.Number(userAction.book_id);
        form["chapter_id"] = WireForm.Number(userAction.chapter_id);
        form["action_type"] = userAction.action_type.ToString();
        form["action_content"] = userAction.action_content ?? string.Empty;
        form["price"] = WireForm.Number(userAction.price);
        return WireForm.Call(APINAME, form);
    }

    public static void Call(string userID, string token, UserAction userAction, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, token, userAction), doneCallback, errorCallback);

    /// <summary>What happened in which chapter.</summary>
    /// <param name="book_id">The book.</param>
    /// <param name="chapter_id">The chapter.</param>
    /// <param name="action_type">What happened; sent by its member name.</param>
    /// <param name="action_content">Free text; nothing sets it.</param>
    /// <param name="price">Nothing sets it: the server decides prices.</param>
    public record struct UserAction(int book_id, int chapter_id, UserAction.UserActionType action_type, string? action_content = null, int price = 0)
    {
        public enum UserActionType
        {
            not_set = 0,
            book_start = 1,
            book_reset = 2,
            chapter_reset = 3,
            book_complete = 4,
            book_complete_extra_reward = 5,
            text_choice = 6,
            image_choice = 7,
        }
    }

    public sealed class Response : ResultResponse<string>;
}
