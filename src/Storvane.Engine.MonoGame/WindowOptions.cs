namespace Storvane.Engine.MonoGame;

/// <summary>How the window opens and whether it takes a screenshot and exits.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Storvane";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Where to write a PNG of the window; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds after start at which the screenshot is taken and the window closes.</summary>
    public double ScreenshotAfter { get; init; } = 1;

    /// <summary>Seconds between "Frames after …" log lines (frames stepped and drawn so far); 0 for none.</summary>
    public double FrameStatsSeconds { get; init; }
}
