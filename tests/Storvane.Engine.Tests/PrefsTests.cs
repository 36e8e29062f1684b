/*
 * Checks that PrefsStore keeps typed values in prefs.json inside a given folder and copes with
 * damaged files, unstorable values and an unusable folder. A restart is played by building a
 * second PrefsStore on the same folder; no test calls a save, so a change must be on disk by the
 * time the setter returns. Several tests plant a file before opening the store and read the
 * resulting warnings or errors through Log.Capture. Each test has a temporary folder of its own,
 * which Dispose deletes.
 */
using Storvane.Engine.Prefs;

namespace Storvane.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var store = new PrefsStore(folder);
        store.SetInt("RESUME_BOOKID", 3);
        store.SetFloat("MUSICVOLUME", 0.25f);
        store.SetString("USER_ID", "ab\"c");
        store.SetString("GONE", "x");
        store.DeleteKey("GONE");

        var again = new PrefsStore(folder);
        Assert.Equal(3, again.GetInt("RESUME_BOOKID"));
        Assert.Equal(0.25f, again.GetFloat("MUSICVOLUME"));
        Assert.Equal("ab\"c", again.GetString("USER_ID"));
        Assert.False(again.HasKey("GONE"));
        Assert.Equal(1f, again.GetFloat("SFXVOLUME", 1f));
        // The key holds a float, so asking for an int finds nothing and gives the fallback 7, not
        // a converted 0.25.
        Assert.Equal(7, again.GetInt("MUSICVOLUME", 7));
        // Writing goes through a temporary file, which must be gone once the value is stored.
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));

        again.DeleteAll();
        // A fresh store is used because DeleteAll has to empty the file as well as the memory.
        Assert.False(new PrefsStore(folder).HasKey("USER_ID"));
    }

    [Fact]
    public void Only_the_user_may_read_the_file_that_holds_the_account()
    {
        // Unix file modes are not supported on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var file = Path.Combine(folder, "prefs.json");
        File.WriteAllText(file, "{}");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Both the old file and a leftover temporary one start out readable by others. A save that
        // kept the mode of either would fail the exact comparison below.
        File.WriteAllText(file + ".tmp", "left by a crash");
        File.SetUnixFileMode(file + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        new PrefsStore(folder).SetString("USER_ID", "secret");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal("secret", new PrefsStore(folder).GetString("USER_ID"));
    }

    [Fact]
    public void A_corrupt_file_is_copied_aside_logged_and_read_as_far_as_it_goes()
    {
        // The text stops before A's value, so there is no entry to rescue.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\": {\"A\": ");
        using var log = Log.Capture();

        var store = new PrefsStore(folder);
        Assert.False(store.HasKey("A"));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.bad")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("prefs.json.bad", StringComparison.Ordinal));

        // The store must stay usable after a bad read: this write replaces the damaged file with
        // one that loads.
        store.SetInt("A", 1);
        Assert.Equal(1, new PrefsStore(folder).GetInt("A"));
    }

    /// <summary>Damaged files: each keeps the account id and drops only what is damaged.</summary>
    public static readonly TheoryData<string, string, string[]> DamagedFiles = new()
    {
        { "byte order mark", "\uFEFF{\"strings\": {\"USER_ID\": \"abc\"}, \"ints\": {\"A\": 1}}", [] },
        { "int out of range", "{\"strings\": {\"USER_ID\": \"abc\"}, \"ints\": {\"A\": 3000000000, \"B\": 2}}", ["ints entry A"] },
        { "float out of range", "{\"strings\": {\"USER_ID\": \"abc\"}, \"floats\": {\"F\": 1e39}, \"ints\": {\"A\": 1}}", ["floats entry F"] },
        { "wrong kind", "{\"strings\": {\"USER_ID\": \"abc\", \"S\": 5}, \"ints\": {\"A\": \"1\"}}", ["strings entry S", "ints entry A"] },
        { "lone surrogate", "{\"strings\": {\"S\": \"a\\ud800b\", \"USER_ID\": \"abc\"}, \"ints\": {\"A\": 1}}", ["strings entry S"] },
        { "unknown section", "{\"colours\": {\"X\": [1, 2]}, \"strings\": {\"USER_ID\": \"abc\"}, \"ints\": {\"A\": 1}}", ["section colours"] },
        { "cut off", "{\"strings\": {\"USER_ID\": \"abc\"}, \"ints\": {\"A\": 1, \"B\": 2", ["everything after", ".bad"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_entry_is_dropped_and_logged_and_the_account_is_kept(string damage, string file, string[] logged)
    {
        File.WriteAllText(Path.Combine(folder, "prefs.json"), file);
        using var log = Log.Capture();

        var store = new PrefsStore(folder);

        Assert.Equal("abc", store.GetString("USER_ID"));
        // Rows that damage A rely on the fallback 1, and the others store 1, so a single assert
        // fits them all. In "int out of range", 3000000000 is above the int maximum of 2147483647
        // and must be dropped, not wrapped or clamped.
        Assert.Equal(1, store.GetInt("A", 1));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // A damaged file gives exactly one warning however many entries are lost: "wrong kind"
        // drops two and names both in the same message.
        Assert.True(logged.Length == 0 ? warnings.Count == 0 : warnings.Count == 1, damage + ": " + string.Join(" / ", warnings));
        // With no expected parts the lambda never runs, so Single is not called on an empty list.
        Assert.All(logged, part => Assert.Contains(part, warnings.Single(), StringComparison.Ordinal));

        // Any later write rewrites the file, so it must carry along the account that was rescued
        // from the damaged one.
        store.SetInt("C", 3);
        Assert.Equal("abc", new PrefsStore(folder).GetString("USER_ID"));
    }

    [Fact]
    public void Values_that_could_not_be_read_back_unchanged_are_refused_and_logged()
    {
        var store = new PrefsStore(folder);
        store.SetFloat("MUSICVOLUME", 0.5f);
        // This emoji is a complete surrogate pair and is accepted; only the unpaired halves below
        // are refused.
        store.SetString("NAME", "Nova \U0001F496");
        using var log = Log.Capture();

        // JSON has no number for NaN or infinity, and a lone surrogate has no valid UTF-8 form. A
        // refused value must leave the earlier one in place.
        store.SetFloat("MUSICVOLUME", float.NaN);
        store.SetFloat("SFXVOLUME", float.PositiveInfinity);
        store.SetString("NAME", "No\ud800va");
        store.SetString("\udc00", "x");

        var again = new PrefsStore(folder);
        Assert.Equal(0.5f, again.GetFloat("MUSICVOLUME"));
        Assert.False(again.HasKey("SFXVOLUME"));
        Assert.Equal("Nova \U0001F496", again.GetString("NAME"));
        // One warning for each refusal: two floats, one string value and one key.
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_values_stay_in_memory()
    {
        var store = new PrefsStore(folder);
        store.SetString("USER_ID", "abc");
        Directory.Delete(folder, recursive: true);
        // With a plain file where the folder was, nothing can be created beneath that path, so
        // each write that follows fails.
        File.WriteAllText(folder, "a file where the folder was");
        using var log = Log.Capture();
        try
        {
            store.SetString("CACHEDSAVE", "[]");
            store.SetInt("RESUME_BOOKID", 2);
            store.DeleteKey("CACHEDSAVE");

            Assert.Equal(("abc", 2, false), (store.GetString("USER_ID"), store.GetInt("RESUME_BOOKID"), store.HasKey("CACHEDSAVE")));
            // Three changes fail to reach the disk, yet only the first may log, or every later
            // setter would repeat the error.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be written", StringComparison.Ordinal));
            // This folder would lie inside a plain file. The constructor must log that and not
            // throw.
            _ = new PrefsStore(Path.Combine(folder, "inside"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be used", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose deletes the folder and would throw if it were missing, so it is put back
            // even when an assert above fails.
            File.Delete(folder);
            Directory.CreateDirectory(folder);
        }
    }

    [Fact]
    public void Each_engine_starts_with_the_store_it_is_given()
    {
        var store = new PrefsStore(folder);
        store.SetInt("K", 5);
        using (new GameEngine(store))
        {
            // Prefs.Prefs is static and answers from the store of the running engine. The second
            // engine is given no store and must not see K from the first.
            Assert.Equal(5, Prefs.Prefs.GetInt("K"));
        }

        using (new GameEngine())
        {
            Assert.False(Prefs.Prefs.HasKey("K"));
        }
    }
}
