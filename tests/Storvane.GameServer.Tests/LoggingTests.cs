/*
 * Sends a mix of good and bad requests to one server, then reads its captured log to check that
 * players appear only as a short hash. The same test runs on SQLite and PostgreSQL through the two
 * sealed classes at the end.
 */
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class LoggingTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task Request_logs_name_players_by_hash_and_never_show_ids_or_tokens()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync(AccountTests.Profile);
        await server.AccountAsync(player);
        await server.SaveAsync(player, 1, 1, 3, ("k", "v"));
        await server.ActionAsync(player, "book_start", 1, 1);
        // A token that fails the check must stay out of the log just like a valid one.
        await server.CallAsync(player with { Token = "wrong-token" }, "getGameConfig");
        await server.CallAsync(player, "book/continueBook", ("book_id", "x"));

        // Copied once, so that all checks below look at the same lines.
        var lines = server.Logs.Lines.ToArray();
        Assert.Contains(lines, line => line.Contains("POST /Storvane/public/index.php/v1/book/updateBookStatus 200", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("getGameConfig 401", StringComparison.Ordinal));
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain(player.UserId, line, StringComparison.Ordinal);
            Assert.DoesNotContain(player.Token, line, StringComparison.Ordinal);
            Assert.DoesNotContain("wrong-token", line, StringComparison.Ordinal);
            Assert.DoesNotContain(AccountTests.Profile, line, StringComparison.Ordinal);
        });
        var playerLines = lines.Where(line => line.Contains("updateBookStatus", StringComparison.Ordinal)).ToArray();
        // Single also proves that one request leaves just one line naming its path. The hash must
        // be twelve lowercase hex digits at the very end.
        Assert.Matches("player [0-9a-f]{12}$", Assert.Single(playerLines).TrimEnd());
    }
}

public sealed class LoggingTestsOnSqlite() : LoggingTests(Backend.Sqlite);

public sealed class LoggingTestsOnPostgres(PostgresDatabase database) : LoggingTests(database), IClassFixture<PostgresDatabase>;
