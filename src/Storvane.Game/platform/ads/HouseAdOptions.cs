namespace Storvane.Game.platform.ads;

/// <summary>How a desktop stand-in of an ad network behaves: how long its loads take, how long its ads play, and whether they fail.</summary>
public sealed record HouseAdOptions
{
    /// <summary>Real seconds a load takes before it answers.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds an ad counts down before it has been watched and its close control appears.</summary>
    public float Seconds { get; init; } = 5f;

    /// <summary>Real seconds after which the skip control appears (when the ad is longer).</summary>
    public float SkipAfterSeconds { get; init; } = 3f;

    /// <summary>Every load fails, as a network with no ad to offer does.</summary>
    public bool FailToLoad { get; init; }

    /// <summary>Every show fails, as a loaded ad that cannot be put on the screen does.</summary>
    public bool FailToShow { get; init; }
}
