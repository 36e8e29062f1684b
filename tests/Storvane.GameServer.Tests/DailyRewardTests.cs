/*
 * Follows the daily reward through one full day: claims until none is left, a refusal, and the
 * refill at the configured hour. The server's test clock moves the day along without waiting, and
 * the sealed classes run the test on both storage backends.
 */
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class DailyRewardTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task Rewards_count_down_refuse_at_zero_and_refill_at_the_refresh_time()
    {
        await using var server = await StartAsync(options => options.Rewards.DailyRefreshTime = TimeSpan.FromHours(4));
        var player = await server.NewPlayerAsync();

        // Each entry holds the answer's code, the balance it reports, and the rewards left as read
        // from the account. Three claims of 5 take 200 to 215, and the fourth gets 105 and changes
        // nothing.
        var balances = new List<(int Code, int Key, int Left)>();
        for (var i = 0; i < 4; i++)
        {
            var answer = await server.CallAsync(player, "updateDailyReward");
            var result = answer.GetProperty("result");
            Assert.Equal("2030-03-11 04:00:00", result.GetProperty("daily_refresh_time").GetString());
            balances.Add((answer.GetProperty("result_code").GetInt32(), result.GetProperty("key").GetInt32(),
                (await server.AccountAsync(player)).GetProperty("daily_reward_times").GetInt32()));
        }
        Assert.Equal([(200, 205, 2), (200, 210, 1), (200, 215, 0), (105, 215, 0)], balances);

        // 12:00 plus 15 hours is 03:00, an hour too early, so the count is still 0. One more hour
        // lands exactly on 04:00, and that moment already counts as the new day.
        server.Clock.Advance(TimeSpan.FromHours(15));
        Assert.Equal(0, (await server.AccountAsync(player)).GetProperty("daily_reward_times").GetInt32());
        server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(3, (await server.AccountAsync(player)).GetProperty("daily_reward_times").GetInt32());
        Assert.Equal(200, (await server.CallAsync(player, "updateDailyReward")).GetProperty("result_code").GetInt32());
    }
}

public sealed class DailyRewardTestsOnSqlite() : DailyRewardTests(Backend.Sqlite);

public sealed class DailyRewardTestsOnPostgres(PostgresDatabase database) : DailyRewardTests(database), IClassFixture<PostgresDatabase>;
