namespace Storvane.Game.server;

/// <summary>Pays a paywall; <see cref="RecordOperation{TResponse, TResult}.result"/> is the balance after the charge, any code but 200 a refusal.</summary>
public sealed class Operation_ContinueBook : RecordOperation<API_ContinueBook.Response, int>
{
    public Operation_ContinueBook(string userID, string token, int book_id, int chapter_id, int row_id) =>
        API_ContinueBook.Call(userID, token, book_id, chapter_id, row_id, OnAnswer, OnTransportFailure);
}
