using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the frame's draw list, the matrix from its local units to
/// window pixels, and the alpha of the groups above it.
/// </summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(DrawList list, Matrix3x2 localToWindow, float alpha)
    {
        this.list = list;
        this.localToWindow = localToWindow;
        this.alpha = alpha;
    }

    public DrawList list { get; }

    public Matrix3x2 localToWindow { get; }

    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float alpha { get; }

    /// <summary>Window pixels per local unit (horizontally).</summary>
    public float scale => new Vector2(localToWindow.M11, localToWindow.M12).Length();

    public Vector2 ToWindow(Vector2 local) => Vector2.Transform(local, localToWindow);

    /// <summary>Adds the local rectangle <paramref name="local"/> showing the texture area <paramref name="uv"/> (u, v of its top-left corner, v down).</summary>
    public void AddRect(Rect local, Texture? texture, Rect uv, Color color) => AddQuad(
        new Vector2(local.x, local.y), new Vector2(local.x, local.yMax), new Vector2(local.xMax, local.yMax), new Vector2(local.xMax, local.y),
        texture,
        new Vector2(uv.x, uv.yMax), new Vector2(uv.x, uv.y), new Vector2(uv.xMax, uv.y), new Vector2(uv.xMax, uv.yMax),
        color);

    /// <summary>Adds a quad given by its local corners (bottom-left, top-left, top-right, bottom-right) and their texture coordinates.</summary>
    public void AddQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Texture? texture,
        Vector2 uvBottomLeft, Vector2 uvTopLeft, Vector2 uvTopRight, Vector2 uvBottomRight, Color color)
    {
        list.Add(new DrawCommand
        {
            kind = DrawKind.Quad,
            texture = texture,
            p0 = ToWindow(topLeft),
            p1 = ToWindow(topRight),
            p2 = ToWindow(bottomRight),
            p3 = ToWindow(bottomLeft),
            uv0 = uvTopLeft,
            uv1 = uvTopRight,
            uv2 = uvBottomRight,
            uv3 = uvBottomLeft,
            color = color,
        });
    }
}
