using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.comforts;

/// <summary>
/// Hides the story's boxes and overlays so the reader can look at the picture, until the next input: a
/// key, a press or the wheel brings them back and does nothing else (a click that shows the interface
/// again is not a tap on the story). Each hidden canvas has a group of its own, so the story's own fades
/// of the same canvases are left alone.
/// </summary>
public sealed class InterfaceHider : Component
{
    /// <summary>Seconds of the fade out and back in.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The groups of the hidden canvases, one each.</summary>
    public List<CanvasGroup> groups = [];

    private int shownAgainFrame = -1;
    private bool holdingPointer;

    public bool isHidden { get; private set; }

    /// <summary>
    /// Whether this frame's input belongs to the hiding: while hidden, in the frame the interface comes back,
    /// and through the press that brought it back until it is let go.
    /// </summary>
    public bool HoldsInput => isHidden || shownAgainFrame == Time.frameCount || holdingPointer;

    public void Hide()
    {
        if (isHidden)
        {
            return;
        }

        isHidden = true;
        Log.Info("Interface hidden");
        foreach (var group in groups)
        {
            Tweens.Kill(group);
            group.blocksRaycasts = false;
            group.TweenAlpha(0f, FadeSeconds);
        }
    }

    public void Show()
    {
        if (!isHidden)
        {
            return;
        }

        isHidden = false;
        shownAgainFrame = Time.frameCount;
        Log.Info("Interface shown");
        foreach (var group in groups)
        {
            Tweens.Kill(group);
            group.blocksRaycasts = true;
            group.TweenAlpha(1f, FadeSeconds);
        }
    }

    /// <summary>Whether this frame brought any key, press or wheel turn.</summary>
    public static bool AnyInput(InputQueue input, out bool pressed)
    {
        ArgumentNullException.ThrowIfNull(input);
        pressed = false;
        var any = false;
        foreach (var e in input.FrameEvents)
        {
            pressed |= e.kind == InputEventKind.PointerDown;
            any |= e.kind is InputEventKind.KeyDown or InputEventKind.PointerDown or InputEventKind.Wheel;
        }

        return any;
    }

    protected override void Update()
    {
        if (isHidden && AnyInput(GameEngine.Require().Input, out var pressed))
        {
            Show();
            holdingPointer = pressed;
        }
    }

    protected override void LateUpdate()
    {
        if (holdingPointer && !GameEngine.Require().Input.pointerHeld && shownAgainFrame != Time.frameCount)
        {
            holdingPointer = false;
        }
    }
}
