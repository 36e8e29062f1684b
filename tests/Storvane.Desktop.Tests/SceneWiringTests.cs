using Storvane.Game.core;
using Storvane.Game.scenes.preview;

namespace Storvane.Desktop.Tests;

/// <summary>Every scene the app registers, built headless: the game's scenes, the showcases and the preview.</summary>
public sealed class SceneWiringTests
{
    [Fact]
    public void Every_registered_scene_is_wired_by_its_builder()
    {
        var preview = PreviewScreen.Entry(new PreviewOptions { ScriptPath = Path.Combine(AppContext.BaseDirectory, "preview", "demo.json") });

        Assert.Empty(SceneWiring.Check(DesktopScenes.Table(new GameSettings(), preview)));
    }
}
