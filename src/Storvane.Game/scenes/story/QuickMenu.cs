using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.core;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story's quick menu at the screen's right edge: History, Skip, Auto and Settings. Skip and Auto turn
/// gold while on. A button pressed with the mouse gives the keyboard focus back to the story, so that Space
/// and Tab go on reading and skipping.
/// </summary>
public sealed class QuickMenu : Component
{
    [Wired]
    public Button? history;

    [Wired]
    public Button? skip;

    [Wired]
    public Button? auto;

    [Wired]
    public Button? settings;

    [Wired]
    public StoryAdvance? advance;

    /// <summary>Shows skip and auto as they are now.</summary>
    public void Refresh()
    {
        Light(skip, advance?.SkipOn == true);
        Light(auto, advance?.AutoOn == true);
    }

    /// <summary>After a click with the mouse the focus goes back to the story.</summary>
    public static void ReleaseFocus()
    {
        var events = EventSystem.current;
        if (events != null && !events.focusFromKeyboard)
        {
            events.SetFocus(null);
        }
    }

    private static void Light(Button? button, bool on)
    {
        if (button?.GetComponent<ButtonFeel>() is { } feel)
        {
            feel.faceColor = on ? UiPalette.Gold : UiPalette.Lavender;
        }

        if (button != null)
        {
            button.accessibleName = $"{button.name}: {(on ? "on" : "off")}";
        }
    }
}
