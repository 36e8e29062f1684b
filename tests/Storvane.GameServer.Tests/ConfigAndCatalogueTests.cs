/*
 * Tests the two read-only answers a client builds its screens from: the game configuration and the
 * book catalogue. The first test sets options and moves the server's clock to see the values and
 * the next refresh time follow. The second completes chapters one by one and reads the catalogue
 * after each to watch the chapter limit rise. Both run on SQLite and PostgreSQL through the sealed
 * classes.
 */
using System.Text.Json;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class ConfigAndCatalogueTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task The_configuration_carries_the_time_the_next_refresh_the_rewards_and_the_content_version()
    {
        await using var server = await StartAsync(options =>
        {
            // These values must come back unchanged in the answer. The chapter reward is left
            // alone, so the 5 checked below is its default.
            options.ContentVersion = "2.3.4";
            options.Rewards.DailyHearts = 7;
            options.Rewards.DailyCount = 4;
            options.Rewards.DailyRefreshTime = TimeSpan.FromHours(4);
        });
        var player = await server.NewPlayerAsync();

        var config = await server.CallAsync(player, "getGameConfig");
        Assert.Equal("2030-03-10 12:00:00", config.GetProperty("server_time").GetString());
        // The test clock starts at 12:00 on 10 March, when that day's 04:00 has passed, so the
        // next refresh falls on the 11th.
        Assert.Equal("2030-03-11 04:00:00", config.GetProperty("daily_refresh_time").GetString());
        Assert.Equal(7, config.GetProperty("daily_reward_hearts").GetInt32());
        Assert.Equal(4, config.GetProperty("daily_reward_hearts_max_count").GetInt32());
        Assert.Equal(5, config.GetProperty("chapter_reward_diamons").GetInt32());
        Assert.Equal("2.3.4", config.GetProperty("patch_version").GetString());

        // 12:00 plus 17 hours is 05:00 on the 11th, one hour past the refresh, so the answer must
        // move on to the 12th.
        server.Clock.Advance(TimeSpan.FromHours(17));
        Assert.Equal("2030-03-12 04:00:00", (await server.CallAsync(player, "getGameConfig")).GetProperty("daily_refresh_time").GetString());
    }

    [SkippableFact]
    public async Task Each_books_chapter_limit_is_one_past_the_highest_completed_within_the_released_chapters()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        var catalogue = await server.CallAsync(player, "book/getBookList");
        Assert.Equal(1, catalogue.GetProperty("banner_list")[0].GetProperty("book_id").GetInt32());
        Assert.Equal([1, 2], catalogue.GetProperty("category_list").EnumerateArray().Select(c => c.GetProperty("category_id").GetInt32()));
        var book = Book(catalogue, 1);
        Assert.Equal((3, 5, "Harbour Lights"), (book.GetProperty("released_chapter").GetInt32(), book.GetProperty("total_chapter").GetInt32(),
            book.GetProperty("book_name").GetString()));

        // Only 3 of the 5 chapters are released. Completing 1 opens 2 and completing 2 opens 3,
        // but completing 3 stays at 3 because 4 is not out.
        int[] expectedAfterEach = [2, 3, 3];
        // The limit before any completion is put in first, which is why the final comparison has a
        // 1 in front of the three expected values.
        var limits = new List<int> { Book(catalogue, 1).GetProperty("chapter_id").GetInt32() };
        for (var chapter = 1; chapter <= 3; chapter++)
        {
            Assert.Equal(200, (await server.ActionAsync(player, "book_complete", 1, chapter)).GetProperty("result_code").GetInt32());
            limits.Add(Book(await server.CallAsync(player, "book/getBookList"), 1).GetProperty("chapter_id").GetInt32());
        }
        Assert.Equal([1, .. expectedAfterEach], limits);
        // Book 2 and the newcomer must still be at 1, which shows that progress is kept per book
        // and per player.
        Assert.Equal(1, Book(await server.CallAsync(player, "book/getBookList"), 2).GetProperty("chapter_id").GetInt32());

        var newcomer = await server.NewPlayerAsync();
        Assert.Equal(1, Book(await server.CallAsync(newcomer, "book/getBookList"), 1).GetProperty("chapter_id").GetInt32());
    }

    /// <summary>
    /// Searches all categories and takes the first match, so a test need not know where a book is
    /// listed; a book that is missing throws and fails the test.
    /// </summary>
    private static JsonElement Book(JsonElement catalogue, int bookId) =>
        catalogue.GetProperty("category_list").EnumerateArray()
            .SelectMany(category => category.GetProperty("book_list").EnumerateArray())
            .First(book => book.GetProperty("book_id").GetInt32() == bookId);
}

public sealed class ConfigAndCatalogueTestsOnSqlite() : ConfigAndCatalogueTests(Backend.Sqlite);

public sealed class ConfigAndCatalogueTestsOnPostgres(PostgresDatabase database) : ConfigAndCatalogueTests(database), IClassFixture<PostgresDatabase>;
