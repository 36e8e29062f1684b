using System.Diagnostics.CodeAnalysis;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>The one UI canvas kept across scenes: a later scene's copy destroys itself and the first stays.</summary>
public sealed class SystemUICanvas : Component
{
    private static SystemUICanvas? instance;

    static SystemUICanvas() => GameEngine.StaticStateReset += () => instance = null;

    /// <summary>The canvas in use, shared by all.</summary>
    public static SystemUICanvas? Instance => FirstInstance.Live(instance);

    /// <summary>Does nothing.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An operation of the canvas that buttons are bound to; it does nothing.")]
    public void HideUI()
    {
    }

    protected override void Awake() => FirstInstance.Claim(ref instance, this);
}
