using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Cuts a quad down to the part of its picture that has ink: the transparent margins of a character's
/// parts would otherwise be blended over what lies under them, pixel by pixel, for nothing. The cut quad
/// keeps the texture mapping of the whole one, so it draws exactly the same pixels.
/// </summary>
internal static class InkTrim
{
    /// <summary>
    /// The area of a picture's texels with any alpha, grown by one texel on every side (a filtered sample reaches that
    /// far), in 0..1 of the texture from its top-left; the whole texture when no texel is fully transparent at an edge.
    /// An empty rectangle for a picture with no ink at all.
    /// </summary>
    public static Rect Find(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
            }
        }

        return x1 < 0 ? default : Rect.MinMax(
            Math.Max(0, x0 - 1) / (float)width, Math.Max(0, y0 - 1) / (float)height,
            Math.Min(width, x1 + 2) / (float)width, Math.Min(height, y1 + 2) / (float)height);
    }

    /// <summary>
    /// <paramref name="c"/> cut to <paramref name="ink"/> (see <see cref="Find"/>): false when it shows no ink at all.
    /// A quad whose corners do not make a parallelogram, or whose texture area is turned, stays whole.
    /// </summary>
    public static bool Cut(in DrawCommand c, Rect ink, out DrawCommand cut)
    {
        cut = c;
        var uprightUv = c.uv0.Y == c.uv1.Y && c.uv3.Y == c.uv2.Y && c.uv0.X == c.uv3.X && c.uv1.X == c.uv2.X;
        var parallelogram = Vector2.DistanceSquared(c.p0 + c.p2, c.p1 + c.p3) < 1e-4f;
        if (!uprightUv || !parallelogram || c.uv1.X == c.uv0.X || c.uv3.Y == c.uv0.Y)
        {
            return true;
        }

        var (s0, s1) = Span(c.uv0.X, c.uv1.X, ink.x, ink.xMax);
        var (t0, t1) = Span(c.uv0.Y, c.uv3.Y, ink.y, ink.yMax);
        if (s1 <= s0 || t1 <= t0)
        {
            return false;
        }

        if (s0 <= 0f && s1 >= 1f && t0 <= 0f && t1 >= 1f)
        {
            return true;
        }

        cut.p0 = At(c.p0, c.p1, c.p3, s0, t0);
        cut.p1 = At(c.p0, c.p1, c.p3, s1, t0);
        cut.p2 = At(c.p0, c.p1, c.p3, s1, t1);
        cut.p3 = At(c.p0, c.p1, c.p3, s0, t1);
        cut.uv0 = At(c.uv0, c.uv1, c.uv3, s0, t0);
        cut.uv1 = At(c.uv0, c.uv1, c.uv3, s1, t0);
        cut.uv2 = At(c.uv0, c.uv1, c.uv3, s1, t1);
        cut.uv3 = At(c.uv0, c.uv1, c.uv3, s0, t1);
        return true;
    }

    /// <summary>The part of 0..1 along one edge, whose texture coordinate runs from <paramref name="from"/> to <paramref name="to"/>, that lies in the ink.</summary>
    private static (float start, float end) Span(float from, float to, float inkStart, float inkEnd)
    {
        var a = (inkStart - from) / (to - from);
        var b = (inkEnd - from) / (to - from);
        return (Math.Clamp(MathF.Min(a, b), 0f, 1f), Math.Clamp(MathF.Max(a, b), 0f, 1f));
    }

    private static Vector2 At(Vector2 origin, Vector2 alongS, Vector2 alongT, float s, float t) =>
        origin + (s * (alongS - origin)) + (t * (alongT - origin));
}
