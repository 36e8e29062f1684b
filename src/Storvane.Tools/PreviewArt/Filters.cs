using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>Whole-picture changes: a soft blur, a smaller copy, and the light of a scene laid over a figure painted apart from it.</summary>
internal static class Filters
{
    /// <summary>A blurred copy: three box blurs of <paramref name="radius"/> pixels each way, close to a Gaussian. Colours are weighted by their alpha so edges do not darken.</summary>
    public static Raster Blur(Raster source, int radius)
    {
        var current = source;
        for (var pass = 0; pass < 3; pass++)
        {
            current = BoxPass(BoxPass(current, radius, horizontal: true), radius, horizontal: false);
        }

        return current;
    }

    /// <summary>A copy <paramref name="factor"/> times smaller each way, each pixel the average of the block it covers.</summary>
    public static Raster Shrink(Raster source, int factor)
    {
        var result = new Raster(source.Width / factor, source.Height / factor);
        result.Change((x, y, _) =>
        {
            var sum = Vector4.Zero;
            for (var dy = 0; dy < factor; dy++)
            {
                for (var dx = 0; dx < factor; dx++)
                {
                    sum += Premultiplied(source[(x * factor) + dx, (y * factor) + dy]);
                }
            }

            return Straight(sum / (factor * factor));
        });
        return result;
    }

    /// <summary>
    /// Lights a figure painted on a layer of its own: its colours drawn towards <paramref name="ambient"/> by
    /// <paramref name="mix"/>, and a rim of <paramref name="rim"/> along the edges that face the light (the
    /// direction the light comes from, in pixels).
    /// </summary>
    public static void Light(Raster figure, Color ambient, float mix, Color rim, Vector2 towardLight, float rimStrength)
    {
        var source = Copy(figure);
        figure.Change((x, y, c) =>
        {
            if (c.a <= 0f)
            {
                return c;
            }

            var lit = Color.Lerp(c, c * ambient, mix).WithAlpha(c.a);
            var sx = Math.Clamp(x + (int)towardLight.X, 0, source.Width - 1);
            var sy = Math.Clamp(y + (int)towardLight.Y, 0, source.Height - 1);
            var edge = 1f - source[sx, sy].a;
            return Color.Lerp(lit, rim, Math.Clamp(edge * rimStrength, 0f, 1f)).WithAlpha(c.a);
        });
    }

    public static Raster Copy(Raster source)
    {
        var copy = new Raster(source.Width, source.Height);
        copy.Change((x, y, _) => source[x, y]);
        return copy;
    }

    private static Raster BoxPass(Raster source, int radius, bool horizontal)
    {
        var result = new Raster(source.Width, source.Height);
        var length = horizontal ? source.Width : source.Height;
        var lines = horizontal ? source.Height : source.Width;
        Parallel.For(0, lines, line =>
        {
            Color At(int i) => horizontal ? source[Math.Clamp(i, 0, length - 1), line] : source[line, Math.Clamp(i, 0, length - 1)];
            var sum = Vector4.Zero;
            for (var i = -radius; i <= radius; i++)
            {
                sum += Premultiplied(At(i));
            }

            for (var i = 0; i < length; i++)
            {
                var c = Straight(sum / ((2 * radius) + 1));
                if (horizontal)
                {
                    result[i, line] = c;
                }
                else
                {
                    result[line, i] = c;
                }

                sum += Premultiplied(At(i + radius + 1)) - Premultiplied(At(i - radius));
            }
        });
        return result;
    }

    private static Vector4 Premultiplied(Color c) => new(c.r * c.a, c.g * c.a, c.b * c.a, c.a);

    private static Color Straight(Vector4 v) => v.W <= 1e-6f ? Color.Clear : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, Math.Min(v.W, 1f));
}
