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
        Assert.Equal(7, again.GetInt("MUSICVOLUME", 7));
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));

        again.DeleteAll();
        Assert.False(new PrefsStore(folder).HasKey("USER_ID"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_logged_and_read_as_empty()
    {
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\": {\"A\": ");
        using var log = Log.Capture();

        var store = new PrefsStore(folder);
        Assert.False(store.HasKey("A"));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.bad")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("prefs.json.bad", StringComparison.Ordinal));

        store.SetInt("A", 1);
        Assert.Equal(1, new PrefsStore(folder).GetInt("A"));
    }

    [Fact]
    public void Each_engine_starts_with_the_store_it_is_given()
    {
        var store = new PrefsStore(folder);
        store.SetInt("K", 5);
        using (new GameEngine(store))
        {
            Assert.Equal(5, Prefs.Prefs.GetInt("K"));
        }

        using (new GameEngine())
        {
            Assert.False(Prefs.Prefs.HasKey("K"));
        }
    }
}
