using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>Pieces of rooms, in design units: walls of planks, floors in perspective, windows that look out on another place, pendant lamps, plants, shelves.</summary>
internal static class Interiors
{
    /// <summary>A wall of vertical planks between <paramref name="min"/> and <paramref name="max"/>, each a little lighter or darker than the last.</summary>
    public static void Planks(Scene s, Vector2 min, Vector2 max, float width, Color wood, int seed)
    {
        var random = new Random(seed);
        for (var x = min.X; x < max.X; x += width)
        {
            var left = x;
            var tone = Color.Lerp(wood, Tone.Shade(wood, 0.3f), random.NextSingle() * 0.5f);
            s.Paint(_ => tone, new Vector2(left, min.Y), new Vector2(MathF.Min(left + width, max.X), max.Y));
            s.Fill(p => Sdf.Intersect(MathF.Abs(p.X - left) - 1.5f, Sdf.Intersect(min.Y - p.Y, p.Y - max.Y)), Tone.Shade(wood, 0.45f));
        }
    }

    /// <summary>A floor from <paramref name="top"/> to the bottom of the frame, its boards running towards <paramref name="vanishing"/>.</summary>
    public static void Floor(Scene s, float top, float vanishing, Color near, Color far, int boards)
    {
        Scenery.Gradient(s, new Vector2(0f, top), new Vector2(Scene.Width, Scene.Height), far, near);
        var seam = Tone.Shade(near, 0.25f);
        for (var i = -boards; i <= boards * 2; i++)
        {
            var bottomX = (i * Scene.Width / boards) + 0f;
            var topX = vanishing + ((bottomX - vanishing) * 0.35f);
            s.Fill(p => Sdf.Intersect(Sdf.Capsule(p, new Vector2(topX, top), new Vector2(bottomX, Scene.Height + 40f), 1.4f), top - p.Y), seam.WithAlpha(0.7f));
        }

        for (var k = 1; k < 6; k++)
        {
            var y = top + ((Scene.Height - top) * MathF.Pow(k / 6f, 1.6f));
            s.Fill(p => MathF.Abs(p.Y - y) - 1f, seam.WithAlpha(0.35f));
        }
    }

    /// <summary>
    /// A window from <paramref name="min"/> to <paramref name="max"/> looking out on <paramref name="outside"/> (a place painted in its own
    /// design frame, of which the part from <paramref name="viewFrom"/>, <paramref name="viewWidth"/> wide, shows), with a frame and cross bars.
    /// </summary>
    public static void Window(Scene s, Vector2 min, Vector2 max, Action<Scene> outside, Vector2 viewFrom, float viewWidth, Color frame, float bar = 14f)
    {
        var pixelsWide = (int)MathF.Round((max.X - min.X) * s.Scale);
        var pixelsHigh = (int)MathF.Round((max.Y - min.Y) * s.Scale);
        var view = new Scene(pixelsWide, pixelsHigh, (viewFrom, viewWidth));
        outside(view);
        var at = min * s.Scale;
        s.Raster.Blend(view.Raster, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        s.Fill(p => Sdf.Subtract(Sdf.Box(p, centre, half + new Vector2(bar * 1.6f), 6f), Sdf.Box(p, centre, half, 2f)), frame);
        s.Fill(p => Sdf.Intersect(Sdf.Box(p, centre, half, 2f), Sdf.Union(MathF.Abs(p.X - centre.X) - (bar / 2f), MathF.Abs(p.Y - (min.Y + (half.Y * 0.8f))) - (bar / 2f))), frame);
        s.Fill(p => Sdf.Box(p, new Vector2(centre.X, max.Y + (bar * 1.8f)), new Vector2(half.X + (bar * 3f), bar * 0.8f), 4f), Tone.Shade(frame, 0.1f));
    }

    /// <summary>A lamp hanging on its cord from the top of the frame: a dome shade and its warm pool of light.</summary>
    public static void Pendant(Scene s, Vector2 bulb, float size, Color shade, Color light, float strength)
    {
        s.Fill(p => Sdf.Capsule(p, new Vector2(bulb.X, -10f), bulb - new Vector2(0f, size * 0.6f), 2f), Tone.Shade(shade, 0.5f));
        s.Glow(bulb + new Vector2(0f, size * 0.5f), size * 4.5f, light, 0.35f * strength);
        s.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, bulb, size, size * 0.75f), p.Y - bulb.Y - (size * 0.15f)), shade);
        s.Fill(p => Sdf.Ellipse(p, bulb + new Vector2(0f, size * 0.2f), size * 0.35f, size * 0.2f), Tone.Light(light, 0.5f));
    }

    /// <summary>A potted plant: a pot and a round bush of leaves.</summary>
    public static void Plant(Scene s, Vector2 foot, float size, Color pot, Color leaves, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < 9; i++)
        {
            var angle = MathF.PI * (0.1f + (0.8f * i / 8f));
            var tip = foot + new Vector2(MathF.Cos(angle) * size * 1.1f, -size * 0.7f - (MathF.Sin(angle) * size * (0.9f + (0.4f * random.NextSingle()))));
            var leaf = Color.Lerp(leaves, Tone.Shade(leaves, 0.3f), random.NextSingle());
            s.Fill(p => Sdf.Arc(p, foot - new Vector2(0f, size * 0.6f), ((foot + tip) / 2f) + new Vector2(0f, -size * 0.3f), tip, size * 0.16f), leaf);
        }

        s.Fill(p => Sdf.Polygon(p, [foot + new Vector2(-size * 0.5f, -size * 0.7f), foot + new Vector2(size * 0.5f, -size * 0.7f), foot + new Vector2(size * 0.38f, 0f), foot + new Vector2(-size * 0.38f, 0f)]), pot);
        s.Fill(p => Sdf.Box(p, foot + new Vector2(0f, -size * 0.7f), new Vector2(size * 0.56f, size * 0.08f), 3f), Tone.Shade(pot, 0.15f));
    }

    /// <summary>A shelf board with a row of things on it: jars, mugs and books in the given colours.</summary>
    public static void Shelf(Scene s, float x0, float x1, float y, Color board, Color[] things, int seed)
    {
        var random = new Random(seed);
        var x = x0 + 10f;
        while (x < x1 - 30f)
        {
            var w = 26f + (random.NextSingle() * 30f);
            var h = 36f + (random.NextSingle() * 50f);
            var c = things[random.Next(things.Length)];
            var left = x;
            if (random.NextSingle() < 0.5f)
            {
                s.Fill(p => Sdf.Box(p, new Vector2(left + (w / 2f), y - (h / 2f)), new Vector2(w / 2f, h / 2f), w * 0.25f), c);
                s.Fill(p => Sdf.Box(p, new Vector2(left + (w / 2f), y - h), new Vector2((w / 2f) - 3f, 5f), 2f), Tone.Shade(c, 0.3f));
            }
            else
            {
                s.Fill(p => Sdf.Box(p, new Vector2(left + (w / 2f), y - (h / 2f)), new Vector2(w / 2.6f, h / 2f), 2f), c);
                s.Fill(p => Sdf.Box(p, new Vector2(left + (w / 2f), y - (h * 0.65f)), new Vector2(w / 2.6f, 3f), 0f), Tone.Light(c, 0.4f));
            }

            x += w + 4f;
        }

        s.Fill(p => Sdf.Box(p, new Vector2((x0 + x1) / 2f, y + 6f), new Vector2((x1 - x0) / 2f, 7f), 3f), board);
    }

    /// <summary>Light streaming in at a slant from a window: a soft band between two parallel lines.</summary>
    public static void Sunbeam(Scene s, Vector2 from, Vector2 direction, float width, Color light, float strength)
    {
        var n = Vector2.Normalize(new Vector2(-direction.Y, direction.X));
        var along = Vector2.Normalize(direction);
        s.Paint(p =>
        {
            var q = p - from;
            var across = MathF.Abs(Vector2.Dot(q, n)) / width;
            var depth = Vector2.Dot(q, along) / direction.Length();
            if (depth < 0f || depth > 1f || across > 1f)
            {
                return Color.Clear;
            }

            return light.WithAlpha(strength * (1f - across) * (1f - depth));
        });
    }
}
