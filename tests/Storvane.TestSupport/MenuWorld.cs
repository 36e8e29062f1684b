using Storvane.ContentBuilder;
using Storvane.ContentBuilder.Lint;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.mainmenu;
using Storvane.Game.server;
using Storvane.GameServer;

namespace Storvane.TestSupport;

/// <summary>
/// The main menu's world for tests: the real game server on a loopback port with a small catalogue, serving
/// the content the real builder made from a <see cref="MenuContentSource"/>, and the game on a headless
/// engine with the fake clock pointed at it. The story scene is a stand-in that only counts its loads.
/// </summary>
public sealed class MenuWorld : IAsyncDisposable
{
    public const string Version = "1.0.0";

    /// <summary>Real time a request may take before the test fails.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    private readonly string root;
    private GameServerHost? host;

    private MenuWorld(string root, MenuContentSource content, GameSettings settings, GameServerHost host)
    {
        this.root = root;
        this.host = host;
        Content = content;
        Settings = settings;
        Ui = new UiStage();
        GameBoot.CreateCrossSceneManagers(settings);
        var table = GameScenes.Table(settings).Select(e => e.Name == GameScenes.Story ? new SceneEntry(e.Name, StoryStandIn) : e);
        foreach (var entry in table)
        {
            Ui.Engine.Scenes.Register(entry.Name, _ => Built = entry.Build());
        }
    }

    public UiStage Ui { get; }

    public MenuContentSource Content { get; }

    public GameSettings Settings { get; }

    public Uri ServerUrl => host!.BaseUrl;

    /// <summary>The screen the last scene load built.</summary>
    public object? Built { get; private set; }

    /// <summary>The main menu shown now.</summary>
    public MainMenuScreen Menu => Built as MainMenuScreen ?? throw new InvalidOperationException($"The main menu is not shown but {Built}");

    /// <summary>How many times the story scene was loaded.</summary>
    public int StoryLoads { get; private set; }

    public static PlayerAccount Account => PlayerAccount.Instance!;

    /// <summary>Builds the content, starts the server with <paramref name="configure"/> applied, and makes the game's world.</summary>
    public static async Task<MenuWorld> StartAsync(MenuContentSource? content = null, Action<GameServerOptions>? configure = null, ISocialLogin? socialLogin = null)
    {
        content ??= new MenuContentSource();
        var root = Directory.CreateTempSubdirectory("storvane-menu-").FullName;
        content.Write(Path.Combine(root, "src"));
        ContentVersionBuilder.Build(Path.Combine(root, "src"), Path.Combine(root, "out"), Version, null, ContentLint.Linter);
        File.WriteAllText(Path.Combine(root, "catalogue.json"), content.Catalogue());
        var options = new GameServerOptions
        {
            DataDir = Path.Combine(root, "data"),
            ContentDir = Path.Combine(root, "out"),
            CataloguePath = Path.Combine(root, "catalogue.json"),
            ContentVersion = Version,
            ConfigureLogging = _ => { },
        };
        configure?.Invoke(options);
        var host = await GameServerHost.StartAsync(options);
        var settings = new GameSettings
        {
            GameServerUrl = host.BaseUrl.AbsoluteUri,
            ContentServerUrl = host.ContentUrl.AbsoluteUri,
            CacheFolder = Path.Combine(root, "cache"),
            Devices = new DeviceServices { SocialLogin = socialLogin ?? new LocalProfileLogin() },
        };
        return new MenuWorld(root, content, settings, host);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <see cref="Deadline"/> of real time.</summary>
    public void StepUntil(Func<bool> done, string what) => Ui.StepUntil(done, what, Deadline);

    /// <summary>Steps frames until the operation is done, and returns it.</summary>
    public T Await<T>(T operation) where T : IKeepWaiting => Ui.Await(operation, Deadline);

    /// <summary>A new account, logged in and stored as the login scene stores it.</summary>
    public void NewPlayer()
    {
        Assert(Await(new Operation_Login(string.Empty, string.Empty)).loginSuccess, "the new player's login");
        Prefs.SetString(PlayerAccount.StoredKey_UserID, Account.user_id);
    }

    /// <summary>Plays chapters on the server as the story does: each completed in turn, then <paramref name="playing"/> begun at its row.</summary>
    public void Play(IEnumerable<(int book, int chapter)> completed, (int book, int chapter, int row)? playing = null)
    {
        foreach (var (book, chapter) in completed)
        {
            Assert(Await(new Operation_StartChapter(Account.user_id, Account.token, book, chapter)).resultCode == 200, $"the start of {book}:{chapter}");
            Assert(Await(new Operation_CompleteChapter(Account.user_id, Account.token, book, chapter, false)).resultCode == 200, $"the completion of {book}:{chapter}");
        }

        if (playing is var (b, c, row))
        {
            Assert(Await(new Operation_StartChapter(Account.user_id, Account.token, b, c)).resultCode == 200, $"the start of {b}:{c}");
            var record = Account.GetSaveData(b, c);
            record.chapter_index = row;
            Assert(Await(new Operation_SaveChapter(Account.user_id, Account.token, record, null)).apiSuccess, $"the save of {b}:{c}");
        }

        Relogin();
    }

    /// <summary>Stores story keys on the server, as a save with keys does.</summary>
    public void Keys(params (string key, string value)[] keys)
    {
        var record = Account.GetSaveData(1, 1);
        Assert(Await(new Operation_SaveChapter(Account.user_id, Account.token, record, [.. keys.Select(k => new PlayerAccount.KeyValuePair(k.key, k.value))])).apiSuccess, "the keys' save");
        Relogin();
    }

    /// <summary>Loads the main menu and waits until it has shown its first state and that state takes taps.</summary>
    public MainMenuScreen OpenMenu()
    {
        Ui.Engine.Scenes.LoadScene(GameScenes.MainMenu);
        StepUntil(() => Built is MainMenuScreen { Menu.ActiveState: not null }, "the menu's first state");
        Ui.Run(1.3f);
        return Menu;
    }

    /// <summary>Stops the server; requests fail as lost connections from then on.</summary>
    public async Task StopAsync()
    {
        if (host != null)
        {
            await host.DisposeAsync();
            host = null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        Ui.Dispose();
        await StopAsync();
        Directory.Delete(root, recursive: true);
    }

    private static void Assert(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidOperationException($"The server refused {what}");
        }
    }

    private void Relogin() => Assert(Await(new Operation_Login(Account.user_id, Account.facebook_id)).loginSuccess, "the login");

    private SceneObject StoryStandIn()
    {
        StoryLoads++;
        return new SceneObject("Story Stand-in");
    }
}
