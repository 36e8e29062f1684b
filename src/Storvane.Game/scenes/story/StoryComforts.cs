using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.Speech;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.core;
using Storvane.Game.scenes.reader;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The reader's keys in a story: Tab (with no control focused) or the pad's right shoulder toggles skip,
/// A toggles auto, H or the middle button hides the interface, the wheel turned up, Page Up or the left
/// shoulder opens the history, and Escape opens the reader's settings. None of them acts while a popup,
/// the history or the settings are open, nor while a text field has the focus. Each line shown is read
/// aloud while self-voicing is on (not while skipping).
/// </summary>
public sealed class StoryComforts : Component, IBackHandler
{
    [Wired]
    public StoryAdvance? advance;

    [Wired]
    public InterfaceHider? hider;

    [Wired]
    public HistoryPanel? history;

    [Wired]
    public ReaderSettingsPanel? settings;

    /// <summary>The widget that takes the story's taps; the wheel counts over it (or over nothing).</summary>
    [Wired]
    public StoryTap? tap;

    private bool tabStartedFocus = true;
    private SelfVoicing? voicing;

    /// <summary>Whether the reader is looking at something over the story that holds its taps and its skipping back.</summary>
    public bool HoldsStory => hider?.HoldsInput == true || history?.IsOpen == true || settings?.IsOpen == true;

    /// <summary>Reads each line of <paramref name="lines"/> aloud as it is shown, and times auto by it.</summary>
    public void Follow(StoryHistory lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        lines.Added += Shown;
    }

    public void OpenHistory()
    {
        if (!StoryTap.PopupOpen && settings?.IsOpen != true)
        {
            history?.Open();
        }
    }

    public void OpenSettings()
    {
        if (!StoryTap.PopupOpen && history?.IsOpen != true)
        {
            settings?.Open();
        }
    }

    public bool OnBack()
    {
        if (hider?.HoldsInput == true)
        {
            // The key that brings the interface back does nothing else.
            return true;
        }

        if (StoryTap.PopupOpen)
        {
            return false;
        }

        OpenSettings();
        return true;
    }

    protected override void OnEnable()
    {
        var engine = GameEngine.Require();
        var events = EventSystem.For(engine);

        // Made now, not while a tap shows a line inside the event system's frame step.
        voicing = SelfVoicing.For(engine);
        tabStartedFocus = events.tabStartsFocus;
        events.tabStartsFocus = false;
    }

    protected override void OnDisable()
    {
        if (EventSystem.current is { } events)
        {
            events.tabStartsFocus = tabStartedFocus;
        }
    }

    protected override void Update()
    {
        if (advance == null || hider == null || HoldsStory || StoryTap.PopupOpen)
        {
            return;
        }

        var engine = GameEngine.Require();
        var events = EventSystem.For(engine);
        var input = engine.Input;
        if (events.WentDownUnused(Key.Tab) || input.WentDown(Key.RightShoulder))
        {
            advance.ToggleSkip();
        }

        if (events.ShortcutPressed(Key.A))
        {
            advance.ToggleAuto();
        }

        if (events.ShortcutPressed(Key.H) || input.WentDown(Key.MiddleButton))
        {
            hider.Hide();
            return;
        }

        if (events.WentDownUnused(Key.PageUp) || input.WentDown(Key.LeftShoulder) || WheelTurnedUp(input, events))
        {
            OpenHistory();
        }
    }

    /// <summary>The wheel turned away from the reader over the story itself (not over a widget that scrolls).</summary>
    private bool WheelTurnedUp(InputQueue input, EventSystem events)
    {
        foreach (var e in input.FrameEvents)
        {
            if (e.kind == InputEventKind.Wheel && e.wheel > 0f && events.Raycast(e.position) is var hit && (hit == null || hit.sceneObject == tap?.sceneObject))
            {
                return true;
            }
        }

        return false;
    }

    private void Shown(HistoryLine line)
    {
        advance?.LineShown(line);
        if (line.Kind != HistoryKind.Answer && advance?.Skipping != true)
        {
            voicing?.Say(line.Plain);
        }
    }
}
