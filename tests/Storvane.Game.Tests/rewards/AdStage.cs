using Storvane.Engine.Input;
using Storvane.Engine.Prefs;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.platform.ads;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.scenes.boot;
using Storvane.Game.server;
using Storvane.Game.Tests.server;
using Storvane.GameServer;

namespace Storvane.Game.Tests.rewards;

/// <summary>
/// The game booted headless at 60 frames a second with the house-ad stand-ins set per network, against the
/// real game server on a loopback port, and a player logged in with the configuration loaded. The daily
/// reward's wall clock is a fake one the test moves.
/// </summary>
internal sealed class AdStage : IAsyncDisposable
{
    /// <summary>A stand-in that loads in 0.2 s and plays 2 s, with the skip control after 1 s.</summary>
    public static readonly HouseAdOptions Quick = new() { LoadSeconds = 0.2f, Seconds = 2f, SkipAfterSeconds = 1f };

    public static readonly HouseAdOptions NoFill = Quick with { FailToLoad = true };

    private readonly string device = Directory.CreateTempSubdirectory("storvane-ads-").FullName;
    private LiveServer server = null!;

    private AdStage()
    {
        Ui = new UiStage(new PrefsStore(device));
    }

    public UiStage Ui { get; }

    public List<string> Log => [.. Ui.Log.Messages()];

    public FakeWallClock Clock { get; } = new(DateTimeOffset.UtcNow);

    public static PlayerAccount Account => PlayerAccount.Instance!;

    public static DailyReward Reward => DailyReward.Instance!;

    /// <summary>The popup open now, or null.</summary>
    public static Popup? OpenPopup => UiStage.Popups.activePopup is { IsOpen: true } popup ? popup : null;

    public static async Task<AdStage> StartAsync(AdNetworks? networks = null, AdSettings? ads = null, Action<GameServerOptions>? configure = null)
    {
        var stage = new AdStage();
        stage.server = await LiveServer.StartAsync(configure);
        var settings = new GameSettings
        {
            GameServerUrl = stage.server.BaseUrl.AbsoluteUri,
            ContentServerUrl = new Uri(stage.server.BaseUrl, "content/").AbsoluteUri,
            CacheFolder = Path.Combine(stage.device, "cache"),
            Ads = ads ?? new AdSettings(),
            Devices = new DeviceServices { Ads = networks ?? Networks(Quick, Quick, Quick) },
        };
        GameBoot.Run(stage.Ui.Engine, settings, GameScenes.Table(settings));
        stage.Ui.Step();
        Reward.clock = stage.Clock;
        stage.Await(new Operation_Login("", ""));
        stage.Await(new Operation_GetGameConfigs(Account.UserID, Account.Token));
        return stage;
    }

    public static AdNetworks Networks(HouseAdOptions first, HouseAdOptions second, HouseAdOptions third) =>
        new() { First = new HouseAdFirstNetwork(first), Second = new HouseAdSecondNetwork(second), Third = new HouseAdService(third) };

    /// <summary>Steps frames until <paramref name="done"/>, giving the server real time to answer; a time-out shows the log.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        try
        {
            Ui.StepUntil(done, what, TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + ":\n" + string.Join("\n", Log), e);
        }
    }

    public T Await<T>(T operation) where T : Storvane.Engine.Tasks.IKeepWaiting
    {
        StepUntil(() => !operation.keepWaiting, typeof(T).Name);
        return operation;
    }

    /// <summary>
    /// Waits until the rewarded video of <paramref name="serving"/> ("first" or "second") has loaded (a load
    /// fetches its cover from the content server, in real time); for the third, the load failures before it.
    /// </summary>
    public void WaitForLoads(string serving)
    {
        switch (serving)
        {
            case "first":
                StepUntil(() => FirstAdNetwork.Instance!.RewardVideoIsLoaded, "the first network's video");
                break;
            case "second":
                StepUntil(() => SecondAdNetwork.Instance!.RewardVideoIsLoaded, "the second network's video");
                break;
            default:
                Ui.Run(1f);
                break;
        }
    }

    /// <summary>Waits until a house ad is on the screen and returns it.</summary>
    public HouseAd WaitForAd()
    {
        StepUntil(() => HouseAdTheatre.Playing is { Elapsed: > 0f }, "a house ad on the screen");
        return HouseAdTheatre.Playing!;
    }

    /// <summary>Waits until a popup titled <paramref name="title"/> takes taps and returns it.</summary>
    public T WaitForPopup<T>(string title) where T : Popup
    {
        StepUntil(() => OpenPopup is T popup && Title(popup) == title && Group(popup) is { interactable: true, alpha: >= 1f }, $"the popup '{title}'");
        return (T)OpenPopup!;
    }

    /// <summary>Taps a button of the open popup ("Button", "Positive Button", "Negative Button") and waits for the popup to close.</summary>
    public void Press(Popup popup, string button)
    {
        Ui.Tap(UiStage.ButtonOf(popup, button));
        StepUntil(() => UiStage.Popups.activePopup != popup, $"the popup to close after {button}");
    }

    /// <summary>Clicks a button of the house ad as a player would.</summary>
    public void Click(HouseAd ad, string button) => Ui.Tap(RectTransform.Of(ad.sceneObject.Find(button)!));

    /// <summary>Lets the ad play to its end, clicks its close button and waits for it to leave the screen.</summary>
    public void WatchAndClose(HouseAd ad)
    {
        StepUntil(() => ad.IsWatched, "the ad's countdown");
        Ui.Run(0.3f);
        Click(ad, "Close Button");
        StepUntil(() => HouseAdTheatre.Playing == null, "the ad to leave the screen");
    }

    public void Escape() => Ui.Key(Key.Escape);

    /// <summary>Opens the offer with a callback that counts its calls, and taps "Watch now" once it takes taps.</summary>
    public Func<int> WatchFromTheOffer()
    {
        var calls = 0;
        Reward.OpenRewardPopup(() => calls++);
        Press(WaitForPopup<ModalPopup>(Offer(Account.DailyRewardTimes)), "Positive Button");
        return () => calls;
    }

    public static string Offer(int left) => $"Collect Free Diamonds! ({Math.Max(0, left)}/3)";

    public static string Title(Popup popup) => popup switch
    {
        AlertPopup alert => alert.titleLabel!.text,
        ModalPopup modal => modal.titleLabel!.text,
        _ => string.Empty,
    };

    public static string Content(Popup popup) => popup switch
    {
        AlertPopup alert => alert.contentLabel!.text,
        ModalPopup modal => modal.contentLabel!.text,
        _ => string.Empty,
    };

    /// <summary>The server's balance for the player, read by a login of its own.</summary>
    public async Task<int> ServerBalanceAsync()
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["user_id"] = Account.UserID, ["facebook_id"] = string.Empty });
        using var answer = await http.PostAsync(new Uri(server.BaseUrl, API_GetAccount.APINAME), form);
        using var json = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return json.RootElement.GetProperty("key_count").GetInt32();
    }

    public async ValueTask DisposeAsync()
    {
        Ui.Dispose();
        await server.DisposeAsync();
        Directory.Delete(device, recursive: true);
    }

    private static CanvasGroup? Group(Popup popup) => popup switch
    {
        AlertPopup alert => alert.canvasGroup,
        ModalPopup modal => modal.canvasGroup,
        _ => null,
    };
}

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class FakeWallClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Set(DateTimeOffset to) => now = to;
}
