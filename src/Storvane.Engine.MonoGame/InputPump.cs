using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Vector2 = System.Numerics.Vector2;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Turns what the devices do into engine input events: the mouse acts as a finger (primary button down,
/// move, up), read once a frame, with the wheel and the middle button as a key; the first gamepad, read once a frame, as keys
/// (<see cref="GamePadInput"/>); keys, typed characters and the window's focus arrive as they happen.
/// Positions are pixels of the design area. An input script drives the same entry points; while one
/// plays, the pointer is the script's and neither the real mouse nor the pad is read.
/// </summary>
internal sealed class InputPump
{
    private readonly InputQueue queue;
    private readonly bool scriptedPointer;
    private readonly GamePadInput pad;
    private readonly System.Diagnostics.Stopwatch padClock = System.Diagnostics.Stopwatch.StartNew();
    private Vector2? scriptedAt;
    private bool scriptedPressed;
    private float scriptedWheel;
    private bool polled;
    private Vector2 lastPosition;
    private bool lastPressed;
    private bool middlePressed;
    private float lastWheel;
    private int closeRequested;

    /// <summary>A pump into <paramref name="queue"/>; with <paramref name="scriptedPointer"/> an input script moves the pointer instead of the mouse.</summary>
    public InputPump(InputQueue queue, bool scriptedPointer = false)
    {
        this.queue = queue;
        this.scriptedPointer = scriptedPointer;
        pad = new GamePadInput(key => Press(key, KeyModifiers.None), Release);
    }

    /// <summary>F11 was pressed since the host last looked.</summary>
    public bool FullscreenRequested { get; set; }

    /// <summary>F12 was pressed since the host last looked: the player wants a screenshot.</summary>
    public bool ScreenshotRequested { get; set; }

    /// <summary>Whether the window was asked to close (its close button, a signal or a script); safe from any thread.</summary>
    public bool CloseRequested => Volatile.Read(ref closeRequested) != 0;

    /// <summary>Takes the window's keys and typed characters.</summary>
    public void Listen(GameWindow window)
    {
        // Enter, Backspace, Tab and the like arrive as keys as well; only printable characters are text.
        window.TextInput += (_, e) => Type(e.Character);
        window.KeyDown += (_, e) => Press(KeyMap.ToKey(e.Key), KeyMap.Modifiers(Keyboard.GetState()));
        window.KeyUp += (_, e) => Release(KeyMap.ToKey(e.Key));
    }

    public void Press(Key key, KeyModifiers modifiers)
    {
        if (key == Key.F11)
        {
            FullscreenRequested = true;
        }
        else if (key == Key.F12)
        {
            ScreenshotRequested = true;
        }

        if (key != Key.None)
        {
            queue.Queue(InputEvent.KeyDown(key, modifiers));
        }
    }

    public void Release(Key key)
    {
        if (key != Key.None)
        {
            queue.Queue(InputEvent.KeyUp(key));
        }
    }

    public void Type(char c)
    {
        if (!char.IsControl(c))
        {
            queue.Queue(InputEvent.Text(c));
        }
    }

    /// <summary>The window gained or lost the focus: the engine resumes or pauses the application.</summary>
    public void FocusChanged(bool focused) => queue.Queue(InputEvent.Focus(focused));

    public void RequestClose() => Volatile.Write(ref closeRequested, 1);

    /// <summary>Where the scripted pointer is, in canvas pixels from the top-left, and whether it presses.</summary>
    public void MovePointer(Vector2 canvasPoint, bool pressed)
    {
        scriptedAt = canvasPoint;
        scriptedPressed = pressed;
    }

    /// <summary>Turns the scripted wheel by <paramref name="steps"/> (positive away from the user).</summary>
    public void TurnWheel(float steps) => scriptedWheel += steps;

    /// <summary>The middle button is a key (<see cref="Key.MiddleButton"/>), not a second finger.</summary>
    private void PressMiddle(bool down)
    {
        if (down == middlePressed)
        {
            return;
        }

        middlePressed = down;
        if (down)
        {
            Press(Key.MiddleButton, KeyModifiers.None);
        }
        else
        {
            Release(Key.MiddleButton);
        }
    }

    /// <summary>Turns the pad's state at <paramref name="now"/> seconds into keys (the window reads the first pad once a frame).</summary>
    public void ReadPad(GamePadState state, double now) => pad.Update(state, now);

    /// <summary>Reads the pointer once a frame; <paramref name="area"/> is the design area within the window.</summary>
    public void Poll(Rectangle area)
    {
        Vector2 at;
        bool pressed;
        float wheel;
        if (scriptedPointer)
        {
            if (scriptedAt is not { } canvasPoint)
            {
                return;
            }

            at = canvasPoint * new Vector2(area.Width, area.Height) / Canvas.ReferenceResolution;
            pressed = scriptedPressed;
            wheel = scriptedWheel;
        }
        else
        {
            ReadPad(GamePad.GetState(PlayerIndex.One), padClock.Elapsed.TotalSeconds);
            var mouse = Mouse.GetState();
            at = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
            pressed = mouse.LeftButton == ButtonState.Pressed;
            PressMiddle(mouse.MiddleButton == ButtonState.Pressed);
            wheel = mouse.ScrollWheelValue / 120f;
        }

        if (!polled)
        {
            // The mouse's wheel counts from wherever it was at start; the script's from 0.
            polled = true;
            lastPosition = new Vector2(float.NaN);
            lastWheel = scriptedPointer ? 0f : wheel;
        }

        if (at != lastPosition)
        {
            lastPosition = at;
            queue.Queue(InputEvent.PointerMove(at));
        }

        if (pressed != lastPressed)
        {
            lastPressed = pressed;
            queue.Queue(pressed ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
        }

        if (wheel != lastWheel)
        {
            queue.Queue(InputEvent.Wheel(at, wheel - lastWheel));
            lastWheel = wheel;
        }
    }
}
