/*
 * Paints a lighthouse scene in layers, back to front, in design units with Y growing downwards.
 * Paint hands one Scene and one Daylight to each step, and every step draws over what is already
 * there, so the order of calls decides what hides what. Shapes are signed distances, negative
 * inside, which lets Sdf.Intersect trim bands, grass and window bars to a larger outline. Surface
 * colours are mixed towards d.Near, so the same geometry takes on the light of the Daylight passed
 * in.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The lighthouse on the point at dusk: a white tower with rose bands on a rocky headland, its lantern
/// lit and its beam sweeping out over the sea, the keeper's cottage beside it and a fenced path up the
/// grass in the foreground.
/// </summary>
internal static class LighthouseArt
{
    /// <summary>
    /// Sky, hills and sea are placed from this value, but the headland, tower and path use fixed
    /// coordinates and would not follow a change to it.
    /// </summary>
    public const float Horizon = 640f;

    /// <summary>The lantern room's centre, where the beam starts.</summary>
    public static readonly Vector2 Lantern = new(1440f, 168f);

    public static void Paint(Scene s, Daylight d)
    {
        Scenery.Sky(s, d, Horizon, 13);
        Scenery.Hills(s, -20f, 700f, 600f, Horizon + 4f, 36f, Color.Lerp(d.Far, d.Haze, 0.5f), 4);
        Scenery.Sea(s, d, Horizon, 1080f, 11);
        // Comes after the sea so that it lights the water, and before the tower so that the
        // lantern room covers the beam's narrow start.
        Beam(s, d);
        Headland(s, d);
        Cottage(s, d, new Vector2(1700f, 700f));
        Tower(s, d);
        Path(s, d);
    }

    private static void Beam(Scene s, Daylight d)
    {
        var direction = Vector2.Normalize(new Vector2(-1f, 0.12f));
        s.Paint(p =>
        {
            var q = p - Lantern;
            var along = Vector2.Dot(q, direction);
            // Behind the lantern nothing is drawn. Without this test spread would turn negative
            // beyond 125 units back, and the clamp below would then give full strength there.
            if (along <= 0f)
            {
                return Color.Clear;
            }

            // The cross product with a unit vector is the distance from the beam's axis, so
            // direction must stay normalised.
            var across = MathF.Abs((q.X * direction.Y) - (q.Y * direction.X));
            // Half-width grows with distance while strength decays: 1000 units out the beam
            // reaches 180 units to either side, and its axis has alpha 0.4 × 0.51, about 0.2.
            var spread = 20f + (along * 0.16f);
            var fade = MathF.Exp(-along / 1500f);
            return d.Lamp.WithAlpha(0.4f * fade * Math.Clamp(1f - (across / spread), 0f, 1f));
        });
        s.Glow(Lantern, 220f, d.Lamp, 0.6f);
    }

    /// <summary>Rocks rising from the sea to the grassy top the lighthouse stands on.</summary>
    private static void Headland(Scene s, Daylight d)
    {
        var rock = Color.Lerp(Tone.Hex("#8A7A9A"), d.Near, 0.45f);
        Vector2[] outline = [new(860f, 1100f), new(980f, 780f), new(1100f, 720f), new(1260f, 690f), new(1600f, 680f), new(1960f, 690f), new(1960f, 1100f)];
        s.Fill(p => Sdf.Polygon(p, outline), rock);
        // The fixed seed repeats the same rocks on every run; an extra draw inside the loop would
        // shift all the later ones.
        var random = new Random(17);
        for (var i = 0; i < 26; i++)
        {
            var at = new Vector2(960f + (random.NextSingle() * 1000f), 760f + (random.NextSingle() * 320f));
            var size = 30f + (random.NextSingle() * 60f);
            var facet = random.NextSingle() < 0.5f ? Tone.Shade(rock, 0.15f) : Tone.Light(rock, 0.1f);
            // Adding 6 to the outline's distance shrinks it, which keeps facets clear of the
            // headland's edge.
            s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, outline) + 6f, Sdf.Polygon(p, [at, at + new Vector2(size, size * 0.3f), at + new Vector2(size * 0.4f, size * 0.8f)])), facet);
        }

        var grass = Color.Lerp(Tone.Hex("#8AB89A"), d.Near, 0.45f);
        // Keeps the part of the outline above a wavy line. Left of x = 1150 that line drops 0.35
        // per unit, so at x = 950 the grass reaches 70 units further down.
        s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, outline), p.Y - (700f + (20f * MathF.Sin(p.X * 0.01f)) + (MathF.Max(0f, 1150f - p.X) * 0.35f))), grass);
    }

    private static void Tower(Scene s, Daylight d)
    {
        var white = Color.Lerp(Tone.Hex("#FFF6EE"), d.Near, 0.22f);
        var band = Color.Lerp(Tone.Hex("#E8708E"), d.Near, 0.22f);
        var line = Tone.Shade(white, 0.5f);
        Vector2[] body = [new(1355f, 705f), new(1525f, 705f), new(1490f, 232f), new(1390f, 232f)];
        s.Outlined(p => Sdf.Polygon(p, body), white, line);
        foreach (var y in new[] { 320f, 470f, 620f })
        {
            s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, body), MathF.Abs(p.Y - y) - 34f), band);
        }

        // Shades the body left of a line running from x = 1485 at the foot to about 1452 at the
        // top, nearly parallel to the right edge, leaving a strip some 40 units wide unshaded.
        s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, body), (p.X - 1485f) + ((705f - p.Y) * 0.07f)), Tone.Shade(white, 0.2f).WithAlpha(0.35f));
        foreach (var y in new[] { 400f, 545f })
        {
            s.Fill(p => Sdf.Box(p, new Vector2(1440f, y), new Vector2(10f, 18f), 8f), d.Lit > 0.3f ? d.Lamp : Tone.Shade(white, 0.4f));
        }

        s.Fill(p => Sdf.Box(p, new Vector2(1440f, 670f), new Vector2(20f, 35f), 10f), Tone.Shade(band, 0.35f));
        s.Outlined(p => Sdf.Box(p, new Vector2(1440f, 228f), new Vector2(80f, 10f), 3f), Tone.Shade(band, 0.4f), line);
        for (var x = 1370f; x <= 1510f; x += 20f)
        {
            // A lambda captures the loop variable itself, so each post gets its own copy.
            var post = x;
            s.Fill(p => Sdf.Capsule(p, new Vector2(post, 218f), new Vector2(post, 196f), 2f), Tone.Shade(band, 0.4f));
        }

        s.Fill(p => Sdf.Capsule(p, new Vector2(1368f, 196f), new Vector2(1512f, 196f), 2.5f), Tone.Shade(band, 0.4f));
        // Glass, roof and finial follow Lantern, while the body and gallery repeat x = 1440 as
        // literals; move them together.
        s.Fill(p => Sdf.Box(p, Lantern, new Vector2(40f, 32f), 4f), Tone.Light(d.Lamp, 0.55f));
        s.Fill(p => Sdf.Intersect(Sdf.Box(p, Lantern, new Vector2(40f, 32f), 4f), MathF.Abs(p.X - Lantern.X) - 3f), Tone.Shade(band, 0.4f));
        s.Fill(p => Sdf.Polygon(p, [Lantern + new Vector2(-52f, -30f), Lantern + new Vector2(52f, -30f), Lantern + new Vector2(0f, -84f)]), Tone.Shade(band, 0.3f));
        s.Fill(p => Vector2.Distance(p, Lantern + new Vector2(0f, -90f)) - 7f, Tone.Shade(band, 0.3f));
    }

    /// <summary>
    /// Here foot is the middle of the wall's base, with walls rising 140 units above it. The roof
    /// starts at 136 to overlap them and leave no gap.
    /// </summary>
    private static void Cottage(Scene s, Daylight d, Vector2 foot)
    {
        var wall = Color.Lerp(Tone.Hex("#FFF1DC"), d.Near, 0.3f);
        var roof = Color.Lerp(Tone.Hex("#6E5A8E"), d.Near, 0.3f);
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 70f), new Vector2(120f, 70f), 4f), wall);
        s.Fill(p => Sdf.Polygon(p, [foot + new Vector2(-140f, -136f), foot + new Vector2(140f, -136f), foot + new Vector2(80f, -210f), foot + new Vector2(-80f, -210f)]), roof);
        s.Fill(p => Sdf.Box(p, foot + new Vector2(60f, -225f), new Vector2(14f, 30f), 3f), roof);
        foreach (var x in new[] { -60f, 40f })
        {
            var at = foot + new Vector2(x, -80f);
            // The glow goes down before the pane, so the window keeps a crisp edge on top of it.
            if (d.Lit > 0.3f)
            {
                s.Glow(at, 60f, d.Lamp, 0.35f);
            }

            s.Fill(p => Sdf.Box(p, at, new Vector2(20f, 24f), 3f), d.Lit > 0.3f ? d.Lamp : Tone.Shade(wall, 0.4f));
            s.Fill(p => Sdf.Intersect(Sdf.Box(p, at, new Vector2(20f, 24f), 3f), Sdf.Union(MathF.Abs(p.X - at.X) - 2f, MathF.Abs(p.Y - at.Y) - 2f)), Tone.Shade(wall, 0.4f));
        }
    }

    /// <summary>A path of posts and rope climbing from the foreground towards the tower.</summary>
    private static void Path(Scene s, Daylight d)
    {
        var wood = Color.Lerp(Tone.Hex("#8A6A6A"), d.Near, 0.5f);
        var ground = Color.Lerp(Tone.Hex("#6A8A7A"), d.Near, 0.6f);
        s.Fill(p => Sdf.Intersect(Scenery.Ridge(p.X, 900f, 80f, 3) - p.Y, p.X - 1300f), ground);
        s.Fill(p => Sdf.Intersect(Scenery.Ridge(p.X, 900f, 80f, 3) + 40f - p.Y, Sdf.Intersect(p.X - 1300f, 980f - p.Y)), Tone.Shade(ground, 0.15f));
        Vector2 previous = default;
        for (var i = 0; i < 7; i++)
        {
            var t = i / 6f;
            // The sine bows the row of posts downwards: halfway, at t = 0.5, the foot is at (680,
            // 930) instead of 890, with a post 95 high.
            var foot = Vector2.Lerp(new Vector2(80f, 1060f), new Vector2(1280f, 720f), t) + new Vector2(0f, 40f * MathF.Sin(t * 3f));
            var height = float.Lerp(150f, 40f, t);
            var top = foot - new Vector2(0f, height);
            s.Fill(p => Sdf.Capsule(p, foot, top, float.Lerp(9f, 3f, t)), wood);
            // The first post has no predecessor; a rope drawn here would start from the default
            // (0, 0) corner.
            if (i > 0)
            {
                var a = previous;
                // The rope's middle point hangs lower on nearer spans, 11 units at t = 0.5 and
                // none at the last post.
                s.Fill(p => Sdf.Arc(p, a, ((a + top) / 2f) + new Vector2(0f, 22f * (1f - t)), top, float.Lerp(3.5f, 1.5f, t), taper: false), Tone.Light(wood, 0.2f));
            }

            previous = top;
        }

        var random = new Random(9);
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector2(random.NextSingle() * 1200f, 960f + (random.NextSingle() * 110f));
            var petal = i % 3 == 0 ? Tone.Hex("#FFF6EE") : Tone.Hex("#F7A8C4");
            s.Fill(p => Vector2.Distance(p, at) - 3.5f, Color.Lerp(petal, d.Near, 0.35f));
        }
    }
}
