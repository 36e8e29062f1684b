namespace Storvane.Game.server;

/// <summary>The version check: the least client versions, the store links and whether the server is in maintenance.</summary>
public static class API_ForceUpgrade
{
    public const string APINAME = "Storvane/public/index.php/v1/forceUpgrade";

    public static APICall CreateAPICall() => WireForm.Call(APINAME, WireForm.Common());

    public static void Call(Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(), doneCallback, errorCallback);

    public sealed class Response
    {
        public int id;

        /// <summary>Least client version on iPhone.</summary>
        public string ios_version = string.Empty;

        /// <summary>Least client version everywhere else.</summary>
        public string aos_version = string.Empty;

        public bool is_force_upgrade;

        public bool is_maintenance;

        public string ios_link = string.Empty;

        public string aos_link = string.Empty;

        public string maintenance_message = string.Empty;

        public string language_code = string.Empty;
    }
}
