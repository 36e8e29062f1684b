using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Turns the window's mouse, wheel, keys and typed characters into engine input events: the mouse acts
/// as a finger (primary button down, move, up), positions are pixels of the design area.
/// </summary>
internal sealed class InputPump
{
    private readonly InputQueue queue;
    private Point lastPosition = new(int.MinValue, int.MinValue);
    private bool lastPressed;
    private int lastWheel;

    public InputPump(GameWindow window, InputQueue queue)
    {
        this.queue = queue;
        window.TextInput += (_, e) =>
        {
            // Enter, Backspace, Tab and the like arrive as keys; only printable characters are text.
            if (!char.IsControl(e.Character))
            {
                queue.Queue(InputEvent.Text(e.Character));
            }
        };
        window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.F11)
            {
                FullscreenRequested = true;
            }

            var key = KeyMap.ToKey(e.Key);
            if (key != Key.None)
            {
                queue.Queue(InputEvent.KeyDown(key, KeyMap.Modifiers(Keyboard.GetState())));
            }
        };
        window.KeyUp += (_, e) =>
        {
            var key = KeyMap.ToKey(e.Key);
            if (key != Key.None)
            {
                queue.Queue(InputEvent.KeyUp(key));
            }
        };
    }

    /// <summary>F11 was pressed since the host last looked.</summary>
    public bool FullscreenRequested { get; set; }

    /// <summary>Reads the mouse once a frame; <paramref name="area"/> is the design area within the window.</summary>
    public void Poll(Rectangle area)
    {
        var mouse = Mouse.GetState();
        var at = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
        if (lastPosition.X == int.MinValue)
        {
            lastWheel = mouse.ScrollWheelValue;
        }

        if (mouse.Position != lastPosition)
        {
            lastPosition = mouse.Position;
            queue.Queue(InputEvent.PointerMove(at));
        }

        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (pressed != lastPressed)
        {
            lastPressed = pressed;
            queue.Queue(pressed ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
        }

        if (mouse.ScrollWheelValue != lastWheel)
        {
            queue.Queue(InputEvent.Wheel(at, (mouse.ScrollWheelValue - lastWheel) / 120f));
            lastWheel = mouse.ScrollWheelValue;
        }
    }
}
