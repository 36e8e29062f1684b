/*
 * Paints the view from a ferry deck into the given scene, in bright daylight and from far to near.
 * Paint has Scenery lay sky, shore and sea, adds the wake and gulls, then covers the lower sea
 * with planking and finishes with rail, life ring and cabin. The helpers share nothing but the
 * scene, yet their fixed positions depend on one another: the ring hangs from the handrail at 710,
 * and the cabin hides the right-hand ends of the wake.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// On the ferry's deck on a bright day: the white rail across the open sea, a life ring, the wake,
/// the harbour town small on the far shore, gulls, and the cabin's wall with its portholes at the side.
/// </summary>
internal static class FerryArt
{
    public const float Horizon = 600f;

    public static void Paint(Scene s)
    {
        var d = Daylight.Day;
        Scenery.Sky(s, d, Horizon, 61);
        Scenery.Hills(s, -40f, 900f, 545f, Horizon + 4f, 40f, Color.Lerp(d.Far, d.Haze, 0.5f), 9);
        Scenery.Town(s, d, 71, 120f, 620f, 588f, 0.05f, 0.35f, 2, 0.55f);
        Scenery.Sea(s, d, Horizon, 1080f, 12);
        Wake(s);
        Scenery.Gulls(s, 14, 6, new Vector2(700f, 160f), new Vector2(1300f, 420f), Tone.Hex("#5A6A8A"));

        Scenery.Gradient(s, new Vector2(0f, 930f), new Vector2(Scene.Width, Scene.Height), Tone.Hex("#D8C8C8"), Tone.Hex("#B8A4AC"));
        for (var x = -200f; x < Scene.Width + 200f; x += 120f)
        {
            var seam = x;
            // The seams fan out from x = 960: one starting at 40 ends at -512. Intersecting with
            // 930 - p.Y cuts off the round cap that would poke above the deck's edge.
            s.Fill(p => Sdf.Intersect(Sdf.Capsule(p, new Vector2(seam, 930f), new Vector2(960f + ((seam - 960f) * 1.6f), 1100f), 1.4f), 930f - p.Y), Tone.Hex("#9A8890"));
        }

        Rail(s);
        LifeRing(s, new Vector2(1260f, 800f));
        Cabin(s);
    }

    private static void Wake(Scene s)
    {
        var foam = Color.White.WithAlpha(0.55f);
        for (var k = 0; k < 6; k++)
        {
            var y = 680f + (k * 42f);
            var x0 = 1100f - (k * 120f);
            // Lower streaks start further left and are thinner: from 1100 and 5 for the first to
            // 500 and 3 for the last.
            s.Fill(p => Sdf.Arc(p, new Vector2(x0, y), new Vector2(x0 + 380f, y + 18f), new Vector2(1900f, y - 10f), 5f - (k * 0.4f)), foam);
        }
    }

    private static void Rail(Scene s)
    {
        var white = Tone.Hex("#FFF6EE");
        var shade = Tone.Hex("#C8BCC8");
        foreach (var y in new[] { 790f, 860f })
        {
            s.Fill(p => MathF.Abs(p.Y - y) - 3f, shade);
        }

        for (var x = 80f; x < Scene.Width; x += 240f)
        {
            var post = x;
            s.Fill(p => Sdf.Capsule(p, new Vector2(post, 710f), new Vector2(post, 935f), 9f), white);
            s.Fill(p => Sdf.Capsule(p, new Vector2(post + 5f, 715f), new Vector2(post + 5f, 935f), 3f), shade);
        }

        // The handrail comes after the posts and covers their rounded tops.
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 710f), new Vector2(1000f, 13f), 13f), white);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 719f), new Vector2(1000f, 4f), 4f), shade);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 935f), new Vector2(1000f, 8f), 2f), shade);
    }

    private static void LifeRing(Scene s, Vector2 at)
    {
        // The rope runs from 708, on the handrail, to 740, inside the ring's band, which is
        // painted over its lower end.
        s.Fill(p => Sdf.Capsule(p, at - new Vector2(0f, 92f), at - new Vector2(0f, 60f), 4f), Tone.Hex("#E8D2B0"));
        // A band 44 wide around a circle of radius 52, so it reaches from 30 to 74 from the
        // centre.
        Func<Vector2, float> ring = p => MathF.Abs(Vector2.Distance(p, at) - 52f) - 22f;
        s.Fill(p => ring(p) - 3f, Tone.Hex("#B85470"));
        s.Fill(ring, Tone.Hex("#FFF6EE"));
        // The smaller of the two axis distances describes a cross with arms 32 wide; intersected
        // with the ring it leaves four coloured blocks at top, bottom, left and right.
        s.Fill(p => Sdf.Intersect(ring(p), MathF.Min(MathF.Abs(p.X - at.X), MathF.Abs(p.Y - at.Y)) - 16f), Tone.Hex("#E8708E"));
    }

    /// <summary>The cabin wall along the right side: white, a blue band and two portholes.</summary>
    private static void Cabin(Scene s)
    {
        // The wall is 720 high at its left edge and 940 at its right, so it seems to come towards
        // the viewer.
        Vector2[] wall = [new(1640f, 240f), new(1960f, 160f), new(1960f, 1100f), new(1640f, 960f)];
        s.Fill(p => Sdf.Polygon(p, wall) - 3f, Tone.Hex("#A8A0B8"));
        s.Fill(p => Sdf.Polygon(p, wall), Tone.Hex("#F4F0F4"));
        // The band's middle climbs from y = 880 at the left edge to 784 at x = 1960, and the
        // polygon trims its ends.
        s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, wall), MathF.Abs(p.Y - 880f + ((p.X - 1640f) * 0.3f)) - 20f), Tone.Hex("#7EC8E3"));
        foreach (var (x, y) in new[] { (1730f, 470f), (1870f, 450f) })
        {
            var at = new Vector2(x, y);
            s.Fill(p => Sdf.Ellipse(p, at, 48f, 58f), Tone.Hex("#8A8AA0"));
            s.Fill(p => Sdf.Ellipse(p, at, 36f, 44f), Tone.Hex("#B8D4F0"));
            s.Fill(p => Sdf.Arc(p, at + new Vector2(-20f, 10f), at + new Vector2(-18f, -22f), at + new Vector2(6f, -32f), 5f), Color.White.WithAlpha(0.8f));
        }
    }
}
