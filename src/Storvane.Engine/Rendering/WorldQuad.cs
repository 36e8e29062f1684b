using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>Turns a quad given by its world corners into a draw command in a view's pixels.</summary>
internal static class WorldQuad
{
    /// <summary>Adds the quad unless it lies wholly outside the view. Corners follow the texture: top-left, top-right, bottom-right, bottom-left.</summary>
    public static void Add(DrawList list, in WorldView view, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Texture? texture, Rect uv, Color color)
    {
        var min = Vector2.Min(Vector2.Min(topLeft, topRight), Vector2.Min(bottomRight, bottomLeft));
        var max = Vector2.Max(Vector2.Max(topLeft, topRight), Vector2.Max(bottomRight, bottomLeft));
        if (!view.Overlaps(min, max))
        {
            return;
        }

        list.Add(new DrawCommand
        {
            kind = DrawKind.Quad,
            texture = texture,
            p0 = view.WorldToPixels(topLeft),
            p1 = view.WorldToPixels(topRight),
            p2 = view.WorldToPixels(bottomRight),
            p3 = view.WorldToPixels(bottomLeft),
            uv0 = new Vector2(uv.x, uv.y),
            uv1 = new Vector2(uv.xMax, uv.y),
            uv2 = new Vector2(uv.xMax, uv.yMax),
            uv3 = new Vector2(uv.x, uv.yMax),
            color = color,
        });
    }
}
