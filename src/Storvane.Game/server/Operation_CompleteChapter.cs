using static Storvane.Game.server.API_UpdateUserAction.UserAction;

namespace Storvane.Game.server;

/// <summary>Reports a finished chapter; the server rewards it, twice over with <c>doubleUp</c>.</summary>
public sealed class Operation_CompleteChapter : RecordOperation<API_UpdateUserAction.Response, string>
{
    public Operation_CompleteChapter(string userID, string token, int book_id, int chapter_id, bool doubleUp) =>
        API_UpdateUserAction.Call(
            userID, token, new(book_id, chapter_id, doubleUp ? UserActionType.book_complete_extra_reward : UserActionType.book_complete), OnAnswer, OnTransportFailure);
}
