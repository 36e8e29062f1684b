namespace Storvane.Engine;

/// <summary>Small numeric helpers shared by the engine and the game.</summary>
public static class Mathf
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    /// <summary>True when two floats differ by no more than a small tolerance.</summary>
    public static bool Approximately(float x, float y) => MathF.Abs(x - y) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(x), MathF.Abs(y)), 1e-6f);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
