namespace Storvane.Engine;

/// <summary>
/// The clock of ambient motion: slow looping movement nobody watches change (the camera's breath, idle loops,
/// a breathing cue). It steps at <see cref="rate"/> a second, slower than frames, and holds still between its
/// steps, so a scene where nothing else moves changes, and is drawn, only that often; what the reader is
/// watching (text, tweens, fades) still moves every frame. With <see cref="reduced"/> ambient motion holds its
/// rest pose. The engine advances it once per frame, after <see cref="Time"/>.
/// </summary>
public static class AmbientMotion
{
    /// <summary>Steps a second unless set otherwise.</summary>
    public const float DefaultRate = 30f;

    private static float stepsPerSecond = DefaultRate;
    private static float pending;
    private static float pendingUnscaled;

    /// <summary>Steps a second (1 to 240); at or above the frame rate ambient motion moves every frame.</summary>
    public static float rate
    {
        get => stepsPerSecond;
        set => stepsPerSecond = float.IsFinite(value) ? Math.Clamp(value, 1f, 240f) : DefaultRate;
    }

    /// <summary>Reduce motion: ambient motion holds its rest pose (for readers who need it, and to save power).</summary>
    public static bool reduced { get; set; }

    /// <summary>Game seconds since the last step on a frame that steps, 0 on the frames between (and always with <see cref="reduced"/>).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Real seconds since the last step on a frame that steps, 0 on the frames between (and always with <see cref="reduced"/>).</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of ambient motion so far: the real time of the last step.</summary>
    public static float unscaledTime { get; private set; }

    internal static void Reset()
    {
        stepsPerSecond = DefaultRate;
        reduced = false;
        pending = pendingUnscaled = 0f;
        deltaTime = unscaledDeltaTime = unscaledTime = 0f;
    }

    /// <summary>One frame of <paramref name="realSeconds"/>, <paramref name="gameSeconds"/> of them game time.</summary>
    internal static void Advance(float realSeconds, float gameSeconds)
    {
        pending += gameSeconds;
        pendingUnscaled += realSeconds;

        // Step on the frame nearest the period, so 60 frames a second step every second frame, not every third.
        if (reduced || pendingUnscaled + (realSeconds / 2f) < 1f / stepsPerSecond)
        {
            deltaTime = unscaledDeltaTime = 0f;
            if (reduced)
            {
                pending = pendingUnscaled = 0f;
            }

            return;
        }

        deltaTime = pending;
        unscaledDeltaTime = pendingUnscaled;
        unscaledTime += pendingUnscaled;
        pending = pendingUnscaled = 0f;
    }
}
