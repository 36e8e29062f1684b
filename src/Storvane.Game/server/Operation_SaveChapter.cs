namespace Storvane.Game.server;

/// <summary>Sends one save of a chapter record and story keys (the account's save task retries it until it succeeds).</summary>
public sealed class Operation_SaveChapter : RecordOperation<API_UpdateBookStatus.Response, string>
{
    public Operation_SaveChapter(string userID, string token, PlayerAccount.ChapterStatus? status, List<PlayerAccount.KeyValuePair>? keys) =>
        API_UpdateBookStatus.Call(userID, token, status, keys, OnAnswer, OnTransportFailure, OnDeclaredError);

    /// <summary>The server declared an error instead of answering; the operation is done without success.</summary>
    public bool DeclaredError { get; private set; }

    private void OnDeclaredError(int status_code)
    {
        DeclaredError = true;
        apiDone = true;
    }
}
