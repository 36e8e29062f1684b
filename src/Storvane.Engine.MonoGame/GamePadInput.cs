using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// A gamepad as keys, so every screen that works with the keyboard works with a pad: A is Enter, B is
/// Escape, the direction pad and the left stick are the arrows (repeating while held, as a keyboard's
/// arrows do), and the shoulder buttons are <see cref="Key.LeftShoulder"/> and <see cref="Key.RightShoulder"/>.
/// It is given the pad's state once a frame; a pad that goes away lets go of everything it held.
/// </summary>
internal sealed class GamePadInput
{
    /// <summary>Seconds an arrow is held before it repeats, and between repeats.</summary>
    public const double RepeatDelay = 0.4;

    public const double RepeatInterval = 0.12;

    // The stick points a way past the first figure and lets go below the second, so a stick resting near
    // the threshold does not flicker.
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.3f;

    private static readonly Key[] Mapped = [Key.Enter, Key.Escape, Key.LeftShoulder, Key.RightShoulder, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly Action<Key> press;
    private readonly Action<Key> release;
    private readonly HashSet<Key> held = [];
    private readonly Dictionary<Key, double> nextRepeat = [];

    /// <param name="press">A key went down (again, for a repeat).</param>
    /// <param name="release">A key went up.</param>
    public GamePadInput(Action<Key> press, Action<Key> release)
    {
        this.press = press;
        this.release = release;
    }

    /// <summary>Turns the pad's state at <paramref name="now"/> (seconds on any steady clock) into key presses and releases.</summary>
    public void Update(GamePadState state, double now)
    {
        foreach (var key in Mapped)
        {
            var down = state.IsConnected && IsDown(state, key);
            var was = held.Contains(key);
            if (down && !was)
            {
                held.Add(key);
                nextRepeat[key] = now + RepeatDelay;
                press(key);
            }
            else if (!down && was)
            {
                held.Remove(key);
                release(key);
            }
            else if (down && KeyInfo.IsArrow(key) && now >= nextRepeat[key])
            {
                nextRepeat[key] = now + RepeatInterval;
                press(key);
            }
        }
    }

    private bool IsDown(GamePadState state, Key key) => key switch
    {
        Key.Enter => state.Buttons.A == ButtonState.Pressed,
        Key.Escape => state.Buttons.B == ButtonState.Pressed,
        Key.LeftShoulder => state.Buttons.LeftShoulder == ButtonState.Pressed,
        Key.RightShoulder => state.Buttons.RightShoulder == ButtonState.Pressed,
        Key.Up => state.DPad.Up == ButtonState.Pressed || Stick(state.ThumbSticks.Left, key),
        Key.Down => state.DPad.Down == ButtonState.Pressed || Stick(state.ThumbSticks.Left, key),
        Key.Left => state.DPad.Left == ButtonState.Pressed || Stick(state.ThumbSticks.Left, key),
        _ => state.DPad.Right == ButtonState.Pressed || Stick(state.ThumbSticks.Left, key),
    };

    /// <summary>Whether the stick points the arrow's way: along its stronger axis (up is positive), past the press figure, or still past the release figure once held.</summary>
    private bool Stick(XnaVector2 stick, Key arrow)
    {
        var horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        var amount = arrow switch
        {
            Key.Up when !horizontal => stick.Y,
            Key.Down when !horizontal => -stick.Y,
            Key.Left when horizontal => -stick.X,
            Key.Right when horizontal => stick.X,
            _ => 0f,
        };
        return amount >= (held.Contains(arrow) ? StickRelease : StickPress);
    }
}
