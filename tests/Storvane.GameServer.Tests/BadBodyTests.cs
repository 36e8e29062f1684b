/*
 * Checks how the server answers a form body it cannot read, once because it is too large and once
 * because it stops short. Both tests send their request to the same book endpoint and then share
 * one check over the server's captured log lines. The abstract class holds the tests and takes the
 * storage backend, and the two sealed classes run them once on SQLite and once on PostgreSQL.
 */
using System.Net.Sockets;
using System.Text;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class BadBodyTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task An_oversized_body_answers_the_games_json_with_a_positive_status_code_and_one_line_without_a_trace()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        // The filler alone is 2 * 1024 * 1024 = 2,097,152 bytes, and the user and token are
        // genuine, so only the size can cause the refusal.
        var form = $"user_id={player.UserId}&token={player.Token}&dependency_data=" + new string('x', 2 * 1024 * 1024);

        using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await server.Http.PostAsync(RunningServer.Api + "book/updateBookStatus", content);

        Assert.Equal(System.Net.HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Contains("\"status_code\":100", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        AssertOneRefusalLine(server);
    }

    [SkippableFact]
    public async Task A_body_cut_off_before_its_announced_length_logs_one_line_without_a_trace()
    {
        await using var server = await StartAsync();
        // A raw socket is needed because HttpClient will not finish a request whose body is
        // shorter than its Content-Length.
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync("127.0.0.1", server.Host.BaseUrl.Port);
        // The header announces 500 bytes, but only the 15 of "user_id=abc&tok" follow, so the form
        // ends in the middle of a field name.
        var head = $"POST /{RunningServer.Api}book/updateBookStatus HTTP/1.1\r\nHost: x\r\n" +
            "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 500\r\n\r\nuser_id=abc&tok";
        // The rest of the body never comes: the server gives up once it arrives too slowly.
        await socket.SendAsync(Encoding.ASCII.GetBytes(head));

        var answer = new StringBuilder();
        var buffer = new byte[4096];
        int read;
        // A receive of 0 bytes means the server has closed its side, so the loop ends only if the
        // server answers and then drops the connection.
        while ((read = await socket.ReceiveAsync(buffer)) > 0)
        {
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        Assert.Contains("\"status_code\":100", answer.ToString(), StringComparison.Ordinal);
        AssertOneRefusalLine(server);
    }

    private static void AssertOneRefusalLine(RunningServer server)
    {
        // Each log line starts with its level, so whatever is left here is a warning or worse; an
        // extra error line would fail the check too.
        var warnings = server.Logs.Lines.Where(line => !line.StartsWith("Information", StringComparison.Ordinal) &&
            !line.StartsWith("Debug", StringComparison.Ordinal) && !line.StartsWith("Trace", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(warnings);
        Assert.Contains("refused: unreadable body", line, StringComparison.Ordinal);
        // Stack frames in a .NET exception text start with "   at ", so this catches a trace
        // written into the line.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }
}

public sealed class BadBodyTestsOnSqlite() : BadBodyTests(Backend.Sqlite);

public sealed class BadBodyTestsOnPostgres(PostgresDatabase database) : BadBodyTests(database), IClassFixture<PostgresDatabase>;
