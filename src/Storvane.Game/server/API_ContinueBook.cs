namespace Storvane.Game.server;

/// <summary>Charges the paywall of a book, chapter and row; answers the balance after the charge.</summary>
public static class API_ContinueBook
{
    public const string APINAME = "Storvane/public/index.php/v1/book/continueBook";

    public static APICall CreateAPICall(string userID, string token, int bookID, int chapterID, int rowID)
    {
        var form = WireForm.ForPlayer(userID, token);
        form["book_id"] = WireForm.Number(bookID);
        form["chapter_id"] = WireForm.Number(chapterID);
        form["row_id"] = WireForm.Number(rowID);
        return WireForm.Call(APINAME, form);
    }

    public static void Call(string userID, string token, int bookID, int chapterID, int rowID, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, token, bookID, chapterID, rowID), doneCallback, errorCallback);

    /// <summary>"result": the player's balance after the charge.</summary>
    public sealed class Response : ResultResponse<int>;
}
