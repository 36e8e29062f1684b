/*
 * Runs the server against PostgreSQL databases it cannot use and checks how it refuses them, then
 * against one that disappears while it serves and checks the health answer. The first test goes
 * through RunServerAsync and reads the exit code and both outputs; the others use StartAsync and
 * look at an exception or at HTTP answers. The refusal theory spoils the schema that belongs to
 * one data folder, while the health test drops a whole database and so makes its own. ExecuteAsync
 * carries out that SQL behind the server's back.
 */
using Npgsql;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

/// <summary>A PostgreSQL database at start and while serving: refused with one clear line when unusable, reported by the health check.</summary>
public sealed class PostgresStartTests(PostgresDatabase database) : ServerTests(database), IClassFixture<PostgresDatabase>
{
    [SkippableFact]
    public async Task A_database_server_that_does_not_answer_stops_the_server_with_one_line_that_never_shows_the_password()
    {
        Skip.If(PostgresCluster.Unavailable is not null, PostgresCluster.Unavailable);
        var root = RunningServer.NewFolder();
        try
        {
            using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            closed.Start();
            // The system picked a free port because the listener asked for port 0. The number must
            // be read before Stop, since a stopped listener reports the 0 it was made with;
            // afterwards nothing listens there.
            var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();

            var (exit, output, error) = await DatabaseStartTests.RunServerAsync(
                [("STORVANE_STORAGE__PROVIDER", "PostgreSql"),
                 ("STORVANE_STORAGE__CONNECTIONSTRING", $"Host=127.0.0.1;Port={port};Database=players;Username=game;Password=hunter2-secret;Timeout=3")],
                "--catalogue", Path.Combine(root, "catalogue.json"), "--content-dir", Path.Combine(root, "out"), "--urls", "http://127.0.0.1:0");

            Assert.Equal(2, exit);
            Assert.Equal("", output);
            // Empty entries are removed because the line break that ends the message would
            // otherwise count as a second line. A stack trace would add lines and fail here.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the database postgresql://127.0.0.1:{port}/players cannot be used", line, StringComparison.Ordinal);
            Assert.Contains("check Storage:ConnectionString", line, StringComparison.Ordinal);
            // Searching for the first part of the password also catches a message that prints only
            // that part.
            Assert.DoesNotContain("hunter2", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Each row pairs the SQL put into the emptied schema with words the refusal must hold.
    /// </summary>
    public static readonly TheoryData<string, string> Unusable = new()
    {
        { "CREATE TABLE photos (id INTEGER PRIMARY KEY, path TEXT)", "holds tables of another program" },
        { "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (99)", "has schema version 99, newer than this server's" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unusable))]
    public async Task A_database_of_another_program_or_a_newer_server_is_refused(string content, string problem)
    {
        var root = RunningServer.NewFolder();
        try
        {
            // The folder's schema exists once a server has started on it; it is then emptied and given the content.
            await (await StartAsync(root: root)).DisposeAsync();
            // The backend chooses the schema by data folder, so fresh options with the same folder
            // lead to the schema the first server used.
            var options = new GameServerOptions { DataDir = Path.Combine(root, "data") };
            await Backend.ApplyAsync(options);
            var schema = new NpgsqlConnectionStringBuilder(options.Storage.ConnectionString).SearchPath;
            // CASCADE removes the server's tables along with the schema. The connection's search
            // path names the new one, so the unqualified tables in the content land there.
            await ExecuteAsync(options.Storage.ConnectionString, $"DROP SCHEMA {schema} CASCADE; CREATE SCHEMA {schema}; " + content);

            var error = await Assert.ThrowsAsync<GameServerConfigurationException>(() => StartAsync(root: root));

            Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task The_health_check_tells_when_the_database_stops_answering()
    {
        // Without the PostgreSQL programs GetAsync would throw and fail the test, so the skip has
        // to come first.
        Skip.If(PostgresCluster.Unavailable is not null, PostgresCluster.Unavailable);
        var cluster = await PostgresCluster.GetAsync();
        var own = await cluster.CreateDatabaseAsync();
        var name = new NpgsqlConnectionStringBuilder(own).Database!;
        await using var server = await StartAsync(options => options.Storage = new StorageOptions { Provider = StorageProvider.PostgreSql, ConnectionString = own });
        Assert.Equal("ok", await server.Http.GetStringAsync("healthz"));

        // PostgreSQL refuses to drop the database a session is connected to, hence the connection
        // to "postgres". FORCE ends the sessions the running server still holds, which would
        // otherwise block the drop.
        await ExecuteAsync(cluster.ConnectionString("postgres"), $"DROP DATABASE {name} WITH (FORCE)");
        await Task.Delay(TimeSpan.FromSeconds(1.2));

        // GetAsync hands back the 503 answer for checking, where GetStringAsync would throw on it.
        using var answer = await server.Http.GetAsync("healthz");
        Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        Assert.StartsWith("unhealthy", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
