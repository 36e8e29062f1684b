namespace Storvane.Game.platform.ads;

/// <summary>What a playing house ad tells the stand-in that showed it. Each runs at most once per ad.</summary>
public sealed record HouseAdEvents
{
    /// <summary>The ad is on the screen.</summary>
    public Action? Shown { get; init; }

    /// <summary>Its countdown has run out: the ad was watched to its end.</summary>
    public Action? Watched { get; init; }

    public Action? Clicked { get; init; }

    /// <summary>The ad has left the screen; true when it had been watched to its end.</summary>
    public Action<bool>? Closed { get; init; }

    /// <summary>The ad could not be put on the screen, and why.</summary>
    public Action<string>? Failed { get; init; }
}
