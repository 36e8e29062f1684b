/*
 * Paints one fixed room onto a Scene from back to front, so where shapes overlap the later call
 * covers or tints the earlier one. Paint is the way in: wall, floor and rug come first, then the
 * window with its curtains and lights, then the furniture through Bookshelf, Bed and Lamp, and
 * last a warm wash. Positions are in scene units with y growing downward, and shapes are distance
 * functions that are negative inside. Nothing is stored between calls, so the order of the calls
 * alone decides what hides what.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The player's little flat at night: the window on the lit harbour with fairy lights across it and sheer
/// curtains, a bookshelf, a plant, the bed heaped with cushions, and a bedside lamp whose warm light
/// fills the room; the phone glows on the bed.
/// </summary>
internal static class ApartmentArt
{
    public static void Paint(Scene s)
    {
        var wall = Tone.Hex("#4E3E6E");
        Scenery.Gradient(s, Vector2.Zero, new Vector2(Scene.Width, 800f), Tone.Hex("#3A2C58"), wall);
        Interiors.Floor(s, 800f, 760f, Tone.Hex("#3A2A44"), Tone.Hex("#5A4660"), 8);
        s.Fill(p => Sdf.Ellipse(p, new Vector2(700f, 960f), 460f, 80f), Tone.Hex("#B8A6F2").WithAlpha(0.55f));
        // Taking the absolute distance and subtracting 3 turns the ellipse into a thin ring, a
        // border set inside the rug's edge.
        s.Fill(p => MathF.Abs(Sdf.Ellipse(p, new Vector2(700f, 960f), 400f, 62f)) - 3f, Tone.Hex("#F7A8C4").WithAlpha(0.5f));

        // The view is the night harbour painted by the same HarbourArt call that makes
        // bg_harbour_night, so a change to that background shows here too.
        Interiors.Window(s, new Vector2(380f, 110f), new Vector2(1100f, 640f), o => HarbourArt.Paint(o, Daylight.Night), new Vector2(150f, 150f), 1200f, Tone.Hex("#2E2244"));
        foreach (var (x, side) in new[] { (330f, 1f), (1150f, -1f) })
        {
            var hem = x;
            var dir = side;
            s.Paint(
                p =>
                {
                    // Runs from 0 to 1 about every 79 units across the cloth, which moves the
                    // alpha between 0.22 and 0.34 to suggest folds.
                    var folds = 0.5f + (0.5f * MathF.Sin((p.X - hem) * 0.08f));
                    // Multiplying by dir mirrors the test, so one formula hangs the left curtain
                    // rightward from 330 and the right one leftward from 1150; the sine on y makes
                    // the inner edge wave.
                    var inside = dir * (p.X - hem) < 150f - (30f * MathF.Sin(p.Y * 0.01f)) && dir * (p.X - hem) > -10f;
                    return inside ? Tone.Hex("#D8C8F4").WithAlpha(0.22f + (0.12f * folds)) : Color.Clear;
                },
                new Vector2(hem - 170f, 60f),
                new Vector2(hem + 170f, 760f));
        }

        // The rail covers y 60 to 80 and is drawn after the curtains, so it hides their cut top
        // edge at 60.
        s.Fill(p => Sdf.Box(p, new Vector2(740f, 70f), new Vector2(460f, 10f), 4f), Tone.Hex("#2E2244"));
        Color[] bulbs = [Tone.Hex("#FFD98A"), Tone.Hex("#FFE8C0")];
        var lit = Daylight.Night;
        Scenery.Lanterns(s, lit, new Vector2(350f, 90f), new Vector2(740f, 110f), 36f, 8, 6f, bulbs, 2);
        Scenery.Lanterns(s, lit, new Vector2(740f, 110f), new Vector2(1130f, 90f), 36f, 8, 6f, bulbs, 3);

        Bookshelf(s, new Vector2(40f, 200f), new Vector2(300f, 800f));
        Interiors.Plant(s, new Vector2(300f, 860f), 90f, Tone.Hex("#E8708E"), Tone.Hex("#6A9A8A"), 5);
        Bed(s);
        Lamp(s, new Vector2(1220f, 700f));
        // Alpha is 0.16 at the lampshade and falls to about 0.06 at 600 units; it must stay last
        // to tint the furniture as well.
        s.Paint(p => Tone.Hex("#FFB870").WithAlpha(0.16f * MathF.Exp(-Vector2.Distance(p, new Vector2(1220f, 560f)) / 600f)));
    }

    private static void Bookshelf(Scene s, Vector2 min, Vector2 max)
    {
        var wood = Tone.Hex("#6A4E6A");
        s.Fill(p => Sdf.Box(p, (min + max) / 2f, (max - min) / 2f, 4f), Tone.Shade(wood, 0.3f));
        Color[] spines = [Tone.Hex("#F7A8C4"), Tone.Hex("#B8A6F2"), Tone.Hex("#FFC857"), Tone.Hex("#7EC8E3"), Tone.Hex("#FFF6EE"), Tone.Hex("#E8708E")];
        for (var k = 1; k <= 4; k++)
        {
            // Dividing by 4.2 rather than 4 keeps the lowest shelf off the floor: with y from 200
            // to 800 the shelves fall at about 343, 486, 629 and 771.
            var y = min.Y + ((max.Y - min.Y) * k / 4.2f);
            Interiors.Shelf(s, min.X, max.X, y, wood, [.. spines.Select(c => Color.Lerp(c, Tone.Hex("#3A2C58"), 0.35f))], k * 7);
        }
    }

    /// <summary>The bed: headboard, duvet, pillows and cushions, and the phone's glowing screen.</summary>
    private static void Bed(Scene s)
    {
        var frame = Tone.Hex("#2E2244");
        s.Fill(p => Sdf.Box(p, new Vector2(1660f, 640f), new Vector2(330f, 170f), 60f), Tone.Hex("#8A6AA0"));
        s.Fill(p => Sdf.Box(p, new Vector2(1660f, 900f), new Vector2(360f, 170f), 20f), frame);
        s.Fill(p => Sdf.Box(p, new Vector2(1660f, 830f), new Vector2(350f, 110f), 40f), Tone.Hex("#F8E4EC"));
        // Only points below a line waving between y 810 and 830 are kept, so the pale box drawn
        // before stays visible above as a turned-down sheet.
        s.Fill(p => Sdf.Intersect(Sdf.Box(p, new Vector2(1660f, 830f), new Vector2(350f, 110f), 40f), 820f - p.Y + (10f * MathF.Sin(p.X * 0.02f))), Tone.Hex("#F7A8C4"));
        foreach (var (x, c) in new[] { (1450f, "#FFF6EE"), (1620f, "#FFF6EE"), (1780f, "#B8A6F2"), (1880f, "#FFC857") })
        {
            var at = new Vector2(x, 720f);
            s.Fill(p => Sdf.Box(p, at, new Vector2(80f, 46f), 30f) - 3f, Tone.Shade(Tone.Hex(c), 0.3f));
            s.Fill(p => Sdf.Box(p, at, new Vector2(80f, 46f), 30f), Tone.Hex(c));
        }

        var phone = new Vector2(1500f, 860f);
        // The glow goes first so that the casing and screen stay crisp on top of it.
        s.Glow(phone, 90f, Tone.Hex("#CFE6FF"), 0.45f);
        s.Fill(p => Sdf.Box(p, phone, new Vector2(34f, 18f), 6f), Tone.Hex("#3A3440"));
        s.Fill(p => Sdf.Box(p, phone, new Vector2(28f, 13f), 4f), Tone.Hex("#E8F4FF"));
        s.Fill(p => Sdf.Box(p, phone + new Vector2(-6f, -3f), new Vector2(16f, 3f), 2f), Tone.Hex("#F7A8C4"));
    }

    private static void Lamp(Scene s, Vector2 foot)
    {
        s.Fill(p => Sdf.Box(p, foot + new Vector2(0f, 80f), new Vector2(90f, 80f), 8f), Tone.Hex("#3A2C50"));
        // Centred within the shade's height and drawn before it, so the light spreads out from
        // behind the shade.
        s.Glow(foot - new Vector2(0f, 130f), 260f, Tone.Hex("#FFD49A"), 0.55f);
        s.Fill(p => Sdf.Capsule(p, foot, foot - new Vector2(0f, 110f), 6f), Tone.Hex("#E8C06A"));
        s.Fill(p => Sdf.Polygon(p, [foot + new Vector2(-70f, -100f), foot + new Vector2(70f, -100f), foot + new Vector2(45f, -190f), foot + new Vector2(-45f, -190f)]), Tone.Hex("#FFE2B8"));
        s.Fill(p => Sdf.Ellipse(p, foot, 46f, 12f), Tone.Hex("#E8C06A"));
    }
}
