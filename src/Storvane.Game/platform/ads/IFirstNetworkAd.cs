namespace Storvane.Game.platform.ads;

/// <summary>
/// One ad object of the first ad network (a rewarded video or an interstitial). It loads, shows and is
/// released; what happens to it arrives through callback slots that hold one callback each, on the engine's
/// main thread. A released object may be asked to load again.
/// </summary>
public interface IFirstNetworkAd
{
    /// <summary>The ad has loaded and can be shown.</summary>
    Action? DidLoad { get; set; }

    /// <summary>The ad could not load, with the network's error text.</summary>
    Action<string>? DidFailWithError { get; set; }

    /// <summary>The ad is on screen: the network counts it as seen.</summary>
    Action? WillLogImpression { get; set; }

    Action? DidClick { get; set; }

    /// <summary>The ad has left the screen (or could not be put on it).</summary>
    Action? DidClose { get; set; }

    void Load();

    void Show();

    /// <summary>Lets go of the shown ad; the object must load again before the next show.</summary>
    void Release();
}
