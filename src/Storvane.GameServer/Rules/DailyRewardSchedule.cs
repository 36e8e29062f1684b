using Storvane.GameServer.Configuration;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Rules;

/// <summary>When the daily rewards refill: every day at the configured UTC time.</summary>
internal sealed class DailyRewardSchedule(RewardOptions rewards)
{
    /// <summary>The first refresh after <paramref name="now"/>.</summary>
    public DateTimeOffset NextRefresh(DateTimeOffset now)
    {
        var today = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero) + rewards.DailyRefreshTime;
        return today > now ? today : today.AddDays(1);
    }

    /// <summary>The account with its daily rewards refilled when a refresh has passed since they were last counted.</summary>
    public Account Refilled(Account account, DateTimeOffset now) =>
        now.ToUnixTimeSeconds() < account.DailyRewardRefillAt
            ? account
            : account with { DailyRewardTimes = rewards.DailyCount, DailyRewardRefillAt = NextRefresh(now).ToUnixTimeSeconds() };
}
