namespace Storvane.Game.platform.ads;

/// <summary>Why a load of the second ad network failed.</summary>
public sealed class SecondNetworkLoadFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
