using Storvane.Engine.Platform;

namespace Storvane.Game.startup.AssetBundles;

/// <summary>The content server's folder name for each platform.</summary>
public static class Utility
{
    /// <summary>"Android", "IOS", "WebGL", "OSX" or "Windows"; null (an empty folder in locations) for every other platform.</summary>
    public static string? GetPlatformForAssetBundles(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "Android",
        RuntimePlatform.IPhone => "IOS",
        RuntimePlatform.WebGL => "WebGL",
        RuntimePlatform.MacOS => "OSX",
        RuntimePlatform.Windows => "Windows",
        _ => null,
    };

    /// <summary>The folder name of the running platform.</summary>
    public static string? GetPlatformName() => GetPlatformForAssetBundles(RuntimePlatforms.Current);
}
