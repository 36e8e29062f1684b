namespace Storvane.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    None,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    C,
    H,
    V,
    X,
    F11,
    F12,

    /// <summary>Either Ctrl key, for a screen that acts while it is held (its modifier comes with other keys too).</summary>
    Control,

    /// <summary>The mouse's middle button (pressing the wheel).</summary>
    MiddleButton,

    /// <summary>A gamepad's left shoulder button, for an action a screen names (a story: its history).</summary>
    LeftShoulder,

    /// <summary>A gamepad's right shoulder button, for an action a screen names (a story: skipping).</summary>
    RightShoulder,
}

/// <summary>What kind of key a key is.</summary>
public static class KeyInfo
{
    /// <summary>A letter or Space: a key that also types a character, so a text field takes it.</summary>
    public static bool IsTyped(Key key) => key is Key.A or Key.C or Key.H or Key.V or Key.X or Key.Space;

    /// <summary>Up, Down, Left or Right.</summary>
    public static bool IsArrow(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right;
}

/// <summary>Modifier keys held with a key.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
