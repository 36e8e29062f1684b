namespace Storvane.Game.server;

/// <summary>The login: answers the whole account (read into <see cref="PlayerAccount"/>).</summary>
public static class API_GetAccount
{
    public const string APINAME = "Storvane/public/index.php/v1/acc/getAccount";

    /// <param name="userID">The account to log into; empty asks for a new device account.</param>
    /// <param name="facebookID">The social-network id to log in with or link; may be empty.</param>
    public static APICall CreateAPICall(string userID, string facebookID) =>
        WireForm.Call(APINAME, WireForm.Leading(("user_id", userID), ("facebook_id", facebookID)));

    public static void Call(string userID, string facebookID, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, facebookID), doneCallback, errorCallback);
}
