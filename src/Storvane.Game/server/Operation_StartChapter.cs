namespace Storvane.Game.server;

/// <summary>Asks the server before a chapter starts; a refusal arrives as <see cref="RecordOperation{TResponse, TResult}.resultCode"/> 103 or 104.</summary>
public sealed class Operation_StartChapter : RecordOperation<API_UpdateUserAction.Response, string>
{
    public Operation_StartChapter(string userID, string token, int book_id, int chapter_id) =>
        API_UpdateUserAction.Call(userID, token, new(book_id, chapter_id, API_UpdateUserAction.UserAction.UserActionType.book_start), OnAnswer, OnTransportFailure);
}
