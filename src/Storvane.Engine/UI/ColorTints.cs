namespace Storvane.Engine.UI;

/// <summary>The look of a widget as the player sees it.</summary>
public enum WidgetState : byte
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>The pointer went down on it and is still over it.</summary>
    Pressed,

    /// <summary>It has the keyboard focus, reached with Tab.</summary>
    Selected,

    /// <summary>Its own <see cref="Selectable.interactable"/> is off.</summary>
    Disabled,
}

/// <summary>The colours a widget multiplies its target graphic by in each state, and how fast it changes.</summary>
public struct ColorTints
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Seconds (real time) a change of tint takes.</summary>
    public float fadeDuration;

    /// <summary>A slight darkening on hover and press, half transparent grey when disabled.</summary>
    public static ColorTints Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        fadeDuration = 0.1f,
    };

    /// <summary>No tint in any state, for widgets whose look is driven otherwise.</summary>
    public static ColorTints None => new()
    {
        normalColor = Color.White,
        highlightedColor = Color.White,
        pressedColor = Color.White,
        selectedColor = Color.White,
        disabledColor = Color.White,
        fadeDuration = 0f,
    };

    public readonly Color For(WidgetState state) => state switch
    {
        WidgetState.Highlighted => highlightedColor,
        WidgetState.Pressed => pressedColor,
        WidgetState.Selected => selectedColor,
        WidgetState.Disabled => disabledColor,
        _ => normalColor,
    };
}
