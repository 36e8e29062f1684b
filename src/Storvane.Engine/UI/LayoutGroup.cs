using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>Space kept inside a layout group's edges.</summary>
public readonly record struct Padding(float left, float right, float top, float bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Places the active children of its object one after another, in child order, with
/// <see cref="spacing"/> between them, centred across; with <see cref="fitContent"/> it sizes its
/// own rectangle along the row to hold them. Children keep their own sizes.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float spacing;

    public Padding padding;

    /// <summary>Whether the group's rectangle grows or shrinks along the row to fit its children.</summary>
    public bool fitContent = true;

    private protected abstract int axis { get; }

    /// <summary>Places the children now (it also happens every frame).</summary>
    public void LayoutNow()
    {
        var own = RectTransform.Of(sceneObject);
        var horizontalRow = axis == 0;
        var cursor = horizontalRow ? padding.left : padding.top;
        var placed = 0;
        for (var i = 0; i < sceneObject.childCount; i++)
        {
            var child = sceneObject.GetChild(i);
            if (!child.activeSelf || child.transform is not RectTransform r)
            {
                continue;
            }

            if (placed++ > 0)
            {
                cursor += spacing;
            }

            var size = r.size;
            if (horizontalRow)
            {
                r.anchorMin = r.anchorMax = new Vector2(0f, 0.5f);
                r.anchoredPosition = new Vector2(cursor + (size.X * r.pivot.X), ((padding.bottom - padding.top) / 2f) + ((r.pivot.Y - 0.5f) * size.Y));
                cursor += size.X;
            }
            else
            {
                r.anchorMin = r.anchorMax = new Vector2(0.5f, 1f);
                r.anchoredPosition = new Vector2(((padding.left - padding.right) / 2f) + ((r.pivot.X - 0.5f) * size.X), -cursor - (size.Y * (1f - r.pivot.Y)));
                cursor += size.Y;
            }
        }

        if (!fitContent)
        {
            return;
        }

        var total = cursor + (horizontalRow ? padding.right : padding.bottom);
        var current = own.size;
        own.sizeDelta += horizontalRow ? new Vector2(total - current.X, 0f) : new Vector2(0f, total - current.Y);
    }

    protected internal override void LateUpdate() => LayoutNow();
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int axis => 0;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int axis => 1;
}
