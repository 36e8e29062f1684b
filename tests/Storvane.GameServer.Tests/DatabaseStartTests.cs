/*
 * Looks at the SQLite file in two situations: unusable when the server starts, and spoiled while
 * it runs. The first test lets a real server create a database, damages it, and then runs the
 * server program as a child process to see its exit code and error text. The second runs the
 * server inside the test and checks the commit setting and the health endpoint. The process
 * helpers at the end collect a child's output and stop it if it hangs.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Storvane.GameServer.Storage.Sqlite;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

/// <summary>The database file at start and while serving: refused with one clear line when unusable, durable when acknowledged.</summary>
public sealed class DatabaseStartTests
{
    /// <summary>
    /// Each name selects a case of the switch below; "folder is a file" has no case of its own and
    /// is handled by the default branch, which a new name would also reach.
    /// </summary>
    public static readonly TheoryData<string> Damage = ["truncated", "garbage", "foreign", "folder is a file"];

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task An_unusable_database_stops_the_server_with_one_clear_line_and_a_non_zero_exit(string damage)
    {
        var root = RunningServer.NewFolder();
        try
        {
            var data = Path.Combine(root, "data");
            var file = Path.Combine(data, SqliteStorage.FileName);
            // A real server creates the file and is disposed at the end of this block, so the
            // damage is done to a finished database that is no longer being served.
            await using (var server = await RunningServer.StartAsync(root: root))
            {
                var player = await server.NewPlayerAsync();
                // 40 saves with 25 distinct keys each send 1,000 values of 200 characters, so that
                // the file is large enough for halving it to lose data.
                for (var i = 0; i < 40; i++)
                {
                    await server.SaveAsync(player, 1, 1, i, [.. Enumerable.Range(0, 25).Select(k => ($"k{i}-{k}", new string('v', 200)))]);
                }
            }
            // Pooled connections can keep the file open after the server is gone, so they are
            // closed before the file is changed or deleted.
            SqliteConnection.ClearAllPools();
            // Holds the path the error line must mention: the database file, or the data folder
            // when that is what is wrong.
            var named = file;
            switch (damage)
            {
                case "truncated":
                    await using (var stream = new FileStream(file, FileMode.Open))
                    {
                        stream.SetLength(stream.Length / 2);
                    }

                    break;
                case "garbage":
                    // The bytes follow a fixed pattern, so each run sees the same file. It begins
                    // 7, 38, 69 and so does not match the text header of a SQLite file.
                    await File.WriteAllBytesAsync(file, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7))]);
                    break;
                case "foreign":
                    File.Delete(file);
                    // This is a valid SQLite database with another program's table, so only its
                    // contents can give it away. Pooling is off so that disposing the connection
                    // releases the file before the server opens it.
                    await using (var other = new SqliteConnection($"Data Source={file};Pooling=False"))
                    {
                        other.Open();
                        using var create = other.CreateCommand();
                        create.CommandText = "CREATE TABLE photos (id INTEGER PRIMARY KEY, path TEXT)";
                        create.ExecuteNonQuery();
                    }
                    break;
                default:
                    // A plain file takes the place of the data folder, so no database can be
                    // opened or created beneath it.
                    Directory.Delete(data, recursive: true);
                    await File.WriteAllTextAsync(data, "not a folder");
                    named = data;
                    break;
            }

            // The server runs as its own process because its exit code and output streams are what
            // is tested. Port 0 lets the system pick a free port, so a busy one cannot be the
            // cause of the failure.
            var (exit, output, error) = await RunServerAsync("--data-dir", data, "--catalogue", Path.Combine(root, "catalogue.json"),
                "--content-dir", Path.Combine(root, "out"), "--urls", "http://127.0.0.1:0");

            Assert.NotEqual(0, exit);
            Assert.Equal("", output);
            // Blank lines are dropped, and exactly one line must remain, which rules out a
            // multi-line stack trace.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(named, line, StringComparison.Ordinal);
            Assert.Matches("restore a backup|set DataDir", line);
            Assert.DoesNotContain("Unhandled", line, StringComparison.Ordinal);
        }
        finally
        {
            if (File.Exists(Path.Combine(root, "data")))
            {
                File.Delete(Path.Combine(root, "data"));
            }

            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task Commits_wait_for_the_disk_and_the_health_check_tells_when_the_database_cannot_be_read()
    {
        await using var server = await RunningServer.StartAsync();
        var database = new SqliteStorage(server.Options.DataDir);
        try
        {
            // For SQLite, 2 means FULL, which syncs to disk at each commit. The setting belongs to
            // a connection and not to the file, so it is read through the storage class that sets
            // up its own connections.
            Assert.Equal(2L, await database.WriteAsync(db => db.ScalarAsync("PRAGMA synchronous"), CancellationToken.None));
        }
        finally
        {
            database.Dispose();
        }
        Assert.Equal("ok", await server.Http.GetStringAsync("healthz"));

        // The file is replaced under the running server by one that is not a database.
        var file = Path.Combine(server.Options.DataDir, SqliteStorage.FileName);
        // The -wal and -shm files hold recent changes and their index in write-ahead mode, so they
        // go too; otherwise old pages could outlive the main file.
        foreach (var part in new[] { file, file + "-wal", file + "-shm" })
        {
            File.Delete(part);
        }

        await File.WriteAllBytesAsync(file, new byte[64 * 1024]);
        await Task.Delay(TimeSpan.FromSeconds(1.2));

        using var answer = await server.Http.GetAsync("healthz");
        Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        Assert.StartsWith("unhealthy", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>Runs the server program as a child process until it exits; its exit code, standard output and error.</summary>
    internal static Task<(int Exit, string Output, string Error)> RunServerAsync(params string[] args) => RunServerAsync([], args);

    /// <summary>The same, with these environment variables set for the child.</summary>
    internal static async Task<(int Exit, string Output, string Error)> RunServerAsync(IReadOnlyList<(string Name, string Value)> environment,
        params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        // The program is taken from the test's own output folder, so the build under test is the
        // one that runs.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Storvane.GameServer.dll"));
        foreach (var arg in args)
        {
            // Arguments are added one by one so that a path with spaces reaches the child as a
            // single argument.
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit. A child that fills an
        // unread pipe blocks on its next write and would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            // A server that wrongly accepts the database would run on for ever, so after 60
            // seconds it is killed with its children. That also closes the pipe, which lets the
            // pending read of its output finish for the message.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not exit: " + await output);
        }
        return (process.ExitCode, await output, await error);
    }
}
