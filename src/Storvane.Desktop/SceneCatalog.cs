using Storvane.Desktop.Showcase;
using Storvane.Engine.Scenes;
using Storvane.Game.scenes;

namespace Storvane.Desktop;

/// <summary>Every scene the app can open, by the name <c>--scene</c> takes: the game's scenes, then the showcases for review.</summary>
public static class SceneCatalog
{
    private static readonly (string name, Action<Scene> build)[] Showcases =
    [
        (RenderingShowcase.SpritesScene, RenderingShowcase.BuildSprites),
        (RenderingShowcase.ParticlesScene, RenderingShowcase.BuildParticles),
        (WidgetsScene.Name, WidgetsScene.Build),
        (PopupShowcase.Scene, PopupShowcase.Build),
        (StoryBoxesScene.Name, StoryBoxesScene.Build),
        (StageShowcase.Scene, StageShowcase.Build),
    ];

    public static IEnumerable<string> Names => GameScenes.Names.Concat(Showcases.Select(s => s.name));

    /// <summary>Registers the showcases; the game's own scenes are registered by its boot step.</summary>
    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in Showcases)
        {
            scenes.Register(name, build);
        }
    }
}
