using Storvane.Game.core;
using Storvane.Game.server;
using Storvane.GameServer;

namespace Storvane.Game.Tests.server;

/// <summary>
/// The real game server on a loopback port over a temporary folder (a small catalogue and paywall list),
/// with the game pointed at it. It can be stopped and started again on the same port over the same data.
/// </summary>
public sealed class LiveServer : IAsyncDisposable
{
    /// <summary>Book 1 in category 1: 3 of 5 chapters released; a paywall at chapter 1, row 40 for 80.</summary>
    public const string Catalogue = """
        {"banner_list": [{"banner_id": 1, "book_id": 1, "banner_image": "banner_bk1"}],
         "category_list": [{"category_id": 1, "category_name": "Stories", "book_list": [
           {"book_id": 1, "category_id": 1, "released_chapter": 3, "total_chapter": 5, "book_name": "Harbour Lights"}]}]}
        """;

    private readonly string root;
    private readonly List<Action<GameServerOptions>> settings = [];
    private GameServerHost? host;
    private int port;

    private LiveServer(string root, Action<GameServerOptions>? configure)
    {
        this.root = root;
        if (configure != null)
        {
            settings.Add(configure);
        }
    }

    public Uri BaseUrl => host?.BaseUrl ?? new Uri($"http://127.0.0.1:{port}/");

    /// <summary>The folder the server serves content from (build a content version into it).</summary>
    public string ContentDir => Path.Combine(root, "out");

    public static async Task<LiveServer> StartAsync(Action<GameServerOptions>? configure = null)
    {
        var root = Directory.CreateTempSubdirectory("storvane-api-").FullName;
        File.WriteAllText(Path.Combine(root, "catalogue.json"), Catalogue);
        var version = Directory.CreateDirectory(Path.Combine(root, "out", "1.0.0")).FullName;
        File.WriteAllText(Path.Combine(version, "paywalls.json"), """[{"book_id": 1, "chapter_id": 1, "row_id": 40, "amount": 80}]""");
        var server = new LiveServer(root, configure);
        await server.RestartAsync();
        return server;
    }

    /// <summary>Changes a setting from the next <see cref="RestartAsync"/> on.</summary>
    public void Configure(Action<GameServerOptions> setting) => settings.Add(setting);

    /// <summary>Stops listening; requests fail as transport failures until <see cref="RestartAsync"/>.</summary>
    public async Task StopAsync()
    {
        if (host != null)
        {
            await host.DisposeAsync();
            host = null;
        }
    }

    /// <summary>Starts the server (again on the same port, over the same database) and points the game at it.</summary>
    public async Task RestartAsync()
    {
        var options = new GameServerOptions
        {
            Port = port,
            DataDir = Path.Combine(root, "data"),
            ContentDir = Path.Combine(root, "out"),
            CataloguePath = Path.Combine(root, "catalogue.json"),
            ConfigureLogging = _ => { },
        };
        foreach (var setting in settings)
        {
            setting(options);
        }

        host = await GameServerHost.StartAsync(options);
        port = host.BaseUrl.Port;
        APICaller.Instance!.Settings = new GameSettings { GameServerUrl = host.BaseUrl.AbsoluteUri };
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(root, recursive: true);
    }
}
