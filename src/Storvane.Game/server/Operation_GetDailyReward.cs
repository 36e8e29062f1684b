using Storvane.Engine;

namespace Storvane.Game.server;

/// <summary>
/// Claims a daily reward; on "result_code" 200 the account's balance becomes the answered one. Any other
/// code of a readable answer is a refusal, kept in <see cref="resultCode"/> so the caller can tell it from a
/// request that never got an answer.
/// </summary>
public sealed class Operation_GetDailyReward : ServerOperation
{
    public const int Granted = 200;

    public bool apiSuccess;

    /// <summary>The answer's "result_code"; 0 while no readable answer came.</summary>
    public int resultCode;

    public Operation_GetDailyReward(string userID, string token) => API_UpdateDailyReward.Call(userID, token, OnAnswer, OnTransportFailure);

    private void OnAnswer(string body)
    {
        apiDone = true;
        if (!JsonFieldReader.TryRead<API_UpdateDailyReward.Response>(body, out var response) || response.result == null)
        {
            return;
        }

        resultCode = response.result_code;
        if (response.result_code == Granted)
        {
            var account = PlayerAccount.Instance;
            if (account != null)
            {
                account.KeyCount = response.result.key;
            }

            apiSuccess = true;
        }

        Log.Info("Daily reward result_code : " + WireForm.Number(response.result_code));
    }
}
