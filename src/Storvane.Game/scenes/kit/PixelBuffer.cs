using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Game.scenes.kit;

/// <summary>
/// An RGBA picture being painted: shapes are given by signed distances (negative inside) so their
/// edges come out anti-aliased, and painted over one another in straight alpha.
/// </summary>
internal sealed class PixelBuffer(int width, int height)
{
    private readonly Color[] pixels = new Color[width * height];

    public int width { get; } = width;

    public int height { get; } = height;

    /// <summary>Paints <paramref name="color"/> where <paramref name="distance"/> (of the pixel centre, y down) is negative, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Paint(p =>
    {
        var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
        return color.WithAlpha(color.a * coverage);
    });

    /// <summary>Paints the colour <paramref name="shader"/> gives for each pixel centre over what is there.</summary>
    public void Paint(Func<Vector2, Color> shader)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                pixels[i] = Over(shader(new Vector2(x + 0.5f, y + 0.5f)), pixels[i]);
            }
        }
    }

    /// <summary>
    /// Paints like <see cref="Paint(Func{Vector2, Color})"/> but only the pixels within <paramref name="reach"/> of
    /// <paramref name="centre"/> (on either axis), for a shader that is clear beyond it: a small light costs its own
    /// area, not the picture's.
    /// </summary>
    public void Paint(Func<Vector2, Color> shader, Vector2 centre, float reach)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - reach));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - reach));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(centre.X + reach));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(centre.Y + reach));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (y * width) + x;
                pixels[i] = Over(shader(new Vector2(x + 0.5f, y + 0.5f)), pixels[i]);
            }
        }
    }

    /// <summary>Paints with 4×4 samples per pixel, for shapes (such as facets) that have no distance function.</summary>
    public void PaintSupersampled(Func<Vector2, Color> shader) => Paint(Supersampled(shader));

    /// <summary>Paints with 4×4 samples per pixel, only within <paramref name="reach"/> of <paramref name="centre"/>, for a shape that is clear beyond it.</summary>
    public void PaintSupersampled(Func<Vector2, Color> shader, Vector2 centre, float reach) => Paint(Supersampled(shader), centre, reach + 1f);

    private static Func<Vector2, Color> Supersampled(Func<Vector2, Color> shader) => p =>
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                var c = shader(p + new Vector2(((sx + 0.5f) / 4f) - 0.5f, ((sy + 0.5f) / 4f) - 0.5f));
                r += c.r * c.a;
                g += c.g * c.a;
                b += c.b * c.a;
                a += c.a;
            }
        }

        return a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / 16f);
    };

    public Texture ToTexture(string name) => ToTexture(name, width, height, pixels);

    /// <summary>A texture of straight-alpha colours, row by row from the top-left.</summary>
    internal static Texture ToTexture(string name, int width, int height, ReadOnlySpan<Color> pixels)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[(i * 4) + 0] = Byte(c.r);
            rgba[(i * 4) + 1] = Byte(c.g);
            rgba[(i * 4) + 2] = Byte(c.b);
            rgba[(i * 4) + 3] = Byte(c.a);
        }

        return Texture.FromPixels(name, width, height, rgba);
    }

    /// <summary>Signed distance from <paramref name="p"/> to a box of half size <paramref name="half"/> with corners of <paramref name="radius"/>, centred at <paramref name="centre"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment <paramref name="a"/>–<paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Whether <paramref name="p"/> lies inside the convex polygon <paramref name="corners"/> (either winding).</summary>
    public static bool InConvex(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var sign = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var s = Math.Sign(cross);
            if (s != 0)
            {
                if (sign != 0 && s != sign)
                {
                    return false;
                }

                sign = s;
            }
        }

        return true;
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> (straight alpha).</summary>
    internal static Color Over(Color top, Color under)
    {
        var a = top.a + (under.a * (1f - top.a));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        float Mix(float t, float u) => ((t * top.a) + (u * under.a * (1f - top.a))) / a;
        return new Color(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), a);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
