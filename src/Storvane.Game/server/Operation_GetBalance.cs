namespace Storvane.Game.server;

/// <summary>
/// Asks the server for the account's balance (through the login request, whose answer carries it) without
/// touching the account's records; <see cref="balance"/> holds it once <see cref="apiSuccess"/>. An answer
/// for another account does not count.
/// </summary>
public sealed class Operation_GetBalance : ServerOperation
{
    public bool apiSuccess;

    /// <summary>The server's balance of the account.</summary>
    public int balance;

    private readonly string userID;

    public Operation_GetBalance(string userID, string facebookID)
    {
        this.userID = userID;
        API_GetAccount.Call(userID, facebookID, OnAnswer, OnTransportFailure);
    }

    private void OnAnswer(string body)
    {
        apiDone = true;
        if (JsonFieldReader.TryRead<Answer>(body, out var answer, quiet: true) && answer.user_id == userID && answer.key_count >= 0)
        {
            apiSuccess = true;
            balance = answer.key_count;
        }
    }

    /// <summary>The fields of the login answer this reads.</summary>
    private sealed class Answer
    {
        public string user_id = string.Empty;

        public int key_count = -1;
    }
}
