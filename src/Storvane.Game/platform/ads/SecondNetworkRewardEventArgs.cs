namespace Storvane.Game.platform.ads;

/// <summary>The reward the second ad network grants for a video watched to its end.</summary>
public sealed class SecondNetworkRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
