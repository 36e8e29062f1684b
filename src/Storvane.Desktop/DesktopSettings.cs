using Storvane.Game.core;

namespace Storvane.Desktop;

/// <summary>The game's settings as the desktop app makes them from its options.</summary>
public static class DesktopSettings
{
    /// <summary>The settings of a run with <paramref name="options"/>: the device cache in the data folder, and the default servers.</summary>
    public static GameSettings Of(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameSettings { CacheFolder = Path.Combine(options.DataDir, "cache") };
    }
}
