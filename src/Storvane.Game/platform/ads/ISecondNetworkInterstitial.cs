namespace Storvane.Game.platform.ads;

/// <summary>One interstitial of the second ad network, made for one ad unit.</summary>
public interface ISecondNetworkInterstitial
{
    bool IsLoaded { get; }

    void Load(SecondNetworkRequest request);

    void Show();
}
