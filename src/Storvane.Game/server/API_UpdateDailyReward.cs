namespace Storvane.Game.server;

/// <summary>Claims one daily reward; answers the new balance.</summary>
public static class API_UpdateDailyReward
{
    public const string APINAME = "Storvane/public/index.php/v1/updateDailyReward";

    public static APICall CreateAPICall(string userID, string token) => WireForm.Call(APINAME, WireForm.ForPlayer(userID, token));

    public static void Call(string userID, string token, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, token), doneCallback, errorCallback);

    /// <summary>"result" holds the new balance and the next refresh time.</summary>
    public sealed class Response : ResultResponse<Response.Result>
    {
        public sealed class Result
        {
            /// <summary>The player's balance after the reward.</summary>
            public int key;

            public string daily_refresh_time = string.Empty;
        }
    }
}
