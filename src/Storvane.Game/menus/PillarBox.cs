using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>Fits the camera's viewport to the 16:9 design when it starts: bars above and below on a narrower screen, left and right otherwise.</summary>
public sealed class PillarBox : Component
{
    /// <summary>The design's width over height as the letterbox reckons it (not exactly 16/9).</summary>
    public const float DesignRatio = 1.777f;

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.rect = Letterbox.FitViewport(GameEngine.Require().Platform.screenSize, DesignRatio);
        }
    }
}
