/*
 * Composes one fixed night picture by painting from the farthest thing to the nearest, so the
 * order of the calls decides what hides what. Paint lays down sky, sea, headland and town with
 * Scenery, then the parapet, and finally the things on the roof, with Tank and Bench for the
 * larger ones. Positions are design units with y growing downwards, and the seeds are constants.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A rooftop above the old town at night: the roofs and lit windows below, the harbour and the far
/// lighthouse beyond, a sky full of stars; on the roof a parapet, fairy lights on a wire, pots of plants,
/// a bench and a water tank.
/// </summary>
internal static class RooftopArt
{
    /// <summary>
    /// Sky, Sea and the headland all meet at this height; moving it leaves the lighthouse behind,
    /// since that stands at its own fixed coordinates.
    /// </summary>
    public const float Horizon = 440f;

    public static void Paint(Scene s)
    {
        // Sky places the disc at Sun and Sea centres its path of light on the same x, so moving it
        // here keeps the two in line.
        var d = Daylight.Night with { Sun = new Vector2(1540f, 170f) };
        Scenery.Sky(s, d, Horizon, 47);
        Scenery.Sea(s, d, Horizon, 700f, 6);
        Scenery.Hills(s, 1300f, 1960f, 410f, Horizon + 4f, 30f, Color.Lerp(d.Far, d.Haze, 0.4f), 3);
        s.Glow(new Vector2(1460f, 408f), 40f, d.Lamp, 0.8f);
        s.Fill(p => Sdf.Box(p, new Vector2(1460f, 420f), new Vector2(5f, 14f), 2f), Tone.Hex("#FFF6EE").WithAlpha(0.7f));
        Scenery.Town(s, d, 51, -40f, 1960f, 660f, 0f, 0.6f, 2, 0.35f);
        // The nearer town stands at 800, just below the parapet's top edge, so the wall painted
        // next hides the feet of its front row.
        Scenery.Town(s, d, 52, -40f, 1960f, 800f, 0f, 1.0f, 1, 0.1f);

        var brick = Tone.Hex("#4A3458");
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 1000f), new Vector2(1000f, 160f), 0f), Tone.Hex("#3A2848"));
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 850f), new Vector2(1000f, 60f), 0f), brick);
        for (var row = 0; row < 3; row++)
        {
            // Courses lie at 810, 842 and 874, and the joints reach 32 further down, to 906,
            // inside the wall that ends at 910.
            var y = 810f + (row * 32f);
            s.Fill(p => MathF.Abs(p.Y - y) - 1.5f, Tone.Shade(brick, 0.3f));
            for (var x = (row % 2) * 45f; x < Scene.Width; x += 90f)
            {
                // The for loop shares one x between its passes; the copy gives each shape its own
                // joint.
                var joint = x;
                s.Fill(p => Sdf.Intersect(MathF.Abs(p.X - joint) - 1.5f, MathF.Abs(p.Y - y - 16f) - 16f), Tone.Shade(brick, 0.3f));
            }
        }

        s.Fill(p => Sdf.Box(p, new Vector2(960f, 786f), new Vector2(1000f, 10f), 3f), Tone.Light(brick, 0.15f));
        Tank(s, new Vector2(1720f, 790f));
        s.Fill(p => Sdf.Capsule(p, new Vector2(140f, 790f), new Vector2(140f, 330f), 6f), Tone.Hex("#2A1E3A"));
        Color[] bulbs = [d.Lamp, Tone.Hex("#FFE8C0"), Tone.Hex("#F7A8C4")];
        Scenery.Lanterns(s, d, new Vector2(140f, 340f), new Vector2(1000f, 420f), 70f, 14, 8f, bulbs, 4);
        // This strand starts where the first one ends, so the two read as one wire held up at
        // (1000, 420).
        Scenery.Lanterns(s, d, new Vector2(1000f, 420f), new Vector2(1640f, 380f), 50f, 10, 8f, bulbs, 5);
        Interiors.Plant(s, new Vector2(300f, 960f), 110f, Tone.Hex("#C8646A"), Tone.Hex("#5A8A7A"), 6);
        Interiors.Plant(s, new Vector2(440f, 990f), 70f, Tone.Hex("#B8A6F2"), Tone.Hex("#6A9A8A"), 7);
        Bench(s, new Vector2(1380f, 1000f));
    }

    private static void Tank(Scene s, Vector2 foot)
    {
        var metal = Tone.Hex("#3A2C4E");
        foreach (var x in new[] { -80f, 80f })
        {
            var leg = foot.X + x;
            s.Fill(p => Sdf.Capsule(p, new Vector2(leg, foot.Y), new Vector2(leg, foot.Y - 160f), 7f), metal);
        }

        // The body spans 160 to 380 above the foot, so it sits on the tops of the legs, and the
        // lid below is centred on its upper edge.
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 270f), new Vector2(120f, 110f), 20f), metal);
        s.Fill(p => Sdf.Ellipse(p, foot - new Vector2(0f, 380f), 120f, 24f), Tone.Light(metal, 0.15f));
        for (var k = 0; k < 3; k++)
        {
            var y = foot.Y - 200f - (k * 50f);
            // Intersecting with the body's own box keeps the bands inside its rounded outline; a
            // change to the box must be made here too.
            s.Fill(p => Sdf.Intersect(Sdf.Box(p, foot - new Vector2(0f, 270f), new Vector2(120f, 110f), 20f), MathF.Abs(p.Y - y) - 2f), Tone.Shade(metal, 0.3f));
        }
    }

    private static void Bench(Scene s, Vector2 foot)
    {
        var wood = Tone.Hex("#6A4A5E");
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 80f), new Vector2(220f, 14f), 5f), wood);
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 160f), new Vector2(220f, 12f), 5f), wood);
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 200f), new Vector2(220f, 12f), 5f), wood);
        foreach (var x in new[] { -190f, 190f })
        {
            var leg = foot.X + x;
            s.Fill(p => Sdf.Capsule(p, new Vector2(leg, foot.Y), new Vector2(leg, foot.Y - 210f), 8f), Tone.Shade(wood, 0.3f));
        }

        // The cushion's underside is 92 above the foot and the seat's top 94, so it rests on the
        // plank with a slight overlap.
        s.Fill(p => Sdf.Box(p, foot + new Vector2(-90f, -108f), new Vector2(80f, 16f), 10f), Tone.Hex("#B8A6F2"));
        s.Fill(p => Sdf.Box(p, foot + new Vector2(-90f, -100f), new Vector2(70f, 6f), 3f), Tone.Hex("#F7A8C4"));
    }
}
