using System.Globalization;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Support;

/// <summary>
/// Support's look-up of an account by the public code the player reads out from the game's "ID : " label.
/// It describes the accounts whose code matches (codes are short, so two accounts may share one) without
/// ever showing an account id or a social id.
/// </summary>
internal static class AccountLookup
{
    public const string Command = "find-account";

    public static List<string> Describe(Database database, string typedCode)
    {
        var code = AccountCode.Normalise(typedCode);
        return database.Read(db =>
        {
            var lines = new List<string>();
            foreach (var userId in AccountRows.AllIds(db).Where(id => AccountCode.Of(id) == code))
            {
                var account = AccountRows.Find(db, userId)!;
                var chapters = ChapterRows.List(db, userId);
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"account {code}: created {WireTime.Format(account.CreatedAt)}, last login {WireTime.Format(account.LoginAt)}, " +
                    $"balance {account.KeyCount}, daily rewards left {account.DailyRewardTimes}, " +
                    $"social login {(account.SocialHash is null ? "none" : "linked")}, chapters {chapters.Count} " +
                    $"({chapters.Count(chapter => chapter.IsCompleted)} completed), story keys {KeyRows.Count(db, userId)}"));
            }
            return lines;
        });
    }
}
