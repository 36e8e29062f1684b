namespace Storvane.GameServer.Configuration;

/// <summary>The version check's answer: the least client versions that may play and where to upgrade.</summary>
public sealed class ClientVersionOptions
{
    /// <summary>Least version for every platform but the iPhone (the desktop build included).</summary>
    public string MinimumAndroid { get; set; } = "1.0.0";

    public string MinimumIos { get; set; } = "1.0.0";

    public bool ForceUpgrade { get; set; }

    public string AndroidLink { get; set; } = "";

    public string IosLink { get; set; } = "";
}
