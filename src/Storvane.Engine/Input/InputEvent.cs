using System.Numerics;

namespace Storvane.Engine.Input;

/// <summary>What happened.</summary>
public enum InputEventKind
{
    /// <summary>The primary button or a finger went down.</summary>
    PointerDown,

    /// <summary>The pointer moved (pressed or not).</summary>
    PointerMove,

    PointerUp,

    /// <summary>The wheel turned; <see cref="InputEvent.wheel"/> holds the steps (positive away from the user).</summary>
    Wheel,

    KeyDown,

    KeyUp,

    /// <summary>A character was typed with the keyboard's layout; <see cref="InputEvent.character"/> holds it.</summary>
    Text,

    /// <summary>The window lost the focus: the application is paused, as a phone's app is when it goes to the background.</summary>
    FocusLost,

    /// <summary>The window has the focus again: the application resumes.</summary>
    FocusGained,
}

/// <summary>One input event as the backend reports it. Positions are window pixels from the top-left.</summary>
public readonly record struct InputEvent(InputEventKind kind, Vector2 position = default, Key key = Key.None, KeyModifiers modifiers = KeyModifiers.None, char character = '\0', float wheel = 0f)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent Wheel(Vector2 position, float steps) => new(InputEventKind.Wheel, position, wheel: steps);

    public static InputEvent KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(InputEventKind.KeyDown, key: key, modifiers: modifiers);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key: key);

    public static InputEvent Text(char c) => new(InputEventKind.Text, character: c);

    public static InputEvent Focus(bool focused) => new(focused ? InputEventKind.FocusGained : InputEventKind.FocusLost);
}
