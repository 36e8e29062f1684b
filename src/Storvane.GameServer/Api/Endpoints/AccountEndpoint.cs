using System.Security.Cryptography;
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Logging;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// acc/getAccount: the login. A social id counts only once the social verifier has accepted it; a verified one
/// that an account owns always logs into that account; otherwise it is linked to the given account when that
/// one has none, or gets a new account. Without a verified social id a known account id logs into its
/// account, and an empty or unknown one gets a new device account. Only the account's row is written through
/// the write queue, and only when the login changes it; its progress and keys are read outside that queue, so
/// a large answer never holds up other saves.
/// </summary>
internal sealed partial class AccountEndpoint(
    IStorage storage, Sessions sessions, DailyRewardSchedule schedule, GameServerOptions options, ILogger<AccountEndpoint> logger)
{
    /// <summary>How old the stored login time may grow before a login writes it again.</summary>
    public static readonly TimeSpan LoginTimeGranularity = TimeSpan.FromMinutes(1);

    /// <summary>Longest social id accepted.</summary>
    public const int SocialIdLimit = 128;

    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var userId = request.UserId;
        var socialId = request.Text("facebook_id", SocialIdLimit).Trim();
        if (socialId.Length > 0
            && !await options.SocialProofVerifier.VerifyAsync(socialId, request.Text("social_proof", 4096), cancellationToken).ConfigureAwait(false))
        {
            LogUnverified(logger, LogId.Of(userId));
            socialId = "";
        }
        var socialHash = socialId.Length > 0 ? SocialIds.Hash(socialId) : null;
        var known = userId.Length > 0 ? await storage.ReadAsync(db => ReadPlayer(db, userId), cancellationToken).ConfigureAwait(false) : null;
        var account = known?.Account;
        var created = false;
        if (account is null || NeedsWrite(account, socialHash, request.Now))
        {
            (account, created) = await storage.WriteAsync(db => Login(db, userId, socialHash, request.Now), cancellationToken)
                .ConfigureAwait(false);
            var login = account;
            known = await storage.ReadAsync(db => ReadPlayer(db, login.UserId), cancellationToken).ConfigureAwait(false);
        }
        var (statuses, keys) = (known?.Statuses ?? [], known?.Keys ?? []);

        var (token, expiresAt) = sessions.Issue(account.UserId, account.TokenSecret!, request.Now);
        var linked = socialHash is not null && account.SocialHash is { } held && CryptographicOperations.FixedTimeEquals(held, socialHash);
        var answer = new AccountAnswer(
            user_id: account.UserId,
            device_id: "",
            // Only its hash is kept: the answer can name the social id only when this login brought it.
            facebook_id: linked ? socialId : "",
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
        return ApiAnswer.Ok(answer, WireJson.Default.AccountAnswer);
    }

    /// <summary>The account with its progress and keys, or null when there is no such account.</summary>
    private static async ValueTask<PlayerState?> ReadPlayer(ISqlSession db, string userId) =>
        await AccountRows.Find(db, userId).ConfigureAwait(false) is { } account
            ? new PlayerState(account, await ChapterRows.List(db, userId).ConfigureAwait(false), await KeyRows.List(db, userId).ConfigureAwait(false))
            : null;

    /// <summary>
    /// False for the usual login of a known account (the menu logs in at every visit), which changes nothing
    /// worth a write: no social id to link or switch to, a token secret held, no daily refill due, and a login
    /// time stored less than <see cref="LoginTimeGranularity"/> ago. Such a login is answered from reads alone.
    /// </summary>
    private bool NeedsWrite(Account account, byte[]? socialHash, DateTimeOffset now) =>
        account.TokenSecret is null
        || (socialHash is not null && (account.SocialHash is not { } held || !CryptographicOperations.FixedTimeEquals(held, socialHash)))
        || !ReferenceEquals(schedule.Refilled(account, now), account)
        || now.ToUnixTimeSeconds() - account.LoginAt >= (long)LoginTimeGranularity.TotalSeconds;

    /// <summary>
    /// The login's change, with the accounts it reads locked: a social id linked by another login meanwhile is
    /// refused by its unique index, and the login then runs again and finds that link.
    /// </summary>
    private async ValueTask<(Account Account, bool Created)> Login(ISqlSession db, string userId, byte[]? socialHash, DateTimeOffset now)
    {
        var known = userId.Length > 0 ? await AccountRows.FindForUpdate(db, userId).ConfigureAwait(false) : null;
        var owner = socialHash is not null ? await AccountRows.FindBySocialHashForUpdate(db, socialHash).ConfigureAwait(false) : null;
        var account = owner ?? known;
        if (owner is null && socialHash is not null)
        {
            account = known is { SocialHash: null } ? known with { SocialHash = socialHash } : null;
        }

        var created = account is null;
        account = schedule.Refilled(account ?? NewAccount(socialHash, now), now) with { LoginAt = now.ToUnixTimeSeconds() };
        if (created)
        {
            await AccountRows.Insert(db, account).ConfigureAwait(false);
        }
        else
        {
            account = account with
            {
                TokenSecret = await AccountRows.Update(db, account with { TokenSecret = account.TokenSecret ?? Sessions.NewSecret() }).ConfigureAwait(false),
            };
        }

        return (account, created);
    }

    private Account NewAccount(byte[]? socialHash, DateTimeOffset now) => new(
        UserId: Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
        SocialHash: socialHash,
        KeyCount: options.StartingBalance,
        GemCount: 0,
        DailyRewardTimes: options.Rewards.DailyCount,
        DailyRewardRefillAt: schedule.NextRefresh(now).ToUnixTimeSeconds(),
        CreatedAt: now.ToUnixTimeSeconds(),
        LoginAt: now.ToUnixTimeSeconds(),
        TokenSecret: Sessions.NewSecret());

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

    private sealed record PlayerState(Account Account, List<ChapterRow> Statuses, List<(string Key, string Value)> Keys);

    [LoggerMessage(Level = LogLevel.Warning, Message = "login of player {Player} with a social id the verifier refused: logged in without it")]
    private static partial void LogUnverified(ILogger logger, string player);
}
