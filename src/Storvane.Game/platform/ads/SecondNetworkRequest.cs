namespace Storvane.Game.platform.ads;

/// <summary>What the second ad network is asked to load with; the game always sends the empty default request.</summary>
public sealed record SecondNetworkRequest
{
    public static SecondNetworkRequest Default { get; } = new();
}
