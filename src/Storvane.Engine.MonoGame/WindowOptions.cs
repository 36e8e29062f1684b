namespace Storvane.Engine.MonoGame;

/// <summary>How the window opens, whether it takes a screenshot and exits, and what input it plays.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Storvane";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether the window opens fullscreen (F11 leaves it, at <see cref="Width"/>×<see cref="Height"/>).</summary>
    public bool Fullscreen { get; init; }

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Where to write a PNG of the window; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds after start at which the screenshot is taken and the window closes.</summary>
    public double ScreenshotAfter { get; init; } = 1;

    /// <summary>Seconds between "Frames after …" log lines (frames stepped and drawn so far); 0 for none.</summary>
    public double FrameStatsSeconds { get; init; }

    /// <summary>Input to play as if a player did it; null for none.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>How long frames go on after the application quits while components report pending work.</summary>
    public TimeSpan QuitWait { get; init; } = TimeSpan.FromSeconds(5);
}
