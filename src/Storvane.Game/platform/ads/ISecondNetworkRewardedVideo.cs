namespace Storvane.Game.platform.ads;

/// <summary>
/// The second ad network's rewarded video. <see cref="Rewarded"/> is raised once the player has watched it
/// to its end, <see cref="Closed"/> whenever it leaves the screen, after the reward or without one.
/// </summary>
public interface ISecondNetworkRewardedVideo
{
    /// <summary>A load failed, with the network's message.</summary>
    event EventHandler<SecondNetworkLoadFailedEventArgs>? FailedToLoad;

    event EventHandler<SecondNetworkRewardEventArgs>? Rewarded;

    event EventHandler? Closed;

    bool IsLoaded { get; }

    void Load(SecondNetworkRequest request, string adUnitId);

    void Show();
}
