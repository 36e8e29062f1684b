namespace Storvane.Engine;

/// <summary>
/// The frame clock. The engine advances it once per frame; game time is scaled by
/// <see cref="timeScale"/>, unscaled (real) time is not.
/// </summary>
public static class Time
{
    private static float scale = 1f;

    /// <summary>Game seconds of the current frame (real seconds times <see cref="timeScale"/>).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Frames stepped since the engine started.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Speed of game time; 0 freezes it while real time goes on.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "timeScale cannot be negative") : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = 0d;
        frameCount = 0;
    }

    internal static void Advance(float realSeconds)
    {
        unscaledDeltaTime = realSeconds;
        deltaTime = realSeconds * scale;
        unscaledTimeAsDouble += realSeconds;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}
