using System.Security.Cryptography;
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// acc/getAccount: the login. A social id that an account owns always logs into that account; otherwise it
/// is linked to the given account when that one has none, or gets a new account. Without a social id a known
/// account id logs into its account, and an empty or unknown one gets a new device account.
/// </summary>
internal sealed class AccountEndpoint(
    Database database, Sessions sessions, CompletedChapters completed, DailyRewardSchedule schedule, GameServerOptions options)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var userId = request.UserId;
        var facebookId = request.Text("facebook_id").Trim();
        var (answer, snapshot) = await database.WriteAsync(db => Login(db, userId, facebookId, request.Now), cancellationToken)
            .ConfigureAwait(false);
        completed.Remember(snapshot);
        return ApiAnswer.Ok(answer, WireJson.Default.AccountAnswer);
    }

    private (AccountAnswer, CompletedChapters.Snapshot) Login(SqlSession db, string userId, string facebookId, DateTimeOffset now)
    {
        var known = userId.Length > 0 ? AccountRows.Find(db, userId) : null;
        var owner = facebookId.Length > 0 ? AccountRows.FindByFacebookId(db, facebookId) : null;
        var account = owner ?? known;
        if (owner is null && facebookId.Length > 0)
        {
            account = known is { FacebookId: null } ? known with { FacebookId = facebookId } : null;
        }

        var created = account is null;
        account = schedule.Refilled(account ?? NewAccount(facebookId, now), now) with { LoginAt = now.ToUnixTimeSeconds() };
        if (created)
        {
            AccountRows.Insert(db, account);
        }
        else
        {
            AccountRows.Update(db, account);
        }

        var (token, expiresAt) = sessions.Issue(db, account.UserId, now);
        var statuses = ChapterRows.List(db, account.UserId);
        var keys = KeyRows.List(db, account.UserId);
        var answer = new AccountAnswer(
            user_id: account.UserId,
            device_id: "",
            facebook_id: account.FacebookId ?? "",
            twitter_id: "",
            language_code: "en",
            gem_count: account.GemCount,
            key_count: account.KeyCount,
            create_date: WireTime.Format(account.CreatedAt),
            login_date: WireTime.Format(account.LoginAt),
            free_key_date: "",
            is_first_login: created,
            token: token,
            expire_date: WireTime.Format(expiresAt),
            daily_reward_times: account.DailyRewardTimes,
            bookStatusData: [.. statuses.Select(ToRecord)],
            bookDependencyData: [.. keys.Select(pair => new KeyValueRecord(pair.Key, pair.Value))]);
        return (answer, completed.Capture(db, account.UserId));
    }

    private Account NewAccount(string facebookId, DateTimeOffset now) => new(
        UserId: Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
        FacebookId: facebookId.Length > 0 ? facebookId : null,
        KeyCount: options.StartingBalance,
        GemCount: 0,
        DailyRewardTimes: options.Rewards.DailyCount,
        DailyRewardRefillAt: schedule.NextRefresh(now).ToUnixTimeSeconds(),
        CreatedAt: now.ToUnixTimeSeconds(),
        LoginAt: now.ToUnixTimeSeconds());

    private static ChapterStatusRecord ToRecord(ChapterRow row) => new(
        id: row.Id,
        user_id: row.UserId,
        book_id: row.BookId,
        chapter_id: row.ChapterId,
        chapter_index: row.ChapterIndex,
        complete_count: row.CompleteCount,
        reset_count: row.ResetCount,
        is_completed_chapter: row.IsCompleted,
        game_name: row.GameName,
        create_date: WireTime.Format(row.CreatedAt),
        update_date: WireTime.Format(row.UpdatedAt));
}
