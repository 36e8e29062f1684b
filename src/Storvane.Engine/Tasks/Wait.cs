namespace Storvane.Engine.Tasks;

/// <summary>What a task can yield to wait. Yielding null waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of game time (scaled by <see cref="Time.timeScale"/>).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Waits until the condition holds.</summary>
    public static IKeepWaiting Until(Func<bool> condition) => new Condition(condition, true);

    /// <summary>Waits as long as the condition holds.</summary>
    public static IKeepWaiting While(Func<bool> condition) => new Condition(condition, false);

    private sealed class Condition(Func<bool> predicate, bool until) : IKeepWaiting
    {
        public bool keepWaiting => predicate() != until;
    }
}

/// <summary>A wait of game seconds; may be cached and yielded again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A wait of real seconds; may be cached and yielded again.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
