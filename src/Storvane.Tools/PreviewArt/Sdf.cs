using System.Numerics;

namespace Storvane.Tools.PreviewArt;

/// <summary>Signed distances (negative inside) of the shapes the preview art is drawn with, in world units.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse's distance, close to exact near its edge (which is all an anti-aliased edge needs).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        var k = q.Length();
        if (k < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }

        // The gradient's length turns the normalised distance back into units.
        var gradient = (q / new Vector2(rx, ry)).Length() / k;
        return (k - 1f) / MathF.Max(gradient, 1e-6f);
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of <paramref name="radius"/> around the segment <paramref name="a"/>–<paramref name="b"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }

    /// <summary>A stroke of varying width along a quadratic curve from <paramref name="a"/> through control <paramref name="c"/> to <paramref name="b"/>, thickest in the middle.</summary>
    public static float Arc(Vector2 p, Vector2 a, Vector2 c, Vector2 b, float radius, bool taper = true)
    {
        var best = float.MaxValue;
        const int Steps = 24;
        var previous = a;
        for (var i = 1; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var u = 1f - t;
            var point = (u * u * a) + (2f * u * t * c) + (t * t * b);
            var mid = (i - 0.5f) / Steps;
            var width = taper ? radius * MathF.Sin(MathF.PI * Math.Clamp(mid, 0.08f, 0.92f)) : radius;
            best = MathF.Min(best, Capsule(p, previous, point, width));
            previous = point;
        }

        return best;
    }

    /// <summary>The inside of a polygon (either winding), with its distance to the nearest edge.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            d = MathF.Min(d, Capsule(p, a, b, 0f));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < ((a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y)) + b.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>A rounded union that melts two shapes together over <paramref name="k"/>.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
