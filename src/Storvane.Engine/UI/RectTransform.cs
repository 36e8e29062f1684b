using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle (fractions
/// 0..1 from the parent's bottom-left), a pivot (0..1 of its own rectangle), the pivot's offset from
/// the anchors' reference point (<see cref="anchoredPosition"/>) and its size beyond the anchors'
/// span (<see cref="sizeDelta"/>). Its <see cref="Transform.localPosition"/> is the anchored position
/// with a depth, so moving and tweening either one moves the object. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f);
    private Vector2 anchorMaxValue = new(0.5f);
    private Vector2 pivotValue = new(0.5f);
    private Vector2 sizeDeltaValue = new(100f);

    /// <summary>Bottom-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value);
    }

    /// <summary>Top-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value);
    }

    /// <summary>The point the object is placed, scaled and rotated by, as fractions of its own rectangle.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value);
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors are the same point).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value, localPosition.Z);
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get
        {
            var span = anchorMaxValue - anchorMinValue;
            return span == Vector2.Zero ? sizeDeltaValue : (span * ParentSize()) + sizeDeltaValue;
        }
    }

    /// <summary>Bottom-left corner relative to the anchors' bottom-left point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDeltaValue * pivotValue);
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Top-right corner relative to the anchors' top-right point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivotValue;
        }
    }

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var o = sceneObject; o != null; o = o.parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Creates a UI object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var o = new SceneObject(name, parent?.sceneObject);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>The object's rect transform, replacing a plain transform if it has none yet.</summary>
    public static RectTransform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Anchors both corners to the parent's edges with the given insets (a stretched child).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - ((left + right) * pivotValue.X), bottom - ((bottom + top) * pivotValue.Y));
    }

    /// <summary>Anchors to one point of the parent (both anchors and the pivot there), then sets position and size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        this.anchoredPosition = anchoredPosition;
        sizeDelta = size;
    }

    /// <summary>Maps window pixels (top-left origin) to this rectangle's local units; false outside any canvas.</summary>
    public bool WindowToLocal(Vector2 windowPoint, out Vector2 local)
    {
        local = default;
        var c = canvas;
        if (c == null || !Matrix3x2.Invert(LocalToWindow(c), out var inverse))
        {
            return false;
        }

        local = Vector2.Transform(windowPoint, inverse);
        return true;
    }

    /// <summary>True when the window point lies inside this rectangle.</summary>
    public bool ContainsWindowPoint(Vector2 windowPoint) => WindowToLocal(windowPoint, out var local) && rect.Contains(local);

    /// <summary>The window-pixel box around this rectangle (x, y of its top-left corner, y down).</summary>
    public Rect GetWindowRect()
    {
        var c = canvas;
        return c == null ? default : WindowBounds(rect, LocalToWindow(c));
    }

    /// <summary>The matrix from this rectangle's local units to window pixels through <paramref name="canvas"/>.</summary>
    public Matrix3x2 LocalToWindow(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return localToWorld * canvas.WorldToWindow();
    }

    /// <summary>The window box around <paramref name="local"/> mapped by <paramref name="toWindow"/>.</summary>
    internal static Rect WindowBounds(Rect local, Matrix3x2 toWindow)
    {
        var a = Vector2.Transform(new Vector2(local.x, local.y), toWindow);
        var b = Vector2.Transform(new Vector2(local.xMax, local.y), toWindow);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), toWindow);
        var d = Vector2.Transform(new Vector2(local.x, local.yMax), toWindow);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The anchors' reference point in the parent's local units: where a zero anchored position puts the pivot.</summary>
    protected override Vector3 PivotOffsetFromParent()
    {
        if (parent is not RectTransform p)
        {
            return Vector3.Zero;
        }

        var pr = p.rect;
        var origin = new Vector2(pr.x, pr.y);
        var min = origin + (anchorMinValue * pr.size);
        var max = origin + (anchorMaxValue * pr.size);
        return new Vector3(min + ((max - min) * pivotValue), 0f);
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.size : Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            OnLocalChanged();
        }
    }
}
