/*
 * Tests the public account code and the find-account command that looks an account up by it. The
 * abstract class holds the tests, and its sealed subclasses run them on SQLite and on PostgreSQL.
 * The lookup runs through RunServerAsync, with the live server's storage settings and data folder
 * passed to it.
 */
using Storvane.GameServer.Rules;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class SupportTests(Backend backend) : ServerTests(backend)
{
    /// <summary>Codes the game derives for the same ids (its own tests hold the same table).</summary>
    [SkippableTheory]
    [InlineData("0123456789abcdef0123456789abcdef", "N1QB1-MRQCH")]
    [InlineData("ffffffffffffffffffffffffffffffff", "79TCX-PDQQ0")]
    [InlineData("", "")]
    public void The_public_account_code_is_short_and_derived_from_the_id(string userId, string code) =>
        Assert.Equal(code, AccountCode.Of(userId));

    /// <summary>
    /// Skippable because starting on PostgreSQL calls Skip.If when there is no cluster.
    /// </summary>
    [SkippableFact]
    public async Task Support_finds_an_account_by_the_code_the_player_reads_out_without_seeing_its_id()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync(AccountTests.Profile);
        await server.SaveAsync(player, 1, 1, 4, ("k", "v"));
        // A second account, so the single output line below proves that the code selects one of
        // them.
        await server.NewPlayerAsync();
        // Imitates sloppy typing: 79TCX-PDQQ0 would become "79tcx pdqqo", and the lookup must
        // still match it.
        var typed = AccountCode.Of(player.UserId).ToLowerInvariant().Replace("-", " ", StringComparison.Ordinal).Replace('0', 'o');

        var (exit, output, _) = await DatabaseStartTests.RunServerAsync(server.StorageEnvironment, "find-account", typed, "--data-dir", server.Options.DataDir);

        Assert.Equal(0, exit);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"account {AccountCode.Of(player.UserId)}: created 2030-03-10 12:00:00", line, StringComparison.Ordinal);
        Assert.Contains("balance 200, daily rewards left 3, social login linked, chapters 1 (0 completed), story keys 1", line, StringComparison.Ordinal);
        Assert.DoesNotContain(player.UserId, output, StringComparison.Ordinal);
        Assert.Equal(1, (await DatabaseStartTests.RunServerAsync(server.StorageEnvironment, "find-account", "ZZZZZ-ZZZZZ", "--data-dir", server.Options.DataDir)).Exit);
    }
}

public sealed class SupportTestsOnSqlite() : SupportTests(Backend.Sqlite);

/// <summary>
/// xUnit builds one fixture for the class and awaits its InitializeAsync before the tests run.
/// </summary>
public sealed class SupportTestsOnPostgres(PostgresDatabase database) : SupportTests(database), IClassFixture<PostgresDatabase>;
