using Storvane.Desktop.Showcase;
using Storvane.Game.core;
using Storvane.Game.scenes.boot;

namespace Storvane.Desktop;

/// <summary>The desktop app's scene table: the game's scenes, then the showcases for review, by the name <c>--scene</c> takes.</summary>
public static class DesktopScenes
{
    private static readonly SceneEntry[] Showcases =
    [
        new(RenderingShowcase.SpritesScene, RenderingShowcase.BuildSprites),
        new(RenderingShowcase.ParticlesScene, RenderingShowcase.BuildParticles),
        new(WidgetsShowcase.Name, WidgetsShowcase.Build),
        new(PopupShowcase.Scene, PopupShowcase.Build),
        new(StoryBoxesShowcase.Name, StoryBoxesShowcase.Build),
        new(StageShowcase.Scene, StageShowcase.Build),
    ];

    /// <summary>The names <c>--scene</c> takes, in the table's order.</summary>
    public static IEnumerable<string> Names => Table(new GameSettings()).Select(e => e.Name);

    /// <summary>The table, with <paramref name="extra"/> (the preview of <c>--preview</c>) after the showcases.</summary>
    public static IReadOnlyList<SceneEntry> Table(GameSettings settings, SceneEntry? extra = null) =>
        GameScenes.Table(settings, extra == null ? Showcases : [.. Showcases, extra]);
}
