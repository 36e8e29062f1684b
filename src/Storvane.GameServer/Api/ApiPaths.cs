/*
 * Builds each endpoint path from Root and a tail, so a change to Root moves them together.
 */
namespace Storvane.GameServer.Api;

/// <summary>The request paths of the game's API, below the server's base URL.</summary>
internal static class ApiPaths
{
    /// <summary>
    /// Must keep its closing slash, as the tails start without one: GetGameConfig ends in
    /// v1/getGameConfig, not v1getGameConfig.
    /// </summary>
    public const string Root = "/Storvane/public/index.php/v1/";
    public const string ForceUpgrade = Root + "forceUpgrade";
    public const string GetAccount = Root + "acc/getAccount";
    public const string GetGameConfig = Root + "getGameConfig";
    public const string GetBookList = Root + "book/getBookList";
    public const string UpdateBookStatus = Root + "book/updateBookStatus";
    public const string UpdateUserAction = Root + "book/updateUserAction";
    public const string ContinueBook = Root + "book/continueBook";
    public const string UpdateDailyReward = Root + "updateDailyReward";
}
