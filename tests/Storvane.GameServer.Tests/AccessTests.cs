/*
 * Checks who may use the game server and when: tokens that are wrong or expired, and maintenance
 * set at the start or in a settings file. Each test starts its own server on the backend passed to
 * the class and talks to it as a client would. A refusal is an answer with a status_code, 101 for
 * a bad token and 102 for maintenance, while an accepted request has no such field. Time in the
 * token test is the server's own clock, moved by hand; the settings file test waits in real time.
 */
using System.Text.Json;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

/// <summary>
/// The tests live in this abstract class so that the two sealed classes at the end run the same set
/// on SQLite and on PostgreSQL.
/// </summary>
public abstract class AccessTests(Backend backend) : ServerTests(backend)
{
    /// <summary>Every player request, with the fields it needs beyond user_id and token.</summary>
    public static readonly TheoryData<string, string[]> PlayerRequests = new()
    {
        { "getGameConfig", [] },
        { "book/getBookList", [] },
        { "book/updateBookStatus", ["book_id=1", "chapter_id=1", "chapter_index=3", "dependency_data="] },
        { "book/updateUserAction", ["book_id=1", "chapter_id=1", "action_type=book_start", "price=0"] },
        { "book/continueBook", ["book_id=1", "chapter_id=1", "row_id=40"] },
        { "updateDailyReward", [] },
    };

    [SkippableTheory]
    [MemberData(nameof(PlayerRequests))]
    public async Task A_bad_token_answers_101_and_changes_nothing(string path, string[] fields)
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        var other = await server.NewPlayerAsync();
        // Taken before the refused requests, to compare with the account after them.
        var before = await server.AccountAsync(player);

        (string, string)[][] badCredentials =
        [
            [("user_id", player.UserId), ("token", (player.Token[0] == '0' ? "1" : "0") + player.Token[1..])],
            [("user_id", player.UserId), ("token", other.Token)],
            [("user_id", player.UserId), ("token", "")],
            [("user_id", player.UserId)],
            [("user_id", ""), ("token", player.Token)],
        ];
        // The cases are a token with its first character changed, another player's token, an empty
        // token, none at all, and a good token without a user.
        foreach (var credentials in badCredentials)
        {
            // PostAsync sends just the fields listed here, which is how a request can go out with
            // wrong or missing credentials.
            var answer = await server.PostAsync(path, [.. credentials, .. RunningServer.Common, .. Fields(fields)]);
            Assert.Equal(101, answer.GetProperty("status_code").GetInt32());
        }

        var after = await server.AccountAsync(player);
        Assert.Equal(before.GetProperty("key_count").GetInt32(), after.GetProperty("key_count").GetInt32());
        Assert.Equal(before.GetProperty("daily_reward_times").GetInt32(), after.GetProperty("daily_reward_times").GetInt32());
        // A new player has no book status, so an entry here would mean that a refused
        // updateBookStatus was saved after all.
        Assert.Equal(0, after.GetProperty("bookStatusData").GetArrayLength());
    }

    [SkippableFact]
    public async Task Logins_on_one_device_never_end_another_devices_token_and_tokens_expire_after_their_lifetime()
    {
        await using var server = await StartAsync(options => options.TokenLifetime = TimeSpan.FromHours(2));
        var phone = await server.NewPlayerAsync();

        // The menu logs in at every visit: a hundred logins on a second device in a day.
        string tablet = "";
        for (var visit = 0; visit < 100; visit++)
        {
            // A hundred steps of five minutes bring the clock to 8 hours 20 minutes after the
            // phone's login, well past the two-hour lifetime, yet the phone's token must still
            // work.
            server.Clock.Advance(TimeSpan.FromMinutes(5));
            tablet = (await server.AccountAsync(phone)).GetProperty("token").GetString()!;
        }
        Assert.True(IsAccepted(await server.SaveAsync(phone, 1, 1, 3)));
        Assert.True(IsAccepted(await server.CallAsync(phone with { Token = tablet }, "getGameConfig")));

        // The next day's login gets a new token; the old one lasts until its day's end plus the lifetime.
        server.Clock.Advance(TimeSpan.FromHours(4));
        var nextDay = (await server.AccountAsync(phone)).GetProperty("token").GetString()!;
        Assert.NotEqual(phone.Token, nextDay);
        // It is now 12 hours 20 minutes after the phone's login. The day has changed, but less
        // than two hours ago, so the old token still holds.
        Assert.True(IsAccepted(await server.CallAsync(phone, "getGameConfig")));
        server.Clock.Advance(TimeSpan.FromHours(2));
        // Two hours later, at 14 hours 20 minutes, the old day's end plus the lifetime has passed,
        // and just the new token is accepted.
        Assert.Equal(101, (await server.CallAsync(phone, "getGameConfig")).GetProperty("status_code").GetInt32());
        Assert.True(IsAccepted(await server.CallAsync(phone with { Token = nextDay }, "getGameConfig")));
    }

    [SkippableTheory]
    [MemberData(nameof(PlayerRequests))]
    public async Task Maintenance_answers_102_to_player_requests(string path, string[] fields)
    {
        var root = RunningServer.NewFolder();
        try
        {
            // The player has to be made on a server without maintenance, because logins are
            // refused during it. That server is closed before the second one opens the same
            // folder.
            Player player;
            await using (var open = await StartAsync(root: root))
            {
                player = await open.NewPlayerAsync();
            }

            await using var server = await StartAsync(options => options.Maintenance.Enabled = true, root);

            var answer = await server.CallAsync(player, path, Fields(fields));

            Assert.Equal(102, answer.GetProperty("status_code").GetInt32());
            Assert.Equal(server.Options.Maintenance.Message, answer.GetProperty("result").GetString());
        }
        finally
        {
            // Runs after the second server is disposed, since that server is declared inside the
            // try block.
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task Maintenance_refuses_logins_but_the_version_check_answers_it()
    {
        await using var server = await StartAsync(options =>
        {
            options.Maintenance.Enabled = true;
            options.Maintenance.Message = "Back at noon";
            options.ClientVersion.MinimumAndroid = "1.2.0";
            options.ClientVersion.AndroidLink = "https://example.invalid/store";
        });

        Assert.Equal(102, (await server.LoginAsync()).GetProperty("status_code").GetInt32());

        var version = await server.PostAsync("forceUpgrade", RunningServer.Common);
        // Unlike a login, the version check has to get through, since its answer carries the
        // maintenance message to the client.
        Assert.False(version.TryGetProperty("status_code", out _));
        Assert.True(version.GetProperty("is_maintenance").GetBoolean());
        Assert.Equal("Back at noon", version.GetProperty("maintenance_message").GetString());
        Assert.Equal("1.2.0", version.GetProperty("aos_version").GetString());
        // This test sets just the Android minimum, so the iOS version is the one the server has
        // without it.
        Assert.Equal("1.0.0", version.GetProperty("ios_version").GetString());
        Assert.Equal("https://example.invalid/store", version.GetProperty("aos_link").GetString());
        Assert.False(version.GetProperty("is_force_upgrade").GetBoolean());
    }

    [SkippableFact]
    public async Task Maintenance_switched_in_the_settings_file_reaches_the_running_server()
    {
        var settings = Path.GetTempFileName();
        try
        {
            await File.WriteAllTextAsync(settings, """{ "Maintenance": { "Enabled": false } }""");
            await using var server = await StartAsync(options =>
            {
                options.SettingsFile = settings;
                // A short interval between looks at the file keeps the waits below short.
                options.SettingsCheckEvery = TimeSpan.FromMilliseconds(50);
            });
            var player = await server.NewPlayerAsync();

            await File.WriteAllTextAsync(settings, """{ "Maintenance": { "Enabled": true, "Message": "Back at noon" } }""");
            // The server picks up the change at its next look at the file, so the request is
            // repeated until an answer carries a status_code.
            var refused = await WaitForAsync(() => server.CallAsync(player, "getGameConfig"), answer => answer.TryGetProperty("status_code", out _));
            Assert.Equal((102, "Back at noon"), (refused.GetProperty("status_code").GetInt32(), refused.GetProperty("result").GetString()));
            Assert.True((await server.PostAsync("forceUpgrade", RunningServer.Common)).GetProperty("is_maintenance").GetBoolean());

            // A file that cannot be read leaves maintenance as it was; a good one ends it.
            await File.WriteAllTextAsync(settings, """{ "Maintenance": { "Enabled": fals""");
            // Waiting for the log line makes sure the server has tried the cut-off file. Without
            // it, the 102 below could come from before the attempt and prove nothing.
            await WaitForAsync(() => Task.FromResult(server.Logs.Lines.Count(line => line.Contains("unreadable", StringComparison.Ordinal))), count => count > 0);
            Assert.Equal(102, (await server.CallAsync(player, "getGameConfig")).GetProperty("status_code").GetInt32());
            await File.WriteAllTextAsync(settings, """{ "Maintenance": { "Enabled": false } }""");
            await WaitForAsync(() => server.CallAsync(player, "getGameConfig"), IsAccepted);
            Assert.Contains(server.Logs.Lines, line => line.Contains($"maintenance off, as {settings} now says", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(settings);
        }
    }

    /// <summary>Asks again until the answer is the awaited one, for at most ten seconds.</summary>
    internal static async Task<T> WaitForAsync<T>(Func<Task<T>> ask, Func<T, bool> awaited)
    {
        // The token is watched by the delay between two questions: after ten seconds Task.Delay
        // throws a cancellation, which fails the test. The first question is asked in any case.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            var answer = await ask();
            if (awaited(answer))
            {
                return answer;
            }

            await Task.Delay(20, deadline.Token);
        }
    }

    /// <summary>
    /// Splits at the first "=" alone, so "dependency_data=" gives an empty value and a value may
    /// itself contain "=". A field must have an "=", or parts[1] is out of range.
    /// </summary>
    internal static (string, string)[] Fields(string[] fields) =>
        [.. fields.Select(field => field.Split('=', 2)).Select(parts => (parts[0], parts[1]))];

    /// <summary>
    /// Goes by the absence of status_code, not by its value.
    /// </summary>
    private static bool IsAccepted(JsonElement answer) => !answer.TryGetProperty("status_code", out _);
}

public sealed class AccessTestsOnSqlite() : AccessTests(Backend.Sqlite);

/// <summary>
/// The fixture is itself the backend handed to the tests. xUnit creates it once for the class, so
/// these tests share one database object.
/// </summary>
public sealed class AccessTestsOnPostgres(PostgresDatabase database) : AccessTests(database), IClassFixture<PostgresDatabase>;
