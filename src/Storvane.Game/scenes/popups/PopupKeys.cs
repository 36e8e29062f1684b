using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// The keyboard on an open popup: Enter presses its positive (or only) button, Escape its negative or
/// cancel one, each only while the popup takes taps. A key still held from the popup before is
/// ignored until it is let go, so one long press never answers two popups. Once the popup is fully
/// shown the keyboard focus moves to <see cref="focusOnOpen"/> (or to nothing), away from the screen behind.
/// While something drawn over it holds the keyboard (a house ad), its keys are not the popup's.
/// </summary>
public sealed class PopupKeys : Component
{
    private bool enterReady;
    private bool escapeReady;
    private bool wasInteractable;

    public CanvasGroup? group;
    public Button? enterButton;
    public Button? escapeButton;
    public Selectable? focusOnOpen;

    protected override void OnEnable()
    {
        var input = GameEngine.Require().Input;
        enterReady = !input.IsHeld(Key.Enter);
        escapeReady = !input.IsHeld(Key.Escape);
        wasInteractable = false;
    }

    protected override void Update()
    {
        var input = GameEngine.Require().Input;
        if (!HoldsTheKeyboard())
        {
            // Something drawn over the popup (a house ad) has the keys now; a key held meanwhile is not this popup's.
            enterReady = escapeReady = false;
        }

        if (Pressed(input, Key.Enter, ref enterReady))
        {
            enterButton?.Click();
        }
        else if (Pressed(input, Key.Escape, ref escapeReady))
        {
            escapeButton?.Click();
        }

        var interactable = group != null && group.interactable;
        if (interactable && !wasInteractable)
        {
            // Keys typed now belong to the popup, not to a field of the screen behind it.
            EventSystem.For(GameEngine.Require()).SetFocus(focusOnOpen);
        }

        wasInteractable = interactable;
    }

    /// <summary>False while the focus trap of something drawn over this popup holds the keyboard.</summary>
    private bool HoldsTheKeyboard()
    {
        var trap = GetComponent<FocusTrap>();
        return trap == null || EventSystem.current?.activeTrap is not { } active || active == trap;
    }

    private static bool Pressed(InputQueue input, Key key, ref bool ready)
    {
        var pressed = ready && input.WentDown(key);
        if (!input.IsHeld(key))
        {
            ready = true;
        }

        return pressed;
    }
}
