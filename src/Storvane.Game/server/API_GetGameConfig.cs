/*
 * Builds the configuration request from the player's fields alone and runs it through APICaller,
 * which passes on the body unparsed.
 */
namespace Storvane.Game.server;

/// <summary>The game configuration (read into <see cref="GameConfig"/>).</summary>
public static class API_GetGameConfig
{
    public const string APINAME = "Storvane/public/index.php/v1/getGameConfig";

    public static APICall CreateAPICall(string userID, string token) => WireForm.Call(APINAME, WireForm.ForPlayer(userID, token));

    /// <summary>
    /// A server-declared error runs neither callback; APICaller shows its alert and loads the login
    /// scene.
    /// </summary>
    public static void Call(string userID, string token, Action<string>? doneCallback, Action<string>? errorCallback) =>
        APICaller.Start(CreateAPICall(userID, token), doneCallback, errorCallback);
}
