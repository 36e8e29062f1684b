using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.platform.ads;
using Storvane.Game.presentation;

namespace Storvane.Game.rewards;

/// <summary>
/// The first ad network, tried first for rewarded videos and interstitials: one ad object of each, made
/// once, loaded on request, and released when it closes (the next request loads the same object again).
/// Boot hands it the settings, which carry the network's SDK and the placements; with no SDK on the device
/// it has no ad objects and its ads never load.
/// </summary>
public sealed class FirstAdNetwork : Singleton<FirstAdNetwork>
{
    public IFirstNetworkAd? rewardBasedVideo;

    public IFirstNetworkAd? interstatial;

    public bool isInit;

    public bool rewardBasedVideoIsLoaded;

    public bool interstatialIsLoaded;

    /// <summary>The network's SDK and the placements; boot hands over the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The rewarded-video ad object (after <see cref="init"/>), or null when the network is missing.</summary>
    public IFirstNetworkAd? RewardBasedVideo
    {
        get
        {
            init();
            return rewardBasedVideo;
        }
    }

    /// <summary>The interstitial ad object (after <see cref="init"/>), or null when the network is missing.</summary>
    public IFirstNetworkAd? Interstatial
    {
        get
        {
            init();
            return interstatial;
        }
    }

    public bool RewardVideoIsLoaded
    {
        get => rewardBasedVideo != null && rewardBasedVideoIsLoaded;
        set => rewardBasedVideoIsLoaded = value;
    }

    public bool InterstatialIsLoaded
    {
        get => interstatial != null && interstatialIsLoaded;
        set => interstatialIsLoaded = value;
    }

    /// <summary>Makes the two ad objects and sets their callbacks; once only.</summary>
    public void init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        var sdk = Settings.Devices.Ads.First;
        if (sdk == null)
        {
            Log.Warning("FirstAdNetwork: this device has no such ad network; its ads never load");
            return;
        }

        rewardBasedVideo = sdk.CreateRewardedVideo(Settings.Ads.FirstRewardedPlacement);
        rewardBasedVideo.DidLoad = () =>
        {
            Log.Info("RewardedVideo ad loaded.");
            rewardBasedVideoIsLoaded = true;
        };
        rewardBasedVideo.DidFailWithError = error => Log.Warning("RewardedVideo ad failed to load with error: " + error);
        rewardBasedVideo.WillLogImpression = () => Log.Info("RewardedVideo ad logged impression.");
        rewardBasedVideo.DidClick = () => Log.Info("RewardedVideo ad clicked.");
        rewardBasedVideo.DidClose = () =>
        {
            Log.Info("Rewarded video ad did close.");
            rewardBasedVideo.Release();
            rewardBasedVideoIsLoaded = false;
        };

        interstatial = sdk.CreateInterstitial(Settings.Ads.FirstInterstitialPlacement);
        interstatial.DidLoad = () =>
        {
            Log.Info("Interstitial ad loaded.");
            interstatialIsLoaded = true;
        };
        interstatial.DidFailWithError = error => Log.Warning("Interstitial ad failed to load with error: " + error);
        interstatial.WillLogImpression = () => Log.Info("Interstitial ad logged impression.");
        interstatial.DidClick = () => Log.Info("Interstitial ad clicked.");
        interstatial.DidClose = () =>
        {
            Log.Info("Interstitial ad did close.");
            interstatial.Release();
            interstatialIsLoaded = false;
        };
    }

    /// <summary>Asks the rewarded video to load unless one is loaded.</summary>
    public void RequestRewardBasedVideo()
    {
        init();
        if (!rewardBasedVideoIsLoaded)
        {
            rewardBasedVideo?.Load();
        }
    }

    /// <summary>Asks the interstitial to load unless one is loaded.</summary>
    public void RequestInterstitial()
    {
        init();
        if (!interstatialIsLoaded)
        {
            interstatial?.Load();
        }
    }

    /// <summary>The menu's rewarded video and the chapter's end's interstitial are preloaded (and the interstitial shown) through the ad networks from now on.</summary>
    protected override void Awake()
    {
        RewardedVideoPreload.Request = AdPreloads.RewardedVideo;
        ChapterEndSeams.PreloadInterstitial = AdPreloads.Interstitial;
        ChapterEndSeams.ShowInterstitial = AdPreloads.ShowInterstitial;
    }

    protected override void Start() => init();
}
