namespace Storvane.Game.server;

/// <summary>Asks the server to restart a chapter, which it charges; not enough currency arrives as <see cref="RecordOperation{TResponse, TResult}.resultCode"/> 104.</summary>
public sealed class Operation_RestartChapter : RecordOperation<API_UpdateUserAction.Response, string>
{
    public Operation_RestartChapter(string userID, string token, int book_id, int chapter_id) =>
        API_UpdateUserAction.Call(userID, token, new(book_id, chapter_id, API_UpdateUserAction.UserAction.UserActionType.book_reset), OnAnswer, OnTransportFailure);
}
