namespace Storvane.Game.platform.ads;

/// <summary>
/// The desktop's stand-in for the first ad network: each ad object fetches a house ad after the load delay
/// and shows it over everything, reporting its impression as soon as it is on the screen. An ad that cannot
/// be shown closes at once.
/// </summary>
public sealed class HouseAdFirstNetwork(HouseAdOptions options) : IFirstNetworkSdk
{
    /// <summary>How this stand-in behaves.</summary>
    public HouseAdOptions Options => options;

    public IFirstNetworkAd CreateRewardedVideo(string placementId) => new Ad(new HouseAdSlot(options, "first network, rewarded video", rewarded: true));

    public IFirstNetworkAd CreateInterstitial(string placementId) => new Ad(new HouseAdSlot(options, "first network, interstitial", rewarded: false));

    private sealed class Ad(HouseAdSlot slot) : IFirstNetworkAd
    {
        public Action? DidLoad { get; set; }

        public Action<string>? DidFailWithError { get; set; }

        public Action? WillLogImpression { get; set; }

        public Action? DidClick { get; set; }

        public Action? DidClose { get; set; }

        public void Load() => slot.Load(() => DidLoad?.Invoke(), error => DidFailWithError?.Invoke(error));

        public void Show() => slot.Show(new HouseAdEvents
        {
            Shown = () => WillLogImpression?.Invoke(),
            Clicked = () => DidClick?.Invoke(),
            Closed = _ => DidClose?.Invoke(),
            Failed = _ => DidClose?.Invoke(),
        });

        public void Release() => slot.Release();
    }
}
