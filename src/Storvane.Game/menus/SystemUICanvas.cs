using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>The one UI canvas kept across scenes: a later scene's copy destroys itself and the first stays.</summary>
public sealed class SystemUICanvas : Component
{
    static SystemUICanvas() => GameEngine.StaticStateReset += () => Instance = null;

    public static SystemUICanvas? Instance { get; private set; }

    /// <summary>Does nothing.</summary>
    public void HideUI()
    {
    }

    protected override void Awake()
    {
        if (Instance is { Alive: true })
        {
            sceneObject.Destroy();
            return;
        }

        Instance = this;
        sceneObject.KeepAcrossScenes();
    }
}
