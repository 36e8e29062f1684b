/*
 * Checks the limits on what an account may store, each test on a fresh server with a new player.
 * The tests live in an abstract class, and the two sealed classes at the end run them all on
 * SQLite and on PostgreSQL. The theory sends one oversized or misplaced save per row and then
 * reads the account back to see that it is still empty. The other test lowers the key cap and lets
 * saves race for the last places.
 */
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

/// <summary>What one account may store: a save past a limit is refused whole with result code 106, nothing stored.</summary>
public abstract class LimitTests(Backend backend) : ServerTests(backend)
{
    private static readonly string LongValue = RunningServer.DependencyData(("big", new string('x', 513)));

    /// <summary>
    /// The valid pair ok=1 comes before the overlong key, so a save that stored pairs until it met
    /// a bad one would leave it behind and fail the test.
    /// </summary>
    private static readonly string LongKey = RunningServer.DependencyData(("ok", "1"), (new string('k', 129), "v"));

    private static readonly string TooManyPairs = RunningServer.DependencyData([.. Enumerable.Range(0, 257).Select(i => ($"k{i}", "v"))]);

    private static readonly string Huge = RunningServer.DependencyData(("big", new string('x', 600 * 1024)));

    /// <summary>
    /// Each row holds the book, the chapter, the dependency data and a piece of text that the
    /// refusal must contain.
    /// </summary>
    public static readonly TheoryData<string, string, string, string> OverLimit = new()
    {
        { "1", "1", LongValue, "value" },
        { "1", "1", LongKey, "key" },
        { "1", "1", TooManyPairs, "256 keys" },
        { "1", "1", Huge, "value" },
        { "9", "1", "", "no chapter 1 of book 9" },
        { "1", "6", "", "no chapter 6 of book 1" },
        { "1", "0", RunningServer.DependencyData(("a", "1")), "no chapter 0" },
    };

    [SkippableTheory]
    [MemberData(nameof(OverLimit))]
    public async Task A_save_past_a_limit_is_refused_whole_with_106(string book, string chapter, string keys, string why)
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        var answer = await server.CallAsync(player, "book/updateBookStatus",
            ("book_id", book), ("chapter_id", chapter), ("chapter_index", "3"), ("game_name", ""), ("dependency_data", keys));

        // The refusal is an ordinary answer with a result code, so the status_code field must be
        // missing altogether.
        Assert.False(answer.TryGetProperty("status_code", out _));
        Assert.Equal(106, answer.GetProperty("result_code").GetInt32());
        Assert.Contains(why, answer.GetProperty("result").GetString(), StringComparison.Ordinal);
        var account = await server.AccountAsync(player);
        Assert.Equal(0, account.GetProperty("bookStatusData").GetArrayLength());
        Assert.Equal(0, account.GetProperty("bookDependencyData").GetArrayLength());
    }

    [SkippableFact]
    public async Task Saves_at_once_near_the_key_cap_never_pass_it_together_and_known_keys_still_change()
    {
        await using var server = await StartAsync(options => options.Limits.KeysPerAccount = 20);
        var player = await server.NewPlayerAsync();
        await server.SaveAsync(player, 1, 1, 1, [.. Enumerable.Range(0, 15).Select(i => ($"held{i}", "1"))]);

        // Ten saves of two new keys each race for the five places left: exactly two fit.
        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(i =>
            server.SaveAsync(player, 1, 1, 2 + i, ($"new{i}a", "v"), ($"new{i}b", "v"))));

        Assert.Equal(2, answers.Count(answer => answer.GetProperty("result_code").GetInt32() == 200));
        Assert.Equal(8, answers.Count(answer => answer.GetProperty("result_code").GetInt32() == 106));
        // 15 held keys and two saves of two make 19. A third pair would make 21, and an odd total
        // would betray a half-stored pair only if 19 were missed.
        Assert.Equal(19, AccountTests.Pairs(await server.AccountAsync(player)).Length);
        // held3 is known and takes no place, so new brings the count from 19 to exactly 20. The
        // next new key would be the 21st and is refused.
        Assert.Equal(200, (await server.SaveAsync(player, 1, 1, 20, ("held3", "2"), ("new", "v"))).GetProperty("result_code").GetInt32());
        Assert.Equal(106, (await server.SaveAsync(player, 1, 1, 21, ("newer", "v"))).GetProperty("result_code").GetInt32());
        Assert.Contains("held3=2", AccountTests.Pairs(await server.AccountAsync(player)));
    }
}

public sealed class LimitTestsOnSqlite() : LimitTests(Backend.Sqlite);

public sealed class LimitTestsOnPostgres(PostgresDatabase database) : LimitTests(database), IClassFixture<PostgresDatabase>;
