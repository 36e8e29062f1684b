using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>Switches vertical sync off and caps the frame rate when it starts.</summary>
public sealed class FPSLock : Component
{
    public int TargetFPS = 60;

    // At start rather than when added: a builder sets TargetFPS after adding the component, and Awake runs
    // inside AddComponent.
    protected override void Start()
    {
        var platform = GameEngine.Require().Platform;
        platform.vSyncCount = 0;
        platform.targetFrameRate = TargetFPS;
    }
}
