using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Vector2 = System.Numerics.Vector2;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Turns what the devices do into engine input events: the mouse acts as a finger (primary button down,
/// move, up), read once a frame, with the wheel; keys, typed characters and the window's focus arrive as
/// they happen. Positions are pixels of the design area. An input script drives the same entry points;
/// while one plays, the pointer is the script's and the real mouse is not read.
/// </summary>
internal sealed class InputPump
{
    private readonly InputQueue queue;
    private readonly bool scriptedPointer;
    private Vector2? scriptedAt;
    private bool scriptedPressed;
    private float scriptedWheel;
    private bool polled;
    private Vector2 lastPosition;
    private bool lastPressed;
    private float lastWheel;
    private int closeRequested;

    /// <summary>A pump into <paramref name="queue"/>; with <paramref name="scriptedPointer"/> an input script moves the pointer instead of the mouse.</summary>
    public InputPump(InputQueue queue, bool scriptedPointer = false)
    {
        this.queue = queue;
        this.scriptedPointer = scriptedPointer;
    }

    /// <summary>F11 was pressed since the host last looked.</summary>
    public bool FullscreenRequested { get; set; }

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
            var mouse = Mouse.GetState();
            at = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
            pressed = mouse.LeftButton == ButtonState.Pressed;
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
