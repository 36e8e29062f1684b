using Storvane.Engine.Rendering;

namespace Storvane.Engine.MonoGame;

/// <summary>Where on its target a draw command can change pixels, in the target's pixels.</summary>
internal static class CommandBounds
{
    /// <summary>
    /// How far a glyph's ink can reach around its em box's top-left corner, in font sizes: FontStashSharp places
    /// the bitmap by the glyph's own offsets, and wide, italic or accented glyphs leave the em box a little.
    /// </summary>
    private const float GlyphReachBefore = 0.5f;

    private const float GlyphReachAfter = 1.5f;

    /// <summary>The pixels <paramref name="c"/> may touch within <paramref name="clip"/>: empty for commands that draw nothing.</summary>
    public static Rect Of(in DrawCommand c, Rect clip) => c.kind switch
    {
        DrawKind.Quad => clip.Intersect(Rect.MinMax(
            MathF.Min(MathF.Min(c.p0.X, c.p1.X), MathF.Min(c.p2.X, c.p3.X)),
            MathF.Min(MathF.Min(c.p0.Y, c.p1.Y), MathF.Min(c.p2.Y, c.p3.Y)),
            MathF.Max(MathF.Max(c.p0.X, c.p1.X), MathF.Max(c.p2.X, c.p3.X)),
            MathF.Max(MathF.Max(c.p0.Y, c.p1.Y), MathF.Max(c.p2.Y, c.p3.Y)))),
        DrawKind.Glyph => clip.Intersect(Rect.MinMax(
            c.p0.X - (GlyphReachBefore * c.fontSize), c.p0.Y - (GlyphReachBefore * c.fontSize),
            c.p0.X + (GlyphReachAfter * c.fontSize), c.p0.Y + (GlyphReachAfter * c.fontSize))),
        DrawKind.Clear => clip,
        _ => default,
    };

    /// <summary>
    /// The pixels an opaque axis-aligned quad covers completely within <paramref name="clip"/> (whole pixels inside
    /// its edges), or an empty rectangle for a quad that is turned, sheared or not a rectangle.
    /// </summary>
    public static Rect Covered(in DrawCommand c, Rect clip)
    {
        var upright = c.p0.Y == c.p1.Y && c.p1.X == c.p2.X && c.p2.Y == c.p3.Y && c.p3.X == c.p0.X;
        var turned = c.p0.X == c.p1.X && c.p1.Y == c.p2.Y && c.p2.X == c.p3.X && c.p3.Y == c.p0.Y;
        if (!upright && !turned)
        {
            return default;
        }

        var x0 = MathF.Ceiling(MathF.Min(c.p0.X, c.p2.X));
        var y0 = MathF.Ceiling(MathF.Min(c.p0.Y, c.p2.Y));
        var x1 = MathF.Floor(MathF.Max(c.p0.X, c.p2.X));
        var y1 = MathF.Floor(MathF.Max(c.p0.Y, c.p2.Y));
        return x1 > x0 && y1 > y0 ? clip.Intersect(Rect.MinMax(x0, y0, x1, y1)) : default;
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Within(Rect inner, Rect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    public static bool IsEmpty(Rect r) => r.width <= 0f || r.height <= 0f;

    /// <summary>The smallest rectangle holding both; an empty one counts for nothing.</summary>
    public static Rect Union(Rect a, Rect b) =>
        IsEmpty(a) ? b : IsEmpty(b) ? a : Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary><paramref name="r"/> grown to whole pixels and one pixel more on every side (for filtering at the edges), within <paramref name="limit"/>.</summary>
    public static Rect WholePixels(Rect r, Rect limit) => IsEmpty(r) ? default : limit.Intersect(Rect.MinMax(
        MathF.Floor(r.x) - 1f, MathF.Floor(r.y) - 1f, MathF.Ceiling(r.xMax) + 1f, MathF.Ceiling(r.yMax) + 1f));
}
