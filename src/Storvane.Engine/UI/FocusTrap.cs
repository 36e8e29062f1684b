using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Keeps the keyboard inside this object while it is shown, as an open popup does: Tab and the arrows
/// move only between its widgets, a focus outside it is dropped, and Escape's "back" goes only to the
/// handlers inside it. It is shown while its object is active and every group at or above it blocks
/// raycasts (a popup that is fading in still traps, a closed one does not). Of several shown traps the
/// one on the top-most canvas holds the keyboard, and on one canvas the one enabled last.
/// </summary>
public sealed class FocusTrap : Component
{
    /// <summary>Whether the trap holds the keyboard now (if no trap above it does).</summary>
    public bool isShown => isActiveAndEnabled && UIRaycaster.GroupsBlockRaycasts(sceneObject);

    protected internal override void OnEnable() => EventSystem.For(GameEngine.Require()).AddTrap(this);

    protected internal override void OnDisable() => EventSystem.current?.RemoveTrap(this);
}
