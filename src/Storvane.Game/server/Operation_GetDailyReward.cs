using Storvane.Engine;

namespace Storvane.Game.server;

/// <summary>Claims a daily reward; on "result_code" 200 the account's balance becomes the answered one.</summary>
public sealed class Operation_GetDailyReward : ServerOperation
{
    public const int Granted = 200;

    public bool apiSuccess;

    public Operation_GetDailyReward(string userID, string token) => API_UpdateDailyReward.Call(userID, token, OnAnswer, OnTransportFailure);

    private void OnAnswer(string body)
    {
        apiDone = true;
        if (!JsonFieldReader.TryRead<API_UpdateDailyReward.Response>(body, out var response) || response.result == null)
        {
            return;
        }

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
