using Storvane.Engine;

namespace Storvane.Game.scenes.kit;

/// <summary>The game's soft romance colours.</summary>
public static class UiPalette
{
    public static readonly Color Rose = Color.ParseHex("#F7A8C4");
    public static readonly Color Lavender = Color.ParseHex("#B8A6F2");
    public static readonly Color Cream = Color.ParseHex("#FFF6EE");
    public static readonly Color Plum = Color.ParseHex("#3A2440");
    public static readonly Color Gold = Color.ParseHex("#FFC857");

    /// <summary>Rose dark enough to read as text or an outline on cream.</summary>
    public static readonly Color RoseDeep = Color.ParseHex("#D9578C");

    /// <summary>Lavender dark enough to read as text on cream.</summary>
    public static readonly Color LavenderDeep = Color.ParseHex("#7A62D3");

    /// <summary>Secondary text: plum, softened.</summary>
    public static readonly Color PlumSoft = Plum.WithAlpha(0.62f);

    /// <summary>Opacity of cream panels: what lies behind shows as a tint, never as text to read through the panel's own.</summary>
    public const float PanelAlpha = 0.98f;

    /// <summary>Cream at panel opacity.</summary>
    public static readonly Color Panel = Cream.WithAlpha(PanelAlpha);

    /// <summary>Tint of the soft shadows under panels and buttons.</summary>
    public static readonly Color Shadow = Plum.WithAlpha(0.22f);
}

/// <summary>Type sizes (canvas units) of the game's text, all set in DejaVu Sans.</summary>
public static class UiType
{
    /// <summary>Story text, read at <see cref="StoryLineSpacing"/>.</summary>
    public const float Story = 40f;

    public const float StoryLineSpacing = 1.3f;

    /// <summary>Speaker names, set bold.</summary>
    public const float Speaker = 36f;

    /// <summary>Buttons, labels and headings of the interface.</summary>
    public const float Ui = 32f;

    /// <summary>Captions and hints.</summary>
    public const float Small = 26f;
}
