/*
 * Paints a night festival on a waterfront into the given scene. Paint layers sky, sea, town and
 * rising lanterns first, then the promenade with stalls and crowd, and last the strung lanterns
 * and blurred lights that hang in front. Scattered items come from random generators with fixed
 * seeds, so the picture repeats from run to run. The Paper palette ties the lights together, from
 * the sky to the goods on the stalls' shelves.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The lantern festival on the harbour front at night: sky lanterns rising over the water, stalls with
/// striped awnings, strings of paper lanterns criss-crossing overhead and the crowd's soft silhouettes.
/// </summary>
internal static class FestivalArt
{
    public const float Horizon = 600f;

    /// <summary>
    /// SkyLanterns steps through this array by remainder, so it must not be empty. Adding or
    /// reordering colours recolours the lanterns.
    /// </summary>
    public static readonly Color[] Paper = [Tone.Hex("#FF9A8A"), Tone.Hex("#FFC857"), Tone.Hex("#F7A8C4"), Tone.Hex("#FFB870")];

    public static void Paint(Scene s)
    {
        var d = Daylight.Night;
        Scenery.Sky(s, d, Horizon, 31);
        Scenery.Sea(s, d, Horizon, 760f, 8);
        Scenery.Town(s, d, 44, 1100f, 1960f, 600f, 0.0f, 0.5f, 2, 0.45f);
        // Painted before the promenade, so the ground covers any glow that reaches down that far.
        SkyLanterns(s, d, 3, 30, new Vector2(200f, 120f), new Vector2(1500f, 560f), 1f);

        // The promenade, its stalls and the crowd.
        Scenery.Gradient(s, new Vector2(0f, 740f), new Vector2(Scene.Width, Scene.Height), Tone.Hex("#3A2A50"), Tone.Hex("#2A1E3A"));
        s.Fill(p => MathF.Abs(p.Y - 742f) - 4f, Tone.Hex("#5A4670"));
        Stall(s, d, new Vector2(260f, 800f), Tone.Hex("#F7A8C4"), 1);
        Stall(s, d, new Vector2(1640f, 820f), Tone.Hex("#B8A6F2"), 2);
        Crowd(s, d);
        Scenery.Lanterns(s, d, new Vector2(-40f, 80f), new Vector2(1000f, 260f), 60f, 12, 24f, Paper, 1);
        Scenery.Lanterns(s, d, new Vector2(900f, 240f), new Vector2(1960f, 60f), 60f, 12, 24f, Paper, 2);
        Scenery.Lanterns(s, d, new Vector2(-40f, 360f), new Vector2(700f, 420f), 40f, 7, 20f, Paper, 3);
        Scenery.Bokeh(s, 5, 26, new Vector2(0f, 800f), new Vector2(Scene.Width, 1080f), 34f, Paper, 0.35f);
    }

    /// <summary>Glowing paper lanterns drifting up, smaller and fainter the higher they are.</summary>
    public static void SkyLanterns(Scene s, Daylight d, int seed, int count, Vector2 min, Vector2 max, float size)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // A lantern takes three random numbers in a fixed order: x, y and size. Another draw
            // in the loop would move the lanterns that follow. The area needs some height, since
            // depth divides by it.
            var at = min + (new Vector2(random.NextSingle(), random.NextSingle()) * (max - min));
            var depth = (at.Y - min.Y) / (max.Y - min.Y);
            // With size 1 the height runs from 8 at the top of the area to about 38 at the bottom.
            // Halfway down it is 21, give or take a fifth.
            var h = size * (10f + (22f * depth)) * (0.8f + (0.4f * random.NextSingle()));
            var glow = Paper[i % Paper.Length];
            s.Glow(at, h * 2.5f, glow, 0.4f);
            // A four-sided body, 0.84 of its height wide at the top and 0.64 at the bottom.
            s.Fill(p => Sdf.Polygon(p, [at + new Vector2(-h * 0.42f, -h * 0.5f), at + new Vector2(h * 0.42f, -h * 0.5f), at + new Vector2(h * 0.32f, h * 0.5f), at + new Vector2(-h * 0.32f, h * 0.5f)]), Tone.Light(glow, 0.35f));
            s.Fill(p => Sdf.Ellipse(p, at + new Vector2(0f, h * 0.42f), h * 0.18f, h * 0.1f), Color.White.WithAlpha(0.9f));
        }
    }

    private static void Stall(Scene s, Daylight d, Vector2 foot, Color stripe, int seed)
    {
        var wood = Tone.Hex("#5A3E5A");
        // The other parts are measured from this point, 60 below the given foot, so the stall
        // moves as a whole.
        var counter = foot + new Vector2(0f, 60f);
        s.Glow(counter - new Vector2(0f, 100f), 260f, d.Lamp, 0.4f);
        s.Fill(p => Sdf.Box(p, counter - new Vector2(0f, 150f), new Vector2(210f, 110f), 4f), Tone.Hex("#6A4E6A"));
        Interiors.Shelf(s, counter.X - 190f, counter.X + 190f, counter.Y - 120f, wood, Paper, seed);
        s.Fill(p => Sdf.Box(p, counter + new Vector2(0f, 40f), new Vector2(230f, 70f), 6f), wood);
        s.Fill(p => Sdf.Box(p, counter - new Vector2(0f, 26f), new Vector2(236f, 10f), 3f), Tone.Light(wood, 0.2f));
        foreach (var x in new[] { -220f, 220f })
        {
            var post = counter.X + x;
            s.Fill(p => Sdf.Box(p, new Vector2(post, counter.Y - 160f), new Vector2(7f, 170f), 3f), wood);
        }

        var top = counter.Y - 330f;
        Func<Vector2, float> awning = p => Sdf.Polygon(p, [new(counter.X - 250f, top + 70f), new(counter.X + 250f, top + 70f), new(counter.X + 210f, top), new(counter.X - 210f, top)]);
        s.Fill(awning, Tone.Hex("#FFF6EE"));
        // Adding 500 keeps the value positive across the awning, because the remainder of a
        // negative number would be negative. The result is a stripe 48 wide every 100: at the left
        // edge 250 / 50 = 5 leaves 1, the middle of a stripe.
        s.Fill(p => Sdf.Intersect(awning(p), MathF.Abs((((p.X - counter.X + 500f) / 50f) % 2f) - 1f) * 25f - 12f), stripe);
        for (var k = 0; k < 10; k++)
        {
            var x = counter.X - 250f + 25f + (k * 50f);
            // Ten circles of radius 25 fill the 500 of the hem edge to edge; their lower halves
            // hang below it as scallops.
            s.Fill(p => Vector2.Distance(p, new Vector2(x, top + 70f)) - 25f, k % 2 == 0 ? stripe : Tone.Hex("#FFF6EE"));
        }
    }

    /// <summary>The crowd along the water, as soft dark shapes with a rim of lantern light.</summary>
    private static void Crowd(Scene s, Daylight d)
    {
        var random = new Random(12);
        for (var i = 0; i < 9; i++)
        {
            // Spacing of 105 with up to 40 of jitter keeps the figures in order from left to right
            // but unevenly spread.
            var foot = new Vector2(560f + (i * 105f) + (random.NextSingle() * 40f), 1000f + (random.NextSingle() * 40f));
            var height = 260f + (random.NextSingle() * 80f);
            var body = Color.Lerp(Tone.Hex("#2A1E3A"), Tone.Hex("#4A3A60"), random.NextSingle());
            var head = foot - new Vector2(0f, height);
            // Head, rounded shoulders and a tapering body are blended into one outline. The body
            // ends at the foot, since the head's centre lies exactly one height above it.
            Func<Vector2, float> figure = p => Sdf.SmoothUnion(
                Sdf.Circle(p, head, height * 0.085f),
                Sdf.SmoothUnion(
                    Sdf.Capsule(p, head + new Vector2(-height * 0.12f, height * 0.2f), head + new Vector2(height * 0.12f, height * 0.2f), height * 0.07f),
                    Sdf.Polygon(p, [head + new Vector2(-height * 0.18f, height * 0.2f), head + new Vector2(height * 0.18f, height * 0.2f), head + new Vector2(height * 0.15f, height), head + new Vector2(-height * 0.15f, height)]),
                    12f),
                height * 0.05f);
            // Sampling at p + 3 shifts the copy 3 up and to the left. Drawn before the body, it
            // shows only as a thin lit rim on that side.
            s.Fill(p => figure(p + new Vector2(3f, 3f)), d.Lamp.WithAlpha(0.5f));
            s.Fill(figure, body);
        }
    }
}
