using Microsoft.Data.Sqlite;
using Storvane.Desktop;
using Storvane.Engine.Prefs;
using Storvane.GameServer;

namespace Storvane.EndToEnd.Tests;

/// <summary>
/// A player's machine and the game server it talks to: the sample content built and served by a real server the
/// test runs on a loopback port (so that it can stop it and start it again on the same address), one device data
/// folder, and the desktop app run against them with no display, driven by input scripts.
/// </summary>
internal sealed class GameWorld : IAsyncDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("storvane-session-").FullName;
    private readonly Action<GameServerOptions>? configure;
    private int port;

    private GameWorld(Action<GameServerOptions>? configure) => this.configure = configure;

    public GameServerHost? Server { get; private set; }

    /// <summary>The player's data folder: preferences, the log, the content cache.</summary>
    public string Device => Path.Combine(root, "device");

    public string ServerData => Path.Combine(root, "server");

    public string ContentDir => Path.Combine(root, "served");

    /// <summary>The settings file the server watches while it runs (maintenance).</summary>
    public string ServerSettings => Path.Combine(root, "server-settings.json");

    public string ServerUrl => $"http://127.0.0.1:{port}/";

    /// <summary>The game's log on the device, every run so far.</summary>
    public string Log => File.ReadAllText(Path.Combine(Device, "logs", "storvane.log"));

    /// <summary>The account the device logged in with last.</summary>
    public string UserId => new PrefsStore(Device).GetString("USER_ID");

    public static async Task<GameWorld> StartAsync(Action<GameServerOptions>? configure = null)
    {
        var world = new GameWorld(configure);
        SampleContent.EnsureBuilt(Path.Combine(AppContext.BaseDirectory, "content"), world.ContentDir, "1.0.0");
        File.WriteAllText(world.ServerSettings, """{"Maintenance": {"Enabled": false}}""");
        await world.StartServerAsync();
        return world;
    }

    public async Task StartServerAsync()
    {
        var options = new GameServerOptions
        {
            Port = port,
            DataDir = ServerData,
            ContentDir = ContentDir,
            SettingsFile = ServerSettings,
            ConfigureLogging = _ => { },
        };
        configure?.Invoke(options);
        Server = await GameServerHost.StartAsync(options);
        port = Server.BaseUrl.Port;
    }

    public async Task StopServerAsync()
    {
        if (Server != null)
        {
            await Server.DisposeAsync();
            Server = null;
        }
    }

    /// <summary>Writes <paramref name="script"/> as an input script in the world's folder and gives its path.</summary>
    public string Script(string name, string script)
    {
        var path = Path.Combine(root, name + ".input");
        File.WriteAllText(path, script);
        return path;
    }

    /// <summary>The path of a picture in the world's folder.</summary>
    public string Picture(string name) => Path.Combine(root, name + ".png");

    /// <summary>The app's arguments for this device against this server, at 1280×720, with <paramref name="more"/>.</summary>
    public string[] Game(params string[] more) => ["--data-dir", Device, "--server", ServerUrl, "--size", "1280x720", .. more];

    /// <summary>Plays <paramref name="script"/> in the app to its end and asserts it ended well.</summary>
    public string Play(string name, string script, params string[] more)
    {
        var result = DesktopApp.Run(TimeSpan.FromSeconds(150), Game([.. more, "--input", Script(name, script)]));
        Assert.True(result.ExitCode == 0, result.Output);
        return result.Output;
    }

    /// <summary>One value read from the server's database (read-only, beside the running server).</summary>
    public T? Query<T>(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(ServerData, "gameserver.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        var result = command.ExecuteScalar();
        return result is null or DBNull ? default : (T)Convert.ChangeType(result, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A story key of the device's account as the server stored it; null when it has none.</summary>
    public string? Key(string key) =>
        Query<string>("SELECT dependency_value FROM dependency_keys WHERE user_id = $u AND dependency_key = $k", ("$u", UserId), ("$k", key));

    /// <summary>The saved row of a chapter of the device's account on the server.</summary>
    public long SavedRow(int book, int chapter) =>
        Query<long>("SELECT chapter_index FROM book_status WHERE user_id = $u AND book_id = $b AND chapter_id = $c", ("$u", UserId), ("$b", book), ("$c", chapter));

    public long Balance => Query<long>("SELECT key_count FROM accounts WHERE user_id = $u", ("$u", UserId));

    public async ValueTask DisposeAsync()
    {
        await StopServerAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(root, recursive: true);
    }
}
