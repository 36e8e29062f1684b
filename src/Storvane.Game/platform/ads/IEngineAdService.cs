namespace Storvane.Game.platform.ads;

/// <summary>The engine's own ad service: initialised with the game's id, it readies the content of named placements.</summary>
public interface IEngineAdService
{
    void Initialize(string gameId, bool testMode);

    /// <summary>True once <paramref name="placementId"/> has content to show.</summary>
    bool IsReady(string placementId);

    /// <summary>The placement's content now, or null when it has none.</summary>
    IAdPlacementContent? GetPlacementContent(string placementId);
}

/// <summary>The content of a placement of the engine's ad service; only some content can be shown as an ad.</summary>
public interface IAdPlacementContent
{
    string PlacementId { get; }
}

/// <summary>Placement content that is an ad the player can watch.</summary>
public interface IShowableAdContent : IAdPlacementContent
{
    /// <summary>Shows the ad; <paramref name="finished"/> is told how it ended.</summary>
    void Show(Action<AdShowResult> finished);
}

/// <summary>How an ad of the engine's ad service ended.</summary>
public enum AdShowResult
{
    /// <summary>Watched to its end.</summary>
    Finished,

    /// <summary>Closed before its end.</summary>
    Skipped,

    /// <summary>Could not be shown.</summary>
    Failed,
}
