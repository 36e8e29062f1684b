/*
 * Checks that servers sharing one PostgreSQL database behave as one. Instances that belong
 * together are started with the same root folder and the same database fixture. The first test
 * moves a player back and forth between two instances, the second starts four at once, and the
 * theory runs each race on a single instance and then on a pair, expecting the same outcome text
 * from both. RunAsync prepares and sums up a race, and Race sends its requests in parallel.
 */
using System.Text.Json;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

/// <summary>Several server instances on one PostgreSQL database, as behind a load balancer.</summary>
public sealed class MultiInstanceTests(PostgresDatabase database) : ServerTests(database), IClassFixture<PostgresDatabase>
{
    [SkippableFact]
    public async Task An_account_made_on_one_instance_is_used_on_the_other_and_nothing_is_remembered_apart()
    {
        var root = RunningServer.NewFolder();
        try
        {
            await using var first = await StartAsync(root: root);
            await using var second = await StartAsync(root: root);
            var player = await first.NewPlayerAsync(AccountTests.Profile);
            await first.SaveAsync(player, 1, 1, 7, ("met", "1"));

            // The token the first issued is good on the second, which sees what the first stored.
            Assert.Equal(200, (await second.SaveAsync(player, 1, 1, 9, ("left", "2"))).GetProperty("result_code").GetInt32());
            // This login goes by the profile, and must lead to the account made on the first
            // instance rather than to a new one.
            var account = await second.LoginAsync("", AccountTests.Profile);
            Assert.Equal(player.UserId, account.GetProperty("user_id").GetString());
            Assert.Equal(["left=2", "met=1"], AccountTests.Pairs(account));
            Assert.Equal(9, account.GetProperty("bookStatusData")[0].GetProperty("chapter_index").GetInt32());

            // A chapter completed on one opens the next on the other, even after the other has answered a book list.
            Assert.Equal(1, await OpenLimit(second, player));
            await first.ActionAsync(player, "book_start", 1, 1);
            await first.ActionAsync(player, "book_complete", 1, 1);
            Assert.Equal(2, await OpenLimit(second, player));
            // The starting 200 plus 5 for the completed chapter, read on the instance that did not
            // handle the completion.
            Assert.Equal(205, (await second.AccountAsync(player)).GetProperty("key_count").GetInt32());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task Instances_starting_together_on_an_empty_database_migrate_it_once()
    {
        var root = RunningServer.NewFolder();
        try
        {
            // If the simultaneous migrations got in each other's way and a start failed, WhenAll
            // would throw here. The loop below then shows that each instance can really store
            // something.
            var servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => StartAsync(root: root)));
            foreach (var server in servers)
            {
                var player = await server.NewPlayerAsync();
                Assert.Equal(200, (await server.SaveAsync(player, 1, 1, 1, ("k", "v"))).GetProperty("result_code").GetInt32());
                await server.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Each race, and what it ends with on one instance: answers by result code, and the player's balance or accounts.</summary>
    public static readonly TheoryData<string, string> Races = new()
    {
        { "daily reward", "105×47 200×3, balance 165" },
        { "paywall", "200×50, balance 70" },
        { "completion", "200×50, balance 155" },
        { "restart", "104×49 200×1, balance 50" },
        { "key cap", "106×8 200×2, keys 19" },
        { "first social login", "accounts 1" },
    };

    [SkippableTheory]
    [MemberData(nameof(Races))]
    public async Task Requests_at_once_split_across_two_instances_grant_exactly_what_one_instance_grants(string race, string outcome)
    {
        var alone = RunningServer.NewFolder();
        var shared = RunningServer.NewFolder();
        try
        {
            await using var one = await StartAsync(Configure, alone);
            await using var first = await StartAsync(Configure, shared);
            await using var second = await StartAsync(Configure, shared);

            // The lone instance confirms the expected text first, so a failure on the next line
            // alone points to the sharing between instances.
            Assert.Equal(outcome, await RunAsync(race, [one]));
            Assert.Equal(outcome, await RunAsync(race, [first, second]));
        }
        finally
        {
            Directory.Delete(alone, recursive: true);
            Directory.Delete(shared, recursive: true);
        }
    }

    private static void Configure(GameServerOptions options)
    {
        // 150 pays for one restart at 100 or one paywall at 80 but never for two, so a double
        // charge shows in the codes or the balance. The three daily rewards of 5 bring it to 165.
        options.StartingBalance = 150;
        options.Limits.KeysPerAccount = 20;
    }

    /// <summary>Runs the race with its requests dealt in turn to <paramref name="servers"/>; what it ended with.</summary>
    private static async Task<string> RunAsync(string race, RunningServer[] servers)
    {
        var player = await servers[0].NewPlayerAsync();
        if (race == "first social login")
        {
            // Every request logs in with the same profile, so the number of different user ids is
            // the number of accounts the race created.
            var logins = await Race(50, servers, server => server.LoginAsync("", AccountTests.OtherProfile));
            return $"accounts {logins.Select(login => login.GetProperty("user_id").GetString()).Distinct().Count()}";
        }

        // The chapter is started before the race, so that the 50 requests compete only over
        // completing it.
        if (race == "completion")
        {
            await servers[0].ActionAsync(player, "book_start", 1, 1);
        }

        if (race == "key cap")
        {
            // 15 of the 20 places are taken, so two saves of two new keys fit, giving 19 keys, and
            // the other eight are refused.
            await servers[0].SaveAsync(player, 1, 1, 1, [.. Enumerable.Range(0, 15).Select(i => ($"held{i}", "1"))]);
        }

        var count = race == "key cap" ? 10 : 50;
        var next = 0;
        var answers = await Race(count, servers, server =>
        {
            // Numbers each request from 1, which keeps the key names of the key cap race apart. A
            // repeated name would count as a known key and take no place.
            var i = Interlocked.Increment(ref next);
            // The last arm serves the key cap race, and any race name not listed above would land
            // there too.
            return race switch
            {
                "daily reward" => server.CallAsync(player, "updateDailyReward"),
                "paywall" => server.CallAsync(player, "book/continueBook", ("book_id", "1"), ("chapter_id", "1"), ("row_id", "40")),
                "completion" => server.ActionAsync(player, "book_complete", 1, 1),
                "restart" => server.ActionAsync(player, "book_reset", 1, 1),
                _ => server.SaveAsync(player, 1, 1, 2 + i, ($"new{i}a", "v"), ($"new{i}b", "v")),
            };
        });
        // Answers arrive in any order, so they are counted by result code and sorted, giving a
        // stable text such as "105×47 200×3".
        var codes = string.Join(' ', answers.GroupBy(answer => answer.GetProperty("result_code").GetInt32()).OrderBy(group => group.Key)
            .Select(group => $"{group.Key}×{group.Count()}"));
        // Read from the last server, which in a pair is not the one that created the player.
        var account = await servers[^1].AccountAsync(player);
        return race == "key cap"
            ? $"{codes}, keys {AccountTests.Pairs(account).Length}"
            : $"{codes}, balance {account.GetProperty("key_count").GetInt32()}";
    }

    /// <summary>Sends <paramref name="count"/> requests at once, dealt in turn to the servers.</summary>
    private static Task<JsonElement[]> Race(int count, RunningServer[] servers, Func<RunningServer, Task<JsonElement>> send) =>
        Task.WhenAll(Enumerable.Range(0, count).Select(i => Task.Run(() => send(servers[i % servers.Length]))));

    /// <summary>
    /// Reads the chapter_id of the first book in the first category, which is 1 for a new player
    /// and 2 once chapter 1 is completed.
    /// </summary>
    private static async Task<int> OpenLimit(RunningServer server, Player player) =>
        (await server.CallAsync(player, "book/getBookList")).GetProperty("category_list")[0].GetProperty("book_list")[0]
            .GetProperty("chapter_id").GetInt32();
}
