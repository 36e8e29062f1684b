using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The harbour of the book's town at any time of day: painted houses climbing the hill on the left, a
/// breakwater with its small light on the right, boats moored in the still water and the stone quay in
/// the foreground with its lamps (and, after dark, a string of lights).
/// </summary>
internal static class HarbourArt
{
    public const float Horizon = 560f;

    public static void Paint(Scene s, Daylight d)
    {
        Scenery.Sky(s, d, Horizon, 5);
        Scenery.Hills(s, -20f, 1080f, 455f, Horizon + 4f, 90f, Color.Lerp(d.Far, d.Haze, 0.55f), 2);
        Scenery.Hills(s, 1480f, 1940f, 515f, Horizon + 4f, 40f, Color.Lerp(d.Far, d.Haze, 0.7f), 7);
        Scenery.Sea(s, d, Horizon, 1080f, 3);
        Breakwater(s, d);

        // The hill the town stands on, and the town.
        var hill = Color.Lerp(d.Far, d.Near, 0.35f);
        s.Fill(p => Sdf.Polygon(p, [new(-40f, 470f), new(420f, 520f), new(860f, 590f), new(1010f, 640f), new(1010f, 700f), new(-40f, 700f)]), hill);
        Scenery.Town(s, d, 21, -30f, 960f, 640f, -0.14f, 1.0f, 3, 0.2f);
        s.Fill(p => Sdf.Polygon(p, [new(-40f, 640f + (40f * 0.14f)), new(1000f, 640f - (990f * 0.14f) + 150f), new(1040f, 700f), new(-40f, 700f)]), Color.Lerp(hill, d.Near, 0.25f));
        s.Fill(p => Sdf.Intersect(MathF.Abs(p.Y - 700f) - 5f, Sdf.Intersect(-40f - p.X, p.X - 1050f)), Color.Lerp(d.Near, d.Haze, 0.35f));

        if (!d.Dark)
        {
            Scenery.Gulls(s, 8, d.Lit > 0.5f ? 2 : 5, new Vector2(900f, 150f), new Vector2(1500f, 380f), Color.Lerp(d.Near, d.SkyMid, 0.3f));
        }

        Scenery.Boat(s, d, new Vector2(1180f, 790f), 120f, Tone.Hex("#FFF6EE"), Tone.Hex("#7EC8E3"), true);
        Scenery.Boat(s, d, new Vector2(1500f, 760f), 90f, Tone.Hex("#F7A8C4"), Tone.Hex("#FFF6EE"), true);
        Scenery.Boat(s, d, new Vector2(880f, 745f), 70f, Tone.Hex("#B8A6F2"), Tone.Hex("#FFC857"), false);
        Scenery.Boat(s, d, new Vector2(1760f, 820f), 110f, Tone.Hex("#7EC8E3"), Tone.Hex("#FFF6EE"), false);
        Quay(s, d);
    }

    /// <summary>The breakwater running out from the right and the little harbour light at its end.</summary>
    private static void Breakwater(Scene s, Daylight d)
    {
        var stone = Color.Lerp(d.Far, d.Near, 0.45f);
        s.Fill(p => Sdf.Box(p, new Vector2(1640f, Horizon + 22f), new Vector2(330f, 16f), 6f), stone);
        var tower = new Vector2(1420f, Horizon - 40f);
        var white = Color.Lerp(Tone.Hex("#FFF6EE"), d.Near, d.Dark ? 0.55f : 0.15f);
        var red = Color.Lerp(Tone.Hex("#E8708E"), d.Near, d.Dark ? 0.55f : 0.15f);
        s.Fill(p => Sdf.Polygon(p, [tower + new Vector2(-18f, 50f), tower + new Vector2(18f, 50f), tower + new Vector2(12f, -40f), tower + new Vector2(-12f, -40f)]), white);
        s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, [tower + new Vector2(-18f, 50f), tower + new Vector2(18f, 50f), tower + new Vector2(12f, -40f), tower + new Vector2(-12f, -40f)]), MathF.Abs(p.Y - tower.Y + 5f) - 10f), red);
        if (d.Lit > 0.3f)
        {
            s.Glow(tower - new Vector2(0f, 52f), 90f, d.Lamp, 0.6f);
        }

        s.Fill(p => Sdf.Box(p, tower - new Vector2(0f, 52f), new Vector2(11f, 12f), 3f), d.Lit > 0.3f ? Tone.Light(d.Lamp, 0.5f) : Tone.Shade(white, 0.2f));
        s.Fill(p => Sdf.Polygon(p, [tower + new Vector2(-15f, -64f), tower + new Vector2(15f, -64f), tower + new Vector2(0f, -80f)]), red);
    }

    /// <summary>The stone quay across the foreground: its edge, the blocks, bollards, lamps and, after dark, a string of lights.</summary>
    private static void Quay(Scene s, Daylight d)
    {
        var top = Color.Lerp(Tone.Hex("#C8B4C8"), d.Near, d.Dark ? 0.65f : 0.25f);
        var face = Tone.Shade(top, 0.25f);
        Func<Vector2, float> quay = p => Sdf.Polygon(p, [new(-40f, 900f), new(1300f, 930f), new(1400f, 1100f), new(-40f, 1100f)]);
        s.Fill(quay, top);
        s.Fill(p => Sdf.Intersect(quay(p), 960f - p.Y + ((p.X + 40f) * 0.022f)), face);
        for (var i = 0; i < 14; i++)
        {
            var x = -20f + (i * 100f) + ((i % 2) * 40f);
            s.Fill(p => Sdf.Intersect(quay(p), MathF.Abs(p.X - x - ((p.Y - 900f) * 0.35f)) - 1.5f), Tone.Shade(top, 0.12f));
        }

        s.Fill(p => Sdf.Intersect(quay(p), MathF.Abs(p.Y - 1010f - (p.X * 0.02f)) - 1.5f), Tone.Shade(top, 0.12f));
        foreach (var x in new[] { 360f, 980f })
        {
            var at = new Vector2(x, 905f + (x * 0.022f));
            s.Fill(p => Sdf.Union(Sdf.Box(p, at - new Vector2(0f, 22f), new Vector2(16f, 22f), 8f), Sdf.Ellipse(p, at - new Vector2(0f, 44f), 22f, 8f)), Tone.Shade(face, 0.4f));
        }

        if (d.Lit > 0.3f)
        {
            Color[] bulbs = [d.Lamp, Tone.Hex("#F7A8C4"), Tone.Hex("#FFF6EE")];
            Scenery.Lanterns(s, d, new Vector2(-20f, 640f), new Vector2(700f, 700f), 40f, 9, 9f, bulbs, 4);
            Scenery.Lanterns(s, d, new Vector2(700f, 700f), new Vector2(1300f, 760f), 36f, 8, 9f, bulbs, 6);
        }

        Scenery.Lamp(s, d, new Vector2(700f, 918f), 270f);
        Scenery.Lamp(s, d, new Vector2(120f, 902f), 300f);
    }
}
