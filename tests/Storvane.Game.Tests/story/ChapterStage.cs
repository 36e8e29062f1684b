using System.Diagnostics;
using System.Text.Json;
using Storvane.ContentBuilder;
using Storvane.ContentBuilder.Lint;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.story;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.Game.Tests.server;
using Storvane.GameServer;

namespace Storvane.Game.Tests.story;

/// <summary>
/// The story flow's chapter (story/flow: book 1, chapter 1, and the affinity tables) built into bundles and
/// served by the real game server on a loopback port, with the game booted headless on one device folder
/// and stepped at 60 frames a second as the server answers. The app can be closed and started again on
/// the same device, and the server stopped and started again on the same port.
/// </summary>
internal sealed class ChapterStage : IAsyncDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly string FlowFixture = Path.Combine(AppContext.BaseDirectory, "story", "flow");
    private static readonly HttpClient Http = new();

    private readonly string device = Directory.CreateTempSubdirectory("storvane-device-").FullName;
    private LiveServer server = null!;
    private Func<GameSettings, GameSettings>? adjust;

    private ChapterStage()
    {
        Engine = new GameEngine(new PrefsStore(device));
        Log = Storvane.Engine.Log.Capture();
    }

    public GameEngine Engine { get; private set; }

    public LogCapture Log { get; private set; }

    public GameSettings Settings { get; private set; } = new();

    public static PlayerAccount Account => PlayerAccount.Instance!;

    public static DialogueSystem Runner => DialogueSystem.Instance!;

    public static Story Story => Story.Instance!;

    public StoryScreen? Screen { get; private set; }

    /// <summary>Rows that started, by ID, in order.</summary>
    public List<int> Rows { get; } = [];

    /// <summary>
    /// Serves the content of <paramref name="fixture"/> (the story flow's by default) and boots the game with
    /// <paramref name="settings"/> made from the stage's own (its ad networks, for one).
    /// </summary>
    public static async Task<ChapterStage> StartAsync(Action<GameServerOptions>? configure = null, string? fixture = null, Func<GameSettings, GameSettings>? settings = null)
    {
        var stage = new ChapterStage { adjust = settings };
        stage.server = await LiveServer.StartAsync(configure);
        ContentVersionBuilder.Build(fixture ?? FlowFixture, stage.server.ContentDir, "1.0.0", null, ContentLint.Linter);
        stage.Boot();
        return stage;
    }

    /// <summary>Opens the chapter as <c>--chapter 1:1</c> does and waits until its row <paramref name="row"/> plays.</summary>
    public void Launch(int row = 1)
    {
        ChapterLaunch.Start(1, 1);
        StepUntil(() => Rows.Contains(row), $"row {row} of the chapter");
    }

    /// <summary>Taps the story screen, as a click or Space would.</summary>
    public void Tap()
    {
        Screen!.Stage.Tap.Tap();
        Step();
    }

    /// <summary>Taps until row <paramref name="row"/> starts.</summary>
    public void TapUntil(int row) => StepUntil(() =>
    {
        Screen!.Stage.Tap.Tap();
        return Rows.Contains(row);
    }, $"row {row}");

    /// <summary>Waits until the choice takes answers, then presses its answer on <paramref name="side"/> (0 left, 1 right, 2 middle) as a player's click does.</summary>
    public void Answer(int side)
    {
        var box = Screen!.Stage.Ui.Choice;
        StepUntil(() => box.canvasGroup!.interactable, "the choice to take answers");
        Press(RectTransform.Of(box.ShownButtons[side].TextchoiceBackgroundObject!).GetComponent<Button>()!);
    }

    /// <summary>Clicks a button through the event system at its middle.</summary>
    public void Press(Button button)
    {
        var r = button.rectTransform.GetWindowRect();
        var at = new System.Numerics.Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        Engine.Input.Queue(Storvane.Engine.Input.InputEvent.PointerDown(at));
        Engine.Input.Queue(Storvane.Engine.Input.InputEvent.PointerUp(at));
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until <paramref name="done"/>, giving the server real time to answer.</summary>
    public void StepUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException($"Still waiting for {what}:\n{string.Join("\n", Log.Messages())}");
            }

            Step();
        }
    }

    /// <summary>Steps until no save made by the story is on its way.</summary>
    public void Settle() => StepUntil(() => !StoryAccount.Current.HasSavesOnTheirWay && !LoadingBar.IsLoading, "the saves to reach the server");

    /// <summary>
    /// Closes the app as its window does (the quit waits up to <paramref name="seconds"/> for pending work), then
    /// starts it again on the same device. Returns the lines the closing run logged.
    /// </summary>
    public IReadOnlyList<string> Restart(double seconds = 5)
    {
        var quit = QuitWait.Begin(Engine, TimeSpan.FromSeconds(seconds));
        var clock = Stopwatch.StartNew();
        while (quit.KeepStepping(clock.Elapsed))
        {
            Step();
        }

        Engine.Dispose();
        var closed = Log.Messages();
        Log.Dispose();
        Engine = new GameEngine(new PrefsStore(device));
        Log = Storvane.Engine.Log.Capture();
        Rows.Clear();
        Boot();
        return closed;
    }

    public Task StopServerAsync() => server.StopAsync();

    public async Task RestartServerAsync()
    {
        await server.RestartAsync();
        ApplySettings();
    }

    /// <summary>The account as the server keeps it, read by a login of its own: the balance, the keys and the chapter records.</summary>
    public async Task<ServerAccount> ServerStateAsync()
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["user_id"] = Account.UserID, ["facebook_id"] = "", ["app_version"] = APICaller.APP_VERSION ?? "", ["platform_type"] = "a", ["language_code"] = "en",
        });
        using var answer = await Http.PostAsync(new Uri(server.BaseUrl, API_GetAccount.APINAME), form);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var root = json.RootElement;
        return new ServerAccount(
            root.GetProperty("key_count").GetInt32(),
            [.. root.GetProperty("bookDependencyData").EnumerateArray().Select(k => $"{k.GetProperty("dependency_key").GetString()}={k.GetProperty("dependency_value").GetString()}")],
            [.. root.GetProperty("bookStatusData").EnumerateArray().Select(s => new ServerChapter(
                s.GetProperty("book_id").GetInt32(), s.GetProperty("chapter_id").GetInt32(), s.GetProperty("chapter_index").GetInt32(),
                s.GetProperty("complete_count").GetInt32(), s.GetProperty("is_completed_chapter").GetBoolean()))]);
    }

    public async ValueTask DisposeAsync()
    {
        Engine.Dispose();
        Log.Dispose();
        await server.DisposeAsync();
        Directory.Delete(device, recursive: true);
    }

    private void Boot()
    {
        Settings = new GameSettings
        {
            GameServerUrl = server.BaseUrl.AbsoluteUri,
            ContentServerUrl = new Uri(server.BaseUrl, "content/").AbsoluteUri,
            CacheFolder = Path.Combine(device, "cache"),
            RateUrl = "https://store.example/storvane",
        };
        Settings = adjust?.Invoke(Settings) ?? Settings;
        var table = GameScenes.Table(Settings).Select(e => e.Name != GameScenes.Story ? e : new SceneEntry(e.Name, () =>
        {
            var screen = (StoryScreen)e.Build();
            Screen = screen;
            screen.Stage.Runner.RowPlaying += Rows.Add;
            return screen;
        }));
        GameBoot.Run(Engine, Settings, [.. table]);
    }

    private void ApplySettings()
    {
        APICaller.Instance!.Settings = Settings;
        AssetBundleManager.Instance!.Settings = Settings;
    }
}

/// <summary>An account as the server keeps it.</summary>
internal sealed record ServerAccount(int KeyCount, IReadOnlyList<string> Keys, IReadOnlyList<ServerChapter> Chapters)
{
    public ServerChapter? Chapter(int book, int chapter) => Chapters.FirstOrDefault(c => c.Book == book && c.Chapter == chapter);
}

internal sealed record ServerChapter(int Book, int Chapter, int Row, int CompleteCount, bool Completed);
