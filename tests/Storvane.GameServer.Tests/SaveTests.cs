/*
 * Checks how saves are stored: rows and keys merge, concurrent saves all survive, and malformed
 * requests leave nothing behind. The tests stand in an abstract class that takes a backend, and
 * the two sealed classes at the end run them on SQLite and on PostgreSQL. Each test starts its own
 * server and makes a new player; all but the last read the account back, so they judge what was
 * stored and not just what was answered.
 */
using System.Text;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class SaveTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task Saves_store_the_row_reached_and_merge_keys_by_name()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        // The pair with an empty name is left out of the stored keys, yet the save as a whole
        // still succeeds.
        var saved = await server.SaveAsync(player, 1, 1, 7, ("b", "x"), ("", "skipped"), ("a", "1"));
        Assert.Equal((200, "success"), (saved.GetProperty("result_code").GetInt32(), saved.GetProperty("result").GetString()));
        // Replaces a=1 by a=2, adds c=3 and moves chapter 1 from row 7 to row 9; b=x, not named
        // here, must survive until the next call changes it to y.
        await server.SaveAsync(player, 1, 1, 9, ("a", "2"), ("c", "3"));
        // A save without a chapter record carries only keys.
        await server.CallAsync(player, "book/updateBookStatus", ("dependency_data", RunningServer.DependencyData(("b", "y"))));
        // A save without keys sends an empty dependency_data.
        await server.CallAsync(player, "book/updateBookStatus",
            ("book_id", "1"), ("chapter_id", "2"), ("chapter_index", "-1"), ("game_name", ""), ("dependency_data", ""));

        var account = await server.AccountAsync(player);
        Assert.Equal(["a=2", "b=y", "c=3"], AccountTests.Pairs(account));
        Assert.Equal([(1, 9), (2, -1)], account.GetProperty("bookStatusData").EnumerateArray()
            .Select(s => (s.GetProperty("chapter_id").GetInt32(), s.GetProperty("chapter_index").GetInt32())));
    }

    [SkippableFact]
    public async Task Fifty_concurrent_saves_of_different_keys_are_all_stored()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        // All fifty saves are for one player and run at the same time, spread over chapters 1 to 3
        // (i = 4 gives 1 + 4 % 3 = 2). A server that read the keys, changed them and wrote the
        // whole set back without a lock would lose some.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            server.SaveAsync(player, 1, 1 + i % 3, i, ($"key{i}", $"value{i}"))));

        Assert.All(answers, answer => Assert.Equal(200, answer.GetProperty("result_code").GetInt32()));
        var pairs = AccountTests.Pairs(await server.AccountAsync(player));
        // Both sides are sorted because the saves finish in no fixed order; sorting as text puts
        // key10 before key2, which is harmless when done to both.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"key{i}=value{i}").Order(), pairs.Order());
    }

    // Declared before the table, which reads them when it is built.
    private static readonly string Keys = RunningServer.DependencyData(("a", "1"));

    /// <summary>
    /// Each row is a path and its form fields, with one thing wrong: a value that is no whole
    /// number, negative or beyond 32 bits (99999999999 is above 2147483647), a field missing or
    /// sent twice, or keys that are not a list of objects with text names. Keys is well formed, so
    /// in the rows that use it the fault lies elsewhere.
    /// </summary>
    public static readonly TheoryData<string, string[]> MalformedRequests = new()
    {
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=abc", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["chapter_id=1", "chapter_index=3", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["book_id=1.5", "chapter_id=1", "chapter_index=3", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["book_id=-1", "chapter_id=1", "chapter_index=3", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=99999999999", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["book_id=1", "book_id=2", "chapter_id=1", "chapter_index=3", "dependency_data=" + Keys] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=3", "dependency_data=not json"] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=3", """dependency_data={"dependency_key":"a","dependency_value":"1"}"""] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=3", """dependency_data=[{"dependency_key":1,"dependency_value":"x"}]"""] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=3", """dependency_data=[null]"""] },
        { "book/updateUserAction", ["book_id=one", "chapter_id=1", "action_type=book_reset", "price=0"] },
        { "book/updateUserAction", ["book_id=1", "chapter_id=1", "price=0"] },
        { "book/continueBook", ["book_id=1", "chapter_id=1"] },
        { "book/continueBook", ["book_id=1", "chapter_id=1", "row_id= 40"] },
    };

    [SkippableTheory]
    [MemberData(nameof(MalformedRequests))]
    public async Task Malformed_input_answers_a_positive_status_code_and_changes_nothing(string path, string[] fields)
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        var before = await server.AccountAsync(player);

        var answer = await server.CallAsync(player, path, AccessTests.Fields(fields));

        Assert.True(answer.GetProperty("status_code").GetInt32() > 0);
        var after = await server.AccountAsync(player);
        // The count is compared with its earlier value, so the test does not depend on how many
        // keys a new player begins with.
        Assert.Equal(before.GetProperty("key_count").GetInt32(), after.GetProperty("key_count").GetInt32());
        // Several rows have good progress fields and bad keys; a server that stored the progress
        // before reading the keys would leave an entry here.
        Assert.Equal(0, after.GetProperty("bookStatusData").GetArrayLength());
        Assert.Equal(0, after.GetProperty("bookDependencyData").GetArrayLength());
    }

    [SkippableFact]
    public async Task A_body_that_is_not_a_form_is_malformed()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();

        // The body carries a real user id and token, so the refusal comes from its format and not
        // from a failed login.
        using var json = new StringContent($$"""{"user_id":"{{player.UserId}}","token":"{{player.Token}}"}""", Encoding.UTF8, "application/json");
        using var response = await server.Http.PostAsync(RunningServer.Api + "book/updateBookStatus", json);

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
        // The search is in the raw text, so it also relies on the JSON having no space after the
        // colon.
        Assert.Contains("\"status_code\":100", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

/// <summary>
/// xUnit does not run the abstract class itself; the inherited tests run through this class and the
/// next.
/// </summary>
public sealed class SaveTestsOnSqlite() : SaveTests(Backend.Sqlite);

public sealed class SaveTestsOnPostgres(PostgresDatabase database) : SaveTests(database), IClassFixture<PostgresDatabase>;
