using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.platform.ads;
using Storvane.Game.presentation;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story screen's tap: a click where no widget takes it, or Space or Enter, asks the runner for the
/// next row (which it ignores while a row plays). Nothing is tapped while a popup or a house ad is open or something
/// holds taps back, and keys
/// are left to a widget that has the keyboard focus (a choice button answers Enter itself).
/// </summary>
public sealed class StoryTap : Component, IPointerClickHandler
{
    /// <summary>The runner the taps go to.</summary>
    [Wired]
    public DialogueSystem? runner;

    /// <summary>Whether something over the story holds its taps back (the reader's history or settings, the hidden interface).</summary>
    public Func<bool> heldBack = static () => false;

    /// <summary>Raised on every tap that reaches the story, before the runner is asked for the next row.</summary>
    public event Action? Tapped;

    /// <summary>Whether a popup or a house ad is open, which takes every tap and key for itself.</summary>
    public static bool PopupOpen => PopupManager.Instance?.activePopup is { Alive: true } || HouseAdTheatre.Playing != null;

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>Taps the story, as a click or a key would; does nothing while a popup is open.</summary>
    public void Tap()
    {
        if (PopupOpen || heldBack())
        {
            return;
        }

        Tapped?.Invoke();
        runner?.PlayRow();
    }

    protected override void Update()
    {
        // A key a widget used (the button it pressed may have closed a panel and dropped the focus) is not a tap as well.
        var events = EventSystem.For(GameEngine.Require());
        if ((events.WentDownUnused(Key.Space) || events.WentDownUnused(Key.Enter)) && events.focused == null)
        {
            Tap();
        }
    }
}
