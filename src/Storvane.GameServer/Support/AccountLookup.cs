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

    public static async Task<List<string>> DescribeAsync(IStorage storage, string typedCode)
    {
        var code = AccountCode.Normalise(typedCode);
        return await storage.ReadAsync(async db =>
        {
            var lines = new List<string>();
            foreach (var userId in (await AccountRows.AllIds(db).ConfigureAwait(false)).Where(id => AccountCode.Of(id) == code))
            {
                var account = (await AccountRows.Find(db, userId).ConfigureAwait(false))!;
                var chapters = await ChapterRows.List(db, userId).ConfigureAwait(false);
                var keys = await KeyRows.Count(db, userId).ConfigureAwait(false);
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"account {code}: created {WireTime.Format(account.CreatedAt)}, last login {WireTime.Format(account.LoginAt)}, " +
                    $"balance {account.KeyCount}, daily rewards left {account.DailyRewardTimes}, " +
                    $"social login {(account.SocialHash is null ? "none" : "linked")}, chapters {chapters.Count} " +
                    $"({chapters.Count(chapter => chapter.IsCompleted)} completed), story keys {keys}"));
            }
            return lines;
        }).ConfigureAwait(false);
    }
}
