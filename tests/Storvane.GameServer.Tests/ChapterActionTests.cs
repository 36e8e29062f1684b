/*
 * Exercises the chapter actions a player can send: start, complete, complete with extra reward,
 * and reset. Each test starts its own server and player, sends actions through the shared helpers,
 * and then reads the account or catalogue back to see what was stored. The expected numbers rest
 * on the default settings unless a test overrides them: a balance of 200, free starts and 5 per
 * plain completion. The sealed classes repeat everything on SQLite and PostgreSQL.
 */
using System.Text.Json;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class ChapterActionTests(Backend backend) : ServerTests(backend)
{
    /// <summary>
    /// A new player has completed nothing, so only chapter 1 of a book is open: chapter 2 is too
    /// far, chapter 0 is below the range, and book 9 gets the same 103 even for chapter 1.
    /// </summary>
    [SkippableTheory]
    [InlineData(1, 1, 200)]
    [InlineData(1, 2, 103)]
    [InlineData(1, 0, 103)]
    [InlineData(2, 1, 200)]
    [InlineData(9, 1, 103)]
    public async Task Starting_answers_103_for_a_chapter_the_player_may_not_open(int book, int chapter, int code)
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        Assert.Equal(code, (await server.ActionAsync(player, "book_start", book, chapter)).GetProperty("result_code").GetInt32());
    }

    [SkippableFact]
    public async Task Starting_charges_the_configured_price_and_refuses_with_104_when_short()
    {
        await using var server = await StartAsync(options =>
        {
            // 15 covers one start at 10 and leaves 5, which is too little for the second.
            options.StartingBalance = 15;
            options.Prices.ChapterStart = 10;
        });
        var player = await server.NewPlayerAsync();

        Assert.Equal(200, (await server.ActionAsync(player, "book_start", 1, 1)).GetProperty("result_code").GetInt32());
        Assert.Equal(5, await Balance(server, player));
        // The same chapter is started again, so this also shows that a repeated start is charged
        // anew, and that a refused one leaves the 5 untouched.
        Assert.Equal(104, (await server.ActionAsync(player, "book_start", 1, 1)).GetProperty("result_code").GetInt32());
        Assert.Equal(5, await Balance(server, player));
    }

    [SkippableFact]
    public async Task Restarting_charges_100_resets_the_book_as_the_client_does_and_refuses_with_104_when_short()
    {
        await using var server = await StartAsync(options => options.StartingBalance = 150);
        var player = await server.NewPlayerAsync();
        // Three finished chapters with saved indexes 31, 32 and 33 give the reset something to
        // change before, at and after chapter 2.
        for (var chapter = 1; chapter <= 3; chapter++)
        {
            await server.ActionAsync(player, "book_start", 1, chapter);
            await server.ActionAsync(player, "book_complete", 1, chapter);
            await server.SaveAsync(player, 1, chapter, 30 + chapter);
        }
        // The balance must lie between 100 and 199 here, so that one reset succeeds and the next
        // falls short. Three rewards of 5 bring 150 to 165, and the reset leaves 65.
        var balance = await Balance(server, player);

        Assert.Equal(200, (await server.ActionAsync(player, "book_reset", 1, 2)).GetProperty("result_code").GetInt32());

        var account = await server.AccountAsync(player);
        Assert.Equal(balance - 100, account.GetProperty("key_count").GetInt32());
        // Resetting chapter 2 raises the reset count of chapters 2 and 3 but not of 1, and only
        // chapter 2 becomes open again, at index 0. The other two stand at -1, so none of the
        // saved indexes is left.
        Assert.Equal(["1: index -1, resets 0, done", "2: index 0, resets 1, open", "3: index -1, resets 1, done"], Chapters(account, 1));

        var refused = await server.ActionAsync(player, "book_reset", 1, 2);
        Assert.Equal(104, refused.GetProperty("result_code").GetInt32());
        // The account is read again because a refusal must leave both the balance and every
        // chapter of the book as the first reset left them.
        var unchanged = await server.AccountAsync(player);
        Assert.Equal(balance - 100, unchanged.GetProperty("key_count").GetInt32());
        Assert.Equal(Chapters(account, 1), Chapters(unchanged, 1));
    }

    [SkippableFact]
    public async Task Completing_counts_every_time_and_pays_only_for_a_start_or_restart_since_the_last_completion()
    {
        await using var server = await StartAsync(options => options.StartingBalance = 300);
        var player = await server.NewPlayerAsync();

        // Never started: counted and opening the next chapter, but nothing paid.
        await server.ActionAsync(player, "book_complete", 1, 1);
        Assert.Equal(300, await Balance(server, player));
        Assert.Equal(2, await OpenLimit(server, player));

        // Two starts arm a single reward and the first completion uses it up, so two starts and
        // two completions move the balance from 300 to 305 and not 310.
        await server.ActionAsync(player, "book_start", 1, 2);
        await server.ActionAsync(player, "book_start", 1, 2);
        await server.ActionAsync(player, "book_complete", 1, 2);
        await server.ActionAsync(player, "book_complete", 1, 2);
        Assert.Equal(305, await Balance(server, player));

        // A start of a completed chapter does not arm another reward; a paid restart does.
        await server.ActionAsync(player, "book_start", 1, 2);
        await server.ActionAsync(player, "book_complete_extra_reward", 1, 2);
        Assert.Equal(305, await Balance(server, player));
        await server.ActionAsync(player, "book_reset", 1, 2);
        await server.ActionAsync(player, "book_complete_extra_reward", 1, 2);
        var account = await server.AccountAsync(player);
        // The restart costs 100 and the extra-reward completion pays 10 instead of 5, which gives
        // 215.
        Assert.Equal(305 - 100 + 10, account.GetProperty("key_count").GetInt32());
        var status = account.GetProperty("bookStatusData").EnumerateArray().Single(s => s.GetProperty("chapter_id").GetInt32() == 2);
        // Two plain and two extra-reward completions make 4: unpaid ones count, and the restart
        // between them does not set the count back.
        Assert.Equal(4, status.GetProperty("complete_count").GetInt32());
        Assert.True(status.GetProperty("is_completed_chapter").GetBoolean());
    }

    [SkippableFact]
    public async Task Fifty_completions_at_once_of_one_started_chapter_pay_once()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        await server.ActionAsync(player, "book_start", 1, 1);

        // The requests run at the same time to catch a reward that is checked and paid in separate
        // steps, where several completions could see it as still due.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => server.ActionAsync(player, "book_complete", 1, 1)));

        // The 49 completions that pay nothing still answer 200, so a repeat is no error to the
        // client; the balance alone shows the single payment, 200 + 5.
        Assert.All(answers, answer => Assert.Equal(200, answer.GetProperty("result_code").GetInt32()));
        Assert.Equal(205, await Balance(server, player));
    }

    [SkippableFact]
    public async Task An_unknown_action_is_malformed()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        // An unknown action is answered with a status_code of 100, where the refusals above use
        // result_code.
        Assert.Equal(100, (await server.ActionAsync(player, "book_buy", 1, 1)).GetProperty("status_code").GetInt32());
    }

    /// <summary>
    /// Takes the book by position, so it works only while the catalogue lists book 1 first in its
    /// first category.
    /// </summary>
    private static async Task<int> OpenLimit(RunningServer server, Player player) =>
        (await server.CallAsync(player, "book/getBookList")).GetProperty("category_list")[0].GetProperty("book_list")[0]
            .GetProperty("chapter_id").GetInt32();

    /// <summary>
    /// Asks for the account in a separate call, so the tests compare what later requests see and
    /// not what an action's own answer claims.
    /// </summary>
    internal static async Task<int> Balance(RunningServer server, Player player) =>
        (await server.AccountAsync(player)).GetProperty("key_count").GetInt32();

    /// <summary>
    /// Turns each chapter's status into one short text so that a whole book compares in one
    /// assertion. Nothing is sorted, so the server's order of chapters is checked as well.
    /// </summary>
    private static string[] Chapters(JsonElement account, int book) =>
        [.. account.GetProperty("bookStatusData").EnumerateArray()
            .Where(status => status.GetProperty("book_id").GetInt32() == book)
            .Select(status => $"{status.GetProperty("chapter_id").GetInt32()}: index {status.GetProperty("chapter_index").GetInt32()}, " +
                $"resets {status.GetProperty("reset_count").GetInt32()}, {(status.GetProperty("is_completed_chapter").GetBoolean() ? "done" : "open")}")];
}

public sealed class ChapterActionTestsOnSqlite() : ChapterActionTests(Backend.Sqlite);

public sealed class ChapterActionTestsOnPostgres(PostgresDatabase database) : ChapterActionTests(database), IClassFixture<PostgresDatabase>;
