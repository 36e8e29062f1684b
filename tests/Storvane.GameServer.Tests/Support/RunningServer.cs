using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Storvane.GameServer.Tests.Support;

/// <summary>The real server on a free loopback port, over fixture content, with a fake clock and captured logs.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    public const string Api = "Storvane/public/index.php/v1/";

    public static readonly DateTimeOffset Start = new(2030, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly bool ownsRoot;

    private RunningServer(string root, bool ownsRoot, GameServerHost host, GameServerOptions options, FakeClock clock, LogCapture logs)
    {
        Root = root;
        this.ownsRoot = ownsRoot;
        Host = host;
        Options = options;
        Clock = clock;
        Logs = logs;
        Http = new HttpClient { BaseAddress = host.BaseUrl };
    }

    public string Root { get; }

    public GameServerHost Host { get; }

    public GameServerOptions Options { get; }

    public FakeClock Clock { get; }

    public LogCapture Logs { get; }

    public HttpClient Http { get; }

    public string ContentVersionDir => Path.Combine(Root, "out", ContentFixture.Version);

    /// <summary>The STORVANE_ variables that point a server run as a child process at this server's database.</summary>
    public IReadOnlyList<(string Name, string Value)> StorageEnvironment =>
        [("STORVANE_STORAGE__PROVIDER", Options.Storage.Provider.ToString()), ("STORVANE_STORAGE__CONNECTIONSTRING", Options.Storage.ConnectionString)];

    /// <summary>A new temporary folder holding the fixture content.</summary>
    public static string NewFolder()
    {
        var root = Directory.CreateTempSubdirectory("storvane-server-").FullName;
        ContentFixture.Write(root);
        return root;
    }

    /// <summary>
    /// Starts a server on a new folder, deleted when the server is disposed, or on <paramref name="root"/>
    /// (from <see cref="NewFolder"/>, left for the caller) to reopen an earlier server's data, with its players
    /// in <paramref name="backend"/>'s database (by default SQLite in the folder).
    /// </summary>
    public static async Task<RunningServer> StartAsync(Action<GameServerOptions>? configure = null, string? root = null, Backend? backend = null)
    {
        var ownsRoot = root is null;
        root ??= NewFolder();
        var clock = new FakeClock(Start);
        var logs = new LogCapture();
        var options = new GameServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "data"),
            ContentDir = Path.Combine(root, "out"),
            CataloguePath = Path.Combine(root, "catalogue.json"),
            Clock = clock,
            ConfigureLogging = logging => logging.AddProvider(logs),
        };
        await (backend ?? Backend.Sqlite).ApplyAsync(options);
        configure?.Invoke(options);
        return new RunningServer(root, ownsRoot, await GameServerHost.StartAsync(options), options, clock, logs);
    }

    /// <summary>Posts the fields as a form to an API path and reads the JSON answer, whatever the HTTP status.</summary>
    public async Task<JsonElement> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await Http.PostAsync(Api + path, content);
        var text = await response.Content.ReadAsStringAsync();
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>A request made for a player: "user_id", "token", the common fields, then <paramref name="fields"/>.</summary>
    public Task<JsonElement> CallAsync(Player player, string path, params (string Name, string Value)[] fields) =>
        PostAsync(path, [("user_id", player.UserId), ("token", player.Token), .. Common, .. fields]);

    public async Task<JsonElement> LoginAsync(string userId = "", string facebookId = "") =>
        await PostAsync("acc/getAccount", [("user_id", userId), ("facebook_id", facebookId), .. Common]);

    public async Task<Player> NewPlayerAsync(string facebookId = "")
    {
        var account = await LoginAsync("", facebookId);
        return new Player(account.GetProperty("user_id").GetString()!, account.GetProperty("token").GetString()!);
    }

    public Task<JsonElement> AccountAsync(Player player) => LoginAsync(player.UserId);

    public Task<JsonElement> SaveAsync(Player player, int book, int chapter, int index, params (string Key, string Value)[] keys) =>
        CallAsync(player, "book/updateBookStatus",
            ("book_id", $"{book}"), ("chapter_id", $"{chapter}"), ("chapter_index", $"{index}"), ("game_name", ""),
            ("dependency_data", DependencyData(keys)));

    public Task<JsonElement> ActionAsync(Player player, string action, int book, int chapter) =>
        CallAsync(player, "book/updateUserAction",
            ("book_id", $"{book}"), ("chapter_id", $"{chapter}"), ("action_type", action), ("action_content", ""), ("price", "0"));

    /// <summary>The compact JSON array the client writes for a save's keys.</summary>
    public static string DependencyData(params (string Key, string Value)[] keys) =>
        JsonSerializer.Serialize(keys.Select(k => new Dictionary<string, string> { ["dependency_key"] = k.Key, ["dependency_value"] = k.Value }));

    public static readonly (string, string)[] Common = [("app_version", "1.0.0"), ("platform_type", "a"), ("language_code", "en")];

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (ownsRoot)
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
