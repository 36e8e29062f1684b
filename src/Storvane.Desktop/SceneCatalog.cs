using Storvane.Desktop.Showcase;
using Storvane.Engine.Scenes;
using Storvane.Game.scenes;

namespace Storvane.Desktop;

/// <summary>Every scene the app can open, by the name <c>--scene</c> takes.</summary>
public static class SceneCatalog
{
    private static readonly (string name, Action<Scene> build)[] Scenes =
    [
        ("Login", _ => { }),
        (RenderingShowcase.SpritesScene, RenderingShowcase.BuildSprites),
        (RenderingShowcase.ParticlesScene, RenderingShowcase.BuildParticles),
        (WidgetsScene.Name, WidgetsScene.Build),
        (StageShowcase.Scene, StageShowcase.Build),
    ];

    public static IEnumerable<string> Names => Scenes.Select(s => s.name);

    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in Scenes)
        {
            scenes.Register(name, build);
        }
    }
}
