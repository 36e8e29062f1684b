using Storvane.Game.core;

namespace Storvane.Game.scenes.story;

/// <summary>What the story scene's screen is built with.</summary>
public sealed record StoryScreenOptions
{
    /// <summary>The game's settings (the rating page's link).</summary>
    public GameSettings Settings { get; init; } = new();

    /// <summary>The stage's own options.</summary>
    public StoryStageOptions Stage { get; init; } = new();

    /// <summary>
    /// Whether the controller plays the chapter the menu chose. The authors' tools play scripts of their own
    /// on the stage and keep the controller only for the paywall's popups, leaving and completing.
    /// </summary>
    public bool PlaysChapter { get; init; } = true;
}
