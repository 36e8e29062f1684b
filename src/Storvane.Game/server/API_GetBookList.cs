/*
 * Requests the catalogue with the player's id and token and hands the answer's unparsed body to
 * the done callback.
 */
namespace Storvane.Game.server;

/// <summary>The book catalogue for the player (read into <see cref="BookList"/>).</summary>
public static class API_GetBookList
{
    public const string APINAME = "Storvane/public/index.php/v1/book/getBookList";

    public static APICall CreateAPICall(string userID, string token) => WireForm.Call(APINAME, WireForm.ForPlayer(userID, token));

    /// <summary>
    /// With a null errorCallback, a transport failure's error text goes to doneCallback instead.
    /// </summary>
    public static void Call(string userID, string token, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, token), doneCallback, errorCallback);
}
