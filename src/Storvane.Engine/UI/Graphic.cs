using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle (an image, a text label). Its colour is multiplied by
/// the tint of a widget that uses it as its target and by the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    private Color colorValue = Color.White;

    /// <summary>Straight-alpha colour the graphic is drawn with.</summary>
    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>Whether pointer hits stop at this graphic (and go to the widget it belongs to).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Colour multiplier set by a widget's state transitions (hover, pressed, disabled).</summary>
    internal Color tint { get; set; } = Color.White;

    /// <summary>Appends the graphic's commands.</summary>
    protected internal abstract void Draw(in UIDrawContext context);

    /// <summary>Whether a point in local units hits the graphic; its rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 local) => rectTransform.rect.Contains(local);

    /// <summary>The colour to draw with in <paramref name="context"/>: colour × tint, alpha × group alpha.</summary>
    protected Color DrawColor(in UIDrawContext context) => DrawColor(colorValue, context);

    /// <summary><paramref name="baseColor"/> × tint, alpha × group alpha.</summary>
    protected Color DrawColor(Color baseColor, in UIDrawContext context)
    {
        var c = baseColor * tint;
        return c.WithAlpha(c.a * context.alpha);
    }

    protected internal override void Awake() => RectTransform.Of(sceneObject);
}
