namespace Storvane.Game.platform.ads;

/// <summary>
/// The second ad network's SDK as the game uses it: initialised once with the game's application id, one
/// rewarded-video object shared by the whole app, and a new interstitial object per request.
/// </summary>
public interface ISecondNetworkSdk
{
    void Initialize(string appId);

    /// <summary>The app's one rewarded-video object.</summary>
    ISecondNetworkRewardedVideo RewardedVideo { get; }

    /// <summary>A new interstitial object for <paramref name="adUnitId"/>.</summary>
    ISecondNetworkInterstitial CreateInterstitial(string adUnitId);
}
