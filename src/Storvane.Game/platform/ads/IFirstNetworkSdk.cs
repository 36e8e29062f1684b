namespace Storvane.Game.platform.ads;

/// <summary>The first ad network's SDK as the game uses it: it makes one ad object per placement.</summary>
public interface IFirstNetworkSdk
{
    /// <summary>A rewarded-video ad object for <paramref name="placementId"/>.</summary>
    IFirstNetworkAd CreateRewardedVideo(string placementId);

    /// <summary>An interstitial ad object for <paramref name="placementId"/>.</summary>
    IFirstNetworkAd CreateInterstitial(string placementId);
}
