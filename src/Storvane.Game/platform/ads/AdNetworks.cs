namespace Storvane.Game.platform.ads;

/// <summary>
/// The three ad services the game shows ads through, each behind an interface of ours; the defaults are the
/// desktop's house-ad stand-ins. A service left null is missing on this device: its ads never load.
/// </summary>
public sealed class AdNetworks
{
    public IFirstNetworkSdk? First { get; init; } = new HouseAdFirstNetwork(new HouseAdOptions());

    public ISecondNetworkSdk? Second { get; init; } = new HouseAdSecondNetwork(new HouseAdOptions());

    public IEngineAdService? Third { get; init; } = new HouseAdService(new HouseAdOptions());
}
