namespace Storvane.Engine.Platform;

/// <summary>The kinds of machine the game can run on.</summary>
public enum RuntimePlatform
{
    Other,
    Android,
    IPhone,
    WebGL,
    MacOS,
    Windows,
    Linux,
}

/// <summary>Reads <see cref="IPlatform.platformName"/> as a <see cref="RuntimePlatform"/>.</summary>
public static class RuntimePlatforms
{
    /// <summary>The platform a name stands for ("Android", "iPhone" or "iOS", "WebGL", "macOS" or "OSX", "Windows", "Linux"; any case); <see cref="RuntimePlatform.Other"/> otherwise.</summary>
    public static RuntimePlatform FromName(string? platformName) => platformName?.ToUpperInvariant() switch
    {
        "ANDROID" => RuntimePlatform.Android,
        "IPHONE" or "IOS" => RuntimePlatform.IPhone,
        "WEBGL" => RuntimePlatform.WebGL,
        "MACOS" or "OSX" => RuntimePlatform.MacOS,
        "WINDOWS" => RuntimePlatform.Windows,
        "LINUX" => RuntimePlatform.Linux,
        _ => RuntimePlatform.Other,
    };

    /// <summary>The platform the running engine reports; <see cref="RuntimePlatform.Other"/> when no engine runs.</summary>
    public static RuntimePlatform Current => FromName(GameEngine.Current?.Platform.platformName);
}
