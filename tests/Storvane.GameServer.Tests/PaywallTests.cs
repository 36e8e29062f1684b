/*
 * Checks what paywalled rows cost, when they are free and how saves treat an unpaid one. Most
 * tests send continueBook through Continue, whose answer carries the player's balance in result,
 * so charges are checked by arithmetic from a starting balance of 200 unless a test sets another.
 * Prices come from paywalls.json, either in the server's own content folder or fetched from a
 * content URL, and some tests replace or remove that list while the server runs. The sealed
 * classes at the end run everything on both databases.
 */
using Storvane.GameServer.Rules;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class PaywallTests(Backend backend) : ServerTests(backend)
{
    private static Task<System.Text.Json.JsonElement> Continue(RunningServer server, Player player, int book, int chapter, int row) =>
        server.CallAsync(player, "book/continueBook", ("book_id", $"{book}"), ("chapter_id", $"{chapter}"), ("row_id", $"{row}"));

    [SkippableFact]
    public async Task A_paywall_is_charged_once_and_free_the_second_time()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        var first = await Continue(server, player, 1, 1, 40);
        // The row costs 80, so 200 becomes 120. The second call must show 120 again, where a
        // repeated charge would give 40.
        Assert.Equal((200, 120), (first.GetProperty("result_code").GetInt32(), first.GetProperty("result").GetInt32()));
        var second = await Continue(server, player, 1, 1, 40);
        Assert.Equal((200, 120), (second.GetProperty("result_code").GetInt32(), second.GetProperty("result").GetInt32()));

        // Another player pays for the same row.
        var other = await server.NewPlayerAsync();
        Assert.Equal(120, (await Continue(server, other, 1, 1, 40)).GetProperty("result").GetInt32());
    }

    [SkippableFact]
    public async Task Too_low_a_balance_answers_104_with_the_balance_and_charges_nothing()
    {
        // One short of the 150 this row costs.
        await using var server = await StartAsync(options => options.StartingBalance = 149);
        var player = await server.NewPlayerAsync();

        var refused = await Continue(server, player, 1, 2, 7);
        Assert.Equal((104, 149), (refused.GetProperty("result_code").GetInt32(), refused.GetProperty("result").GetInt32()));

        await server.CallAsync(player, "updateDailyReward");
        var paid = await Continue(server, player, 1, 2, 7);
        // The daily reward adds 5, so 149 + 5 - 150 = 4. Any amount taken by the refused call
        // would make this lower.
        Assert.Equal((200, 4), (paid.GetProperty("result_code").GetInt32(), paid.GetProperty("result").GetInt32()));
    }

    [SkippableFact]
    public async Task A_row_without_a_paywall_is_free_and_prices_follow_a_rebuilt_price_list()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        var free = await Continue(server, player, 1, 3, 9);
        Assert.Equal((200, 200), (free.GetProperty("result_code").GetInt32(), free.GetProperty("result").GetInt32()));

        var prices = Path.Combine(server.ContentVersionDir, "paywalls.json");
        File.WriteAllText(prices, """[{"book_id": 1, "chapter_id": 3, "row_id": 9, "amount": 25}]""");
        // Moves the file's time well past that of the earlier list, so the change shows even if
        // both were written within the same clock tick.
        File.SetLastWriteTimeUtc(prices, DateTime.UtcNow.AddMinutes(1));

        // 200 - 25 = 175. The free pass through this row a moment ago does not count as having
        // paid for it.
        Assert.Equal(175, (await Continue(server, player, 1, 3, 9)).GetProperty("result").GetInt32());
    }

    // Chapter 1's paywall is row 40; chapter 3 has none.
    [SkippableTheory]
    [InlineData(1, 45, false, 40)]
    [InlineData(1, 45, true, 45)]
    [InlineData(1, 40, false, 40)]
    [InlineData(1, 39, false, 39)]
    [InlineData(3, 99, false, 99)]
    public async Task A_save_past_an_unpaid_paywall_is_stored_at_the_paywall_with_its_keys_and_answered_as_usual(int chapter, int row, bool paid, int stored)
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        if (paid)
        {
            await Continue(server, player, 1, chapter, 40);
        }

        var saved = await server.SaveAsync(player, 1, chapter, row, ("k", "v"));

        // The player is not told that the row was held back: the answer is the same whether the
        // save is stored as sent or at the paywall.
        Assert.Equal((200, "success"), (saved.GetProperty("result_code").GetInt32(), saved.GetProperty("result").GetString()));
        var account = await server.AccountAsync(player);
        Assert.Equal(["k=v"], AccountTests.Pairs(account));
        Assert.Equal([(chapter, stored)], account.GetProperty("bookStatusData").EnumerateArray()
            .Select(s => (s.GetProperty("chapter_id").GetInt32(), s.GetProperty("chapter_index").GetInt32())));
        var warnings = server.Logs.Lines.Where(line => line.Contains("past the unpaid paywall", StringComparison.Ordinal)).ToList();
        // A warning is due only when the stored row differs from the one sent: unpaid row 45 is
        // stored as 40 and logs one, while row 40 itself is not past the paywall and logs none.
        Assert.Equal(stored == row ? 0 : 1, warnings.Count);
        Assert.All(warnings, line =>
        {
            // The warning has to identify the player by the account code, never by the user id.
            Assert.Contains(AccountCode.Of(player.UserId), line, StringComparison.Ordinal);
            Assert.DoesNotContain(player.UserId, line, StringComparison.Ordinal);
        });
    }

    [SkippableFact]
    public async Task Prices_come_from_the_content_url_when_the_content_lives_on_a_static_host()
    {
        // Another server's content folder stands in for the static host.
        await using var host = await StartAsync();
        await using var server = await StartAsync(options =>
        {
            options.ContentUrl = new Uri(host.Host.ContentUrl, "Android/").AbsoluteUri;
            options.PaywallRefreshEvery = TimeSpan.FromMilliseconds(50);
        });
        // With its own list gone, this server can only have the prices from the host.
        File.Delete(Path.Combine(server.ContentVersionDir, "paywalls.json"));
        var player = await server.NewPlayerAsync();

        Assert.Equal(120, (await Continue(server, player, 1, 1, 40)).GetProperty("result").GetInt32());

        var prices = Path.Combine(host.ContentVersionDir, "paywalls.json");
        await File.WriteAllTextAsync(prices, """[{"book_id": 1, "chapter_id": 3, "row_id": 9, "amount": 25}]""");
        File.SetLastWriteTimeUtc(prices, DateTime.UtcNow.AddMinutes(1));
        // Until the new list arrives the row is free and the answer stays at 120. Then 25 is
        // charged once, and 95 holds however often the call is repeated.
        await AccessTests.WaitForAsync(() => Continue(server, player, 1, 3, 9), answer => answer.GetProperty("result").GetInt32() == 95);

        // A list the host does not have means no paywalls.
        File.Delete(prices);
        await AccessTests.WaitForAsync(() => Continue(server, player, 1, 2, 7), answer => answer.GetProperty("result").GetInt32() == 95);
    }

    [SkippableFact]
    public async Task Until_the_prices_have_arrived_from_the_content_url_a_paywall_is_refused_not_given()
    {
        // Port 0 lets the system pick a free port. The listener is stopped again before the server
        // starts, leaving an address where nothing answers.
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var url = $"http://127.0.0.1:{((System.Net.IPEndPoint)closed.LocalEndpoint).Port}/content/";
        closed.Stop();
        await using var server = await StartAsync(options => options.ContentUrl = url);
        var player = await server.NewPlayerAsync();

        var refused = await Continue(server, player, 1, 1, 40);

        // With no prices known, the answer is an error with a status_code instead of a free pass,
        // and the balance below stays at 200.
        Assert.True(refused.GetProperty("status_code").GetInt32() > 0);
        Assert.Equal(200, await ChapterActionTests.Balance(server, player));
        // Progress is not refused for it: the row is stored as sent.
        Assert.Equal(200, (await server.SaveAsync(player, 1, 1, 45)).GetProperty("result_code").GetInt32());
        // The logged address shows where the list is looked for: in the version's folder under the
        // content URL.
        Assert.Contains(server.Logs.Lines, line => line.Contains("paywall prices " + url + "1.0.0/paywalls.json not fetched", StringComparison.Ordinal));
    }
}

/// <summary>
/// A test added to the base class runs here and on PostgreSQL without further work.
/// </summary>
public sealed class PaywallTestsOnSqlite() : PaywallTests(Backend.Sqlite);

public sealed class PaywallTestsOnPostgres(PostgresDatabase database) : PaywallTests(database), IClassFixture<PostgresDatabase>;
