using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.scenes.story;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.comforts;

/// <summary>
/// Skip and auto: both go on through the story with the same tap a player gives. Skip taps the moment
/// the runner takes a tap, with game time running <see cref="SkipTimeScale"/> times as fast, until a row
/// not read before comes (unless the reader skips unread rows too). Auto taps once a line has rolled out
/// and the reader has had time to read it, a time that grows with the line's length. Both stop at a choice
/// and at a popup (the name prompt and paywalls are popups), and wait while the reader looks at the history,
/// the settings or the hidden interface. Holding Ctrl skips as long as it is held, stopping at the same places.
/// </summary>
public sealed class StoryAdvance : Component
{
    /// <summary>How much faster game time runs while skipping.</summary>
    public const float SkipTimeScale = 10f;

    /// <summary>Seconds auto waits after a line without text, at the normal speed.</summary>
    public const float AutoBaseSeconds = 0.8f;

    /// <summary>Seconds auto waits for each character of a line, at the normal speed.</summary>
    public const float AutoSecondsPerCharacter = 0.03f;

    [Wired]
    public DialogueSystem? runner;

    [Wired]
    public StoryTap? tap;

    [Wired]
    public ChoiceDialogueBox? choice;

    [Wired]
    public ChapterReading? reading;

    public ReaderSettings? settings;

    /// <summary>Whether a text of the story is still rolling out.</summary>
    public Func<bool> textRolling = static () => false;

    /// <summary>Whether the reader is looking at something over the story (history, settings, the hidden interface).</summary>
    public Func<bool> paused = static () => false;

    private bool skipOn;
    private bool autoOn;
    private bool scaledTime;
    private float waited;
    private int lineLength;

    /// <summary>Raised when skip or auto turns on or off.</summary>
    public event Action? Changed;

    /// <summary>Whether skip is on (toggled), not counting Ctrl held.</summary>
    public bool SkipOn => skipOn;

    public bool AutoOn => autoOn;

    /// <summary>Whether the story is being skipped now: toggled on, or Ctrl held.</summary>
    public bool Skipping => skipOn || HoldingControl;

    private static bool HoldingControl => GameEngine.Current?.Input.IsHeld(Key.Control) == true;

    /// <summary>The seconds auto waits after a line of <paramref name="characters"/> has rolled out.</summary>
    public static float AutoDelay(int characters, AutoSpeed speed) =>
        (AutoBaseSeconds + (AutoSecondsPerCharacter * characters)) * speed switch
        {
            AutoSpeed.Slow => 1.6f,
            AutoSpeed.Fast => 0.55f,
            _ => 1f,
        };

    public void ToggleSkip() => SetSkip(!skipOn);

    public void ToggleAuto() => SetAuto(!autoOn);

    /// <summary>Turns skip on or off; turning it on turns auto off.</summary>
    public void SetSkip(bool on)
    {
        if (on == skipOn)
        {
            return;
        }

        skipOn = on;
        if (on)
        {
            autoOn = false;
        }

        Log.Info(on ? "Skip on" : "Skip off");
        Changed?.Invoke();
    }

    /// <summary>Turns auto on or off; turning it on turns skip off.</summary>
    public void SetAuto(bool on)
    {
        if (on == autoOn)
        {
            return;
        }

        autoOn = on;
        waited = 0f;
        if (on)
        {
            skipOn = false;
        }

        Log.Info(on ? "Auto on" : "Auto off");
        Changed?.Invoke();
    }

    /// <summary>The line just shown, whose length auto's wait follows.</summary>
    public void LineShown(HistoryLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lineLength = PlainText.Of(line.Text).Length;
    }

    protected override void Update()
    {
        if (runner == null || tap == null)
        {
            return;
        }

        var skipping = Skipping;
        if (!skipping && !autoOn)
        {
            NormalTime();
            return;
        }

        if (StopReason() is { } reason)
        {
            NormalTime();
            Stop(reason);
            return;
        }

        if (paused() || LoadingBar.IsLoading)
        {
            NormalTime();
            waited = 0f;
            return;
        }

        if (skipping)
        {
            FastTime();
        }

        if (!runner.Ready || runner.End)
        {
            waited = 0f;
            return;
        }

        if (skipping)
        {
            SkipOnce();
        }
        else
        {
            AutoOnce();
        }
    }

    protected override void OnDisable() => NormalTime();

    private void SkipOnce()
    {
        if (settings?.skipUnread != true && reading != null && !reading.WasRead(runner!.CurrentRowID))
        {
            NormalTime();
            if (skipOn)
            {
                skipOn = false;
                Log.Info($"Skip stops at row {runner.CurrentRowID}, not read before");
                Changed?.Invoke();
            }

            return;
        }

        lineLength = 0;
        tap!.Tap();
    }

    private void AutoOnce()
    {
        if (textRolling())
        {
            waited = 0f;
            return;
        }

        waited += Time.unscaledDeltaTime;
        if (waited >= AutoDelay(lineLength, settings?.autoSpeed ?? AutoSpeed.Normal))
        {
            waited = 0f;
            lineLength = 0;
            tap!.Tap();
        }
    }

    /// <summary>What the story waits on that neither skip nor auto may tap through, or null.</summary>
    private string? StopReason() => StoryTap.PopupOpen ? "a popup" : choice is { TakesAnswers: true } ? "a choice" : null;

    private void Stop(string reason)
    {
        if (!skipOn && !autoOn)
        {
            return;
        }

        Log.Info($"{(skipOn ? "Skip" : "Auto")} stops at {reason}");
        skipOn = autoOn = false;
        Changed?.Invoke();
    }

    private void FastTime()
    {
        Time.timeScale = SkipTimeScale;
        scaledTime = true;
    }

    private void NormalTime()
    {
        if (scaledTime)
        {
            Time.timeScale = 1f;
            scaledTime = false;
        }
    }
}
