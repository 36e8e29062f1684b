/*
 * Translates MonoGame keyboard input into the engine's types without keeping state: single keys go
 * through a fixed table, held modifiers are read from a snapshot of the keyboard.
 */
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;

namespace Storvane.Engine.MonoGame;

/// <summary>MonoGame's keys as the engine knows them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A key with no arm here gives Key.None, Shift and Alt among them; both Control keys give the
    /// same value, so the side is lost.
    /// </summary>
    public static Key ToKey(Keys key) => key switch
    {
        Keys.Enter => Key.Enter,
        Keys.Escape => Key.Escape,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Tab => Key.Tab,
        Keys.Space => Key.Space,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.A => Key.A,
        Keys.C => Key.C,
        Keys.H => Key.H,
        Keys.V => Key.V,
        Keys.X => Key.X,
        Keys.F11 => Key.F11,
        Keys.F12 => Key.F12,
        Keys.LeftControl or Keys.RightControl => Key.Control,
        _ => Key.None,
    };

    /// <summary>
    /// Either side's key sets its flag and flags combine: left Shift with right Alt gives Shift |
    /// Alt, none held gives None.
    /// </summary>
    public static KeyModifiers Modifiers(KeyboardState state)
    {
        var m = KeyModifiers.None;
        if (state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift))
        {
            m |= KeyModifiers.Shift;
        }

        if (state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl))
        {
            m |= KeyModifiers.Control;
        }

        if (state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt))
        {
            m |= KeyModifiers.Alt;
        }

        return m;
    }
}
