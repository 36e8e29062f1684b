using Storvane.Engine.Tweening;

namespace Storvane.Game.menus;

/// <summary>
/// What every state of the main menu shares: the root it was entered from, and the entry delay. A state
/// reacts to its controls only once <see cref="EntryDelay"/> seconds of real time have passed since it was
/// entered, and not from the moment it is left.
/// </summary>
public abstract class MenuState : BaseUIState<MenuUI>
{
    public MenuUI? menuUI;

    /// <summary>True once the entry delay has passed; false from the moment the state is left.</summary>
    public bool isActive;

    /// <summary>Seconds of real time after entry before the state's controls react.</summary>
    public abstract float EntryDelay { get; }

    public override void OnEnter(MenuUI UI)
    {
        menuUI = UI;
        // A state entered again starts its delay over; the delay of an earlier entry must not end it early.
        Tweens.Kill(this);
        isActive = false;
        Tweens.DelayedCall(EntryDelay, () =>
        {
            isActive = true;
            Activated();
        }, unscaledTime: true, target: this);
    }

    public override void OnExit(MenuUI UI)
    {
        Tweens.Kill(this);
        isActive = false;
    }

    /// <summary>The entry delay has just passed.</summary>
    protected virtual void Activated()
    {
    }

    /// <summary>Changes to the state of type <typeparamref name="TState"/> beside this one, while this one is active.</summary>
    protected void GoTo<TState>() where TState : MenuState
    {
        if (isActive && menuUI != null)
        {
            menuUI.ChangeState(menuUI.State<TState>());
        }
    }
}
