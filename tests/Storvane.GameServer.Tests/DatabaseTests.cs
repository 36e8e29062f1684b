/*
 * Exercises the SQLite storage in three ways: under constant load, across an upgrade of an older
 * database file, and with a failing write among others that commit together. The first and third
 * tests call SqliteStorage directly on a temporary folder, while the upgrade test goes through a
 * running server and edits the file between two starts. In all three the storage or server is
 * declared inside the try block, so it is disposed before the finally block deletes its folder.
 */
using System.Buffers.Binary;
using Storvane.GameServer.Storage;
using Storvane.GameServer.Storage.Sqlite;

namespace Storvane.GameServer.Tests;

public sealed class DatabaseTests
{
    [Fact]
    public async Task Under_writes_that_never_pause_the_log_starts_again_instead_of_growing()
    {
        var folder = Directory.CreateTempSubdirectory("storvane-db-").FullName;
        try
        {
            using var database = new SqliteStorage(folder);
            var log = new FileInfo(Path.Combine(folder, SqliteStorage.FileName + "-wal"));
            var players = Enumerable.Range(0, 256).Select(i => $"p{i}").ToArray();
            // The writers below store keys only for these 256 ids, so the accounts are all in
            // place before the first writer starts.
            await database.WriteAsync(async db =>
            {
                foreach (var player in players)
                {
                    await db.ExecuteAsync("""
                        INSERT INTO accounts (user_id, key_count, daily_reward_times, daily_reward_refill_at, created_at, login_at)
                        VALUES (@id, 0, 0, 0, 0, 0)
                        """, ("@id", player));
                }
                return 0;
            }, CancellationToken.None);

            // Sixteen writers that never stop, each storing new keys for players all over the file.
            using var stop = new CancellationTokenSource();
            var written = 0;
            var writers = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // Sixteen tasks share this counter, so the atomic increment gives each write
                    // its own number and therefore its own key name. As 37 and 256 have no common
                    // factor, any 256 consecutive numbers reach every player once: 1 gives p37, 2
                    // gives p74, 7 gives p3.
                    var n = Interlocked.Increment(ref written);
                    await database.WriteAsync(db => db.ExecuteBatchAsync([KeyRows.InsertIfNew(players[n * 37 % players.Length], $"k{n}", "v", 0)]),
                        CancellationToken.None);
                }
            })).ToArray();
            // Each time the log starts again from its beginning, its header's checkpoint sequence number goes up.
            await Task.Delay(TimeSpan.FromSeconds(1));
            // The second of writing before this gives the log time to exist and hold a full
            // header. Restarts are counted from this reading, so those during the warm-up do not
            // help the test pass.
            var first = LogStarts(log);
            var restarts = 0;
            // Samples for at most 30 × 100 ms, about 3 s, and stops early once three restarts are
            // seen.
            for (var sample = 0; sample < 30 && restarts < 3; sample++)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(100));
                restarts = LogStarts(log) - first;
            }
            // FileInfo caches the length, so it is refreshed while the writers still run for the
            // message below to give the log's size under load.
            log.Refresh();
            await stop.CancelAsync();
            await Task.WhenAll(writers);

            Assert.True(restarts >= 3, $"the log started again {restarts} times in 3 s while {written} writes ran; it is {log.Length} bytes");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Keys_stored_before_accounts_counted_them_count_towards_the_cap()
    {
        var root = Support.RunningServer.NewFolder();
        try
        {
            Support.Player player;
            // The block disposes this server before the file is opened by hand below.
            await using (var server = await Support.RunningServer.StartAsync(root: root))
            {
                player = await server.NewPlayerAsync();
                await server.SaveAsync(player, 1, 1, 1, [.. Enumerable.Range(0, 5).Select(i => ($"old{i}", "v"))]);
            }
            // The database as the server before the count left it.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(root, "data", SqliteStorage.FileName)};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "ALTER TABLE accounts DROP COLUMN stored_keys; PRAGMA user_version = 2;";
                command.ExecuteNonQuery();
            }

            await using var upgraded = await Support.RunningServer.StartAsync(options => options.Limits.KeysPerAccount = 6, root);
            // Five old keys and two new ones make 7, over the cap of 6. Had the upgrade started
            // the count at zero, this save would have passed.
            Assert.Equal(106, (await upgraded.SaveAsync(player, 1, 1, 2, ("new1", "v"), ("new2", "v"))).GetProperty("result_code").GetInt32());
            // old1 is already stored and takes no new place, so only new1 counts: 5 + 1 = 6 just
            // fits. The next save would make 7 and is refused.
            Assert.Equal(200, (await upgraded.SaveAsync(player, 1, 1, 3, ("old1", "w"), ("new1", "v"))).GetProperty("result_code").GetInt32());
            Assert.Equal(106, (await upgraded.SaveAsync(player, 1, 1, 4, ("new2", "v"))).GetProperty("result_code").GetInt32());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task Writes_committed_together_stay_all_or_nothing_each()
    {
        var folder = Directory.CreateTempSubdirectory("storvane-db-").FullName;
        try
        {
            using var database = new SqliteStorage(folder);
            await database.WriteAsync(db => db.ExecuteAsync(
                """
                INSERT INTO accounts (user_id, key_count, daily_reward_times, daily_reward_refill_at, created_at, login_at)
                VALUES ('p', 0, 0, 0, 0, 0)
                """), CancellationToken.None);
            Task<int> Store(string key) => database.WriteAsync(async db =>
            {
                await db.ExecuteBatchAsync([KeyRows.InsertIfNew("p", key, "v", 0)]);
                return 0;
            }, CancellationToken.None);

            // The first write holds the writer while the others queue up behind it, so they share one commit.
            using var entered = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            // This write blocks its thread in Wait, so it runs in Task.Run and leaves the test
            // free to queue the others and then release it.
            var first = Task.Run(() => database.WriteAsync(async db =>
            {
                entered.Set();
                release.Wait();
                await db.ExecuteBatchAsync([KeyRows.InsertIfNew("p", "first", "v", 0)]);
                return 0;
            }, CancellationToken.None));
            // Nothing may be queued before the first write is inside its delegate, or the others
            // could run ahead of it.
            entered.Wait();
            var queued = Enumerable.Range(0, 10).Select(i => Store($"k{i}")).ToList();
            // It stores a key before it throws, so there is something to undo, and it sits between
            // ten writes before it and five after it, which must all survive.
            var failing = database.WriteAsync<int>(async db =>
            {
                await db.ExecuteBatchAsync([KeyRows.InsertIfNew("p", "lost", "v", 0)]);
                throw new InvalidOperationException("boom");
            }, CancellationToken.None);
            queued.AddRange(Enumerable.Range(10, 5).Select(i => Store($"k{i}")));
            release.Set();

            // Awaiting these first shows that the failure reached none of the neighbours; only the
            // failing call's own task carries the exception.
            await Task.WhenAll([.. queued, first]);
            Assert.Equal("boom", (await Assert.ThrowsAsync<InvalidOperationException>(() => failing)).Message);
            var keys = (await database.ReadAsync(db => KeyRows.List(db, "p"))).Select(pair => pair.Key);
            // Sixteen keys are expected, k0 to k14 and first, without lost. Both sides are sorted,
            // so the order of listing does not matter.
            Assert.Equal(Enumerable.Range(0, 15).Select(i => $"k{i}").Append("first").Order(), keys.Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The checkpoint sequence number in a write-ahead log's header (big-endian, bytes 12 to 15).</summary>
    private static int LogStarts(FileInfo log)
    {
        // The database has the log open for writing at this moment, so the reader must share both
        // writing and deletion to be able to open it.
        using var file = new FileStream(log.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        // Throws when the log is shorter than 16 bytes, so callers must wait until a header has
        // been written.
        file.ReadExactly(header);
        return BinaryPrimitives.ReadInt32BigEndian(header[12..]);
    }
}
