using Storvane.Engine.Input;
using Storvane.Engine.UI;

namespace Storvane.Engine.Speech;

/// <summary>
/// Reads the interface aloud through the platform's speaker for readers who cannot see it well. While it
/// is on, each widget the player moves the keyboard focus to is read (its accessible label), and so is
/// whatever a screen passes to <see cref="Say"/>. V turns it on and off (not while a text field has the
/// focus, where V is typed), saying so. One per engine.
/// </summary>
public sealed class SelfVoicing : IFrameSystem
{
    private readonly GameEngine engine;

    private SelfVoicing(GameEngine engine)
    {
        this.engine = engine;
        EventSystem.For(engine).focusChanged += FocusMoved;
    }

    /// <summary>Whether it speaks.</summary>
    public bool isOn { get; private set; }

    /// <summary>Raised when the player turns it on or off with V.</summary>
    public event Action<bool>? toggled;

    private ISpeaker speaker => engine.Platform.speaker;

    /// <summary>The engine's self-voicing, created (off) on first use.</summary>
    public static SelfVoicing For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static e => new SelfVoicing(e));
    }

    /// <summary>Turns it on or off quietly (a stored choice applied at start); the log says which.</summary>
    public void Set(bool on)
    {
        if (Switch(on) && !on)
        {
            speaker.Stop();
        }
    }

    /// <summary>Turns it on or off as the player asked, and says so (the last thing said when it goes off).</summary>
    public void Toggle()
    {
        Switch(!isOn);
        speaker.Speak(isOn ? "Self-voicing on" : "Self-voicing off");
        toggled?.Invoke(isOn);
    }

    /// <summary>Reads <paramref name="text"/> aloud when it is on (cutting off what was being said).</summary>
    public void Say(string text)
    {
        if (isOn && !string.IsNullOrWhiteSpace(text))
        {
            speaker.Speak(text);
        }
    }

    private bool Switch(bool on)
    {
        if (on == isOn)
        {
            return false;
        }

        isOn = on;
        Log.Info(on ? "Self-voicing on" : "Self-voicing off");
        return true;
    }

    void IFrameSystem.BeforeUpdate()
    {
    }

    /// <summary>After the frame's updates, so a V that a screen or widget used is not taken as well.</summary>
    void IFrameSystem.AfterLateUpdate()
    {
        if (EventSystem.For(engine).ShortcutPressed(Key.V))
        {
            Toggle();
        }
    }

    private void FocusMoved(Selectable? widget)
    {
        if (widget != null && EventSystem.For(engine).focusFromKeyboard)
        {
            Say(widget.accessibleLabel);
        }
    }
}
