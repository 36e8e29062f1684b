using Storvane.Engine;

namespace Storvane.Game.platform.ads;

/// <summary>
/// The desktop's stand-in for the second ad network: one shared rewarded video and an interstitial per
/// request, each fetching a house ad after the load delay. The rewarded video grants its reward once it has
/// been watched to its end; closed before, or unable to show, it only closes.
/// </summary>
public sealed class HouseAdSecondNetwork(HouseAdOptions options) : ISecondNetworkSdk
{
    /// <summary>How this stand-in behaves.</summary>
    public HouseAdOptions Options => options;

    private RewardedVideoAd? rewardedVideo;

    public ISecondNetworkRewardedVideo RewardedVideo => rewardedVideo ??= new RewardedVideoAd(new HouseAdSlot(options, "second network, rewarded video", rewarded: true));

    public void Initialize(string appId) => Log.Info($"House ad (second network): initialised for the app {appId}");

    public ISecondNetworkInterstitial CreateInterstitial(string adUnitId) => new InterstitialAd(new HouseAdSlot(options, "second network, interstitial", rewarded: false));

    private sealed class RewardedVideoAd(HouseAdSlot slot) : ISecondNetworkRewardedVideo
    {
        public event EventHandler<SecondNetworkLoadFailedEventArgs>? FailedToLoad;

        public event EventHandler<SecondNetworkRewardEventArgs>? Rewarded;

        public event EventHandler? Closed;

        public bool IsLoaded => slot.IsLoaded;

        public void Load(SecondNetworkRequest request, string adUnitId) =>
            slot.Load(() => { }, error => FailedToLoad?.Invoke(this, new SecondNetworkLoadFailedEventArgs(error)));

        public void Show() => slot.Show(new HouseAdEvents
        {
            Watched = () => Rewarded?.Invoke(this, new SecondNetworkRewardEventArgs("diamonds", 1)),
            Closed = _ => Closed?.Invoke(this, EventArgs.Empty),
            Failed = _ => Closed?.Invoke(this, EventArgs.Empty),
        });
    }

    private sealed class InterstitialAd(HouseAdSlot slot) : ISecondNetworkInterstitial
    {
        public bool IsLoaded => slot.IsLoaded;

        public void Load(SecondNetworkRequest request) => slot.Load(() => { }, _ => { });

        public void Show() => slot.Show(new HouseAdEvents());
    }
}
