using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.platform.ads;

namespace Storvane.Game.rewards;

/// <summary>
/// The second ad network, the fall-back when the first cannot load: the SDK's one shared rewarded video, and
/// a new interstitial for each request made while none is loaded. Boot hands it the settings, which carry the
/// network's SDK and identifiers; with no SDK on the device its ads never load.
/// </summary>
public sealed class SecondAdNetwork : Singleton<SecondAdNetwork>
{
    public ISecondNetworkRewardedVideo? rewardBasedVideo;

    public ISecondNetworkInterstitial? interstitial;

    public bool isInit;

    /// <summary>The network's SDK and identifiers; boot hands over the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    public ISecondNetworkRewardedVideo? RewardBasedVideo => rewardBasedVideo;

    public ISecondNetworkInterstitial? Interstitial => interstitial;

    public bool RewardVideoIsLoaded => rewardBasedVideo is { IsLoaded: true };

    public bool InterstitialIsLoaded => interstitial is { IsLoaded: true };

    /// <summary>Initialises the SDK and takes its rewarded video; once only.</summary>
    public void init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        var sdk = Settings.Devices.Ads.Second;
        if (sdk == null)
        {
            Log.Warning("SecondAdNetwork: this device has no such ad network; its ads never load");
            return;
        }

        sdk.Initialize(Settings.Ads.SecondAppId);
        rewardBasedVideo = sdk.RewardedVideo;
        rewardBasedVideo.FailedToLoad += onFailedToLoad;
    }

    public void onFailedToLoad(object? sender, SecondNetworkLoadFailedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Log.Warning("SecondAdNetworkError : " + e.Message);
    }

    /// <summary>Loads the rewarded video with the empty default request unless it is loaded.</summary>
    public void RequestRewardBasedVideo()
    {
        init();
        if (rewardBasedVideo == null || rewardBasedVideo.IsLoaded)
        {
            return;
        }

        rewardBasedVideo.Load(SecondNetworkRequest.Default, Settings.Ads.SecondRewardedUnit);
    }

    /// <summary>Makes and loads a new interstitial unless one is loaded.</summary>
    public void RequestInterstitial()
    {
        init();
        var sdk = Settings.Devices.Ads.Second;
        if (sdk == null || InterstitialIsLoaded)
        {
            return;
        }

        interstitial = sdk.CreateInterstitial(Settings.Ads.SecondInterstitialUnit);
        interstitial.Load(SecondNetworkRequest.Default);
    }

    protected override void Start() => init();
}
