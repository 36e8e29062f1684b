using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The four illustrated scenes, full screen: with Kestrin at the lighthouse at dusk and on a rooftop at
/// night, with Orwen in the boathouse in the rain and at the lantern festival. Two are wide views of the
/// couple from behind; two are close, over the player's shoulder.
/// </summary>
internal static class Illustrations
{
    public const int Width = 1280;
    public const int Height = 720;

    public static readonly (string Name, Action<Scene> Paint)[] All =
    [
        ("cg_kestrin_lighthouse", KestrinLighthouse),
        ("cg_kestrin_rooftop", KestrinRooftop),
        ("cg_orwen_boathouse", OrwenBoathouse),
        ("cg_orwen_lanterns", OrwenLanterns),
    ];

    public static Scene Make(string name)
    {
        var s = new Scene(Width, Height);
        Array.Find(All, i => i.Name == name).Paint(s);
        return s;
    }

    /// <summary>On the lighthouse's gallery at sunset, leaning on the rail; his arm around the player's shoulders.</summary>
    private static void KestrinLighthouse(Scene s)
    {
        var d = Daylight.Sunset with { Sun = new Vector2(700f, 690f), SunRadius = 96f };
        Scenery.Sky(s, d, 700f, 81);
        Scenery.Hills(s, -40f, 520f, 652f, 704f, 34f, Color.Lerp(d.Far, d.Haze, 0.45f), 5);
        Scenery.Sea(s, d, 700f, 1080f, 14);
        Scenery.Gulls(s, 3, 3, new Vector2(300f, 260f), new Vector2(620f, 420f), Tone.Hex("#6E4E7A"));

        // The lantern room's glass at the right edge, lit from within.
        var iron = Tone.Hex("#3A2444");
        s.Fill(p => Sdf.Box(p, new Vector2(1780f, 420f), new Vector2(230f, 470f), 10f), iron);
        s.Paint(p => Color.Lerp(Tone.Hex("#FFE8B8"), Tone.Hex("#FFB870"), Math.Clamp(MathF.Abs(p.X - 1790f) / 180f, 0f, 1f)).WithAlpha(s.Coverage(Sdf.Box(p, new Vector2(1790f, 400f), new Vector2(190f, 420f), 6f))), new Vector2(1580f, 0f), new Vector2(1920f, 840f));
        s.Fill(p => Sdf.Intersect(Sdf.Box(p, new Vector2(1790f, 400f), new Vector2(190f, 420f), 6f), MathF.Abs(p.X - 1790f) - 8f), iron);
        var lens = new Vector2(1790f, 420f);
        s.Glow(lens, 260f, Tone.Hex("#FFF3DC"), 0.7f);
        for (var ring = 1; ring <= 5; ring++)
        {
            var radius = ring * 26f;
            s.Fill(p => MathF.Abs(Vector2.Distance(p, lens) - radius) - 3f, Tone.Hex("#FFF8EC").WithAlpha(0.7f));
        }

        s.Fill(p => Vector2.Distance(p, lens) - 18f, Color.White);

        var shade = Tone.Hex("#4A2E5A");
        var rim = Tone.Hex("#FFD3A2");
        var light = new Vector2(-1f, 0.1f);
        Figures.FromBehind(s, Figures.Player, new Vector2(930f, 540f), 56f, 16f, new Vector2(760f, 780f), new Vector2(1010f, 790f), shade, 0.55f, rim, light);
        Figures.FromBehind(s, Figures.Kestrin, new Vector2(1140f, 480f), 64f, -5f, new Vector2(860f, 560f), new Vector2(1370f, 780f), shade, 0.55f, rim, light);
        Railing(s, 780f, iron, rim);
        Sparkles(s, 6, 9, new Vector2(80f, 60f), new Vector2(760f, 420f));
    }

    /// <summary>On a rooftop at night under the fairy lights, Kestrin turned to the player, shy and smiling.</summary>
    private static void KestrinRooftop(Scene s)
    {
        Backdrop(s, RooftopArt.Paint, (new Vector2(200f, 120f), 1500f), 5, 0.1f);
        Color[] bulbs = [Tone.Hex("#FFD98A"), Tone.Hex("#FFE8C0"), Tone.Hex("#F7A8C4")];
        Scenery.Bokeh(s, 2, 18, new Vector2(0f, 0f), new Vector2(1920f, 380f), 46f, bulbs, 0.45f);
        Portrait.Bust(s, BookCast.Kestrin, "casual", "shy", new Vector2(1180f, 560f), 160f, Tone.Hex("#FFD9B0"), 0.18f, Tone.Hex("#D8D0FF"), new Vector2(1f, -0.3f));
        OverShoulder(s, new Vector2(300f, 930f), 200f, 10f, Tone.Hex("#1A1028"));
        Scenery.Bokeh(s, 9, 7, new Vector2(1300f, 700f), new Vector2(1920f, 1080f), 70f, bulbs, 0.35f);
        Sparkles(s, 8, 10, new Vector2(100f, 60f), new Vector2(1800f, 500f));
    }

    /// <summary>In the boathouse doorway with the rain coming down behind him, Orwen looking away, a little flustered.</summary>
    private static void OrwenBoathouse(Scene s)
    {
        Backdrop(s, BoathouseArt.Paint, (new Vector2(420f, 140f), 1080f), 4, 0.15f);
        Scenery.Rain(s, 33, 130, new Vector2(400f, 90f), new Vector2(1530f, 1030f), 60f, Tone.Hex("#E8E4F0"));
        Portrait.Bust(s, BookCast.Orwen, "casual", "shy", new Vector2(820f, 560f), 155f, Tone.Hex("#C8C2D6"), 0.22f, Tone.Hex("#FFD98A"), new Vector2(1f, -0.15f));
        var random = new Random(4);
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector2(random.NextSingle() * 1920f, random.NextSingle() * 1080f);
            var r = 3f + (random.NextSingle() * 6f);
            s.Fill(p => Sdf.Ellipse(p, at, r * 0.8f, r), Color.White.WithAlpha(0.35f));
            s.Fill(p => Vector2.Distance(p, at - new Vector2(r * 0.25f, r * 0.3f)) - (r * 0.3f), Color.White.WithAlpha(0.6f));
        }

        OverShoulder(s, new Vector2(1620f, 940f), 210f, -10f, Tone.Hex("#2A2238"));
    }

    /// <summary>At the end of the pier at the lantern festival, the two of them letting a lantern go together.</summary>
    private static void OrwenLanterns(Scene s)
    {
        var d = Daylight.Night with { Sun = new Vector2(1620f, 150f) };
        Scenery.Sky(s, d, 640f, 91);
        Scenery.Sea(s, d, 640f, 1080f, 17);
        Scenery.Town(s, d, 93, -40f, 700f, 642f, 0f, 0.35f, 2, 0.5f);
        FestivalArt.SkyLanterns(s, d, 7, 60, new Vector2(40f, 40f), new Vector2(1880f, 600f), 0.9f);
        var random = new Random(19);
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector2(random.NextSingle() * 1920f, 660f + (random.NextSingle() * 400f));
            s.Glow(at, 14f + (random.NextSingle() * 20f), FestivalArt.Paper[i % FestivalArt.Paper.Length], 0.35f);
        }

        Pier(s, d);
        var shade = Tone.Hex("#1E1630");
        var rim = Tone.Hex("#FFD08A");
        var lantern = new Vector2(960f, 380f);
        s.Glow(lantern, 300f, Tone.Hex("#FFC070"), 0.55f);
        Figures.FromBehind(s, Figures.Player, new Vector2(885f, 560f), 40f, 8f, null, new Vector2(942f, 440f), shade, 0.6f, rim, new Vector2(0.4f, -1f), 1010f);
        Figures.FromBehind(s, Figures.Orwen, new Vector2(1035f, 520f), 43f, -6f, new Vector2(980f, 436f), null, shade, 0.6f, rim, new Vector2(-0.4f, -1f), 1020f);
        s.Fill(p => Sdf.Polygon(p, [lantern + new Vector2(-40f, -46f), lantern + new Vector2(40f, -46f), lantern + new Vector2(30f, 44f), lantern + new Vector2(-30f, 44f)]), Tone.Hex("#FFE0A8"));
        s.Fill(p => Sdf.Ellipse(p, lantern + new Vector2(0f, 36f), 14f, 8f), Color.White);
        Sparkles(s, 12, 12, new Vector2(200f, 60f), new Vector2(1700f, 560f));
    }

    /// <summary>A place painted, softened as if out of focus and dimmed a little, as the background of a close view.</summary>
    private static void Backdrop(Scene s, Action<Scene> place, (Vector2 topLeft, float width) view, int blur, float dim)
    {
        var back = new Scene(s.Raster.Width, s.Raster.Height, view);
        place(back);
        var soft = Filters.Blur(back.Raster, blur);
        soft.Change((_, _, c) => Color.Lerp(c, Tone.Ink, dim).WithAlpha(c.a));
        s.Raster.Blend(soft);
    }

    /// <summary>The player's head and shoulder close to the viewer, dark and out of focus.</summary>
    private static void OverShoulder(Scene s, Vector2 neck, float r, float tilt, Color shade)
    {
        var near = new Scene(s.Raster.Width, s.Raster.Height);
        Figures.FromBehind(near, Figures.Player, neck, r, tilt, null, null, shade, 0.75f, Tone.Shade(Figures.Player.Clothes, 0.4f), new Vector2(0f, -1f));
        s.Raster.Blend(Filters.Blur(near.Raster, 9));
    }

    /// <summary>The gallery rail in the foreground: top rail, balusters and the floor's edge, their tops catching the light.</summary>
    private static void Railing(Scene s, float top, Color iron, Color light)
    {
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 1040f), new Vector2(1000f, 60f), 0f), iron);
        for (var x = -20f; x < 1960f; x += 70f)
        {
            var post = x;
            s.Fill(p => Sdf.Capsule(p, new Vector2(post, top), new Vector2(post, 1000f), 5f), iron);
        }

        s.Fill(p => Sdf.Box(p, new Vector2(960f, 900f), new Vector2(1000f, 6f), 3f), iron);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, top), new Vector2(1000f, 12f), 6f), iron);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, top - 8f), new Vector2(1000f, 3f), 2f), light.WithAlpha(0.8f));
    }

    /// <summary>The festival pier running out into the water: its boards, its edges and posts hung with small lanterns.</summary>
    private static void Pier(Scene s, Daylight d)
    {
        var wood = Tone.Hex("#3A2A44");
        Vector2[] deck = [new(780f, 700f), new(1140f, 700f), new(1700f, 1090f), new(220f, 1090f)];
        s.Fill(p => Sdf.Polygon(p, deck), wood);
        for (var k = 0; k < 12; k++)
        {
            var y = 700f + (390f * MathF.Pow(k / 12f, 1.4f));
            s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, deck), MathF.Abs(p.Y - y) - 1.5f), Tone.Shade(wood, 0.4f));
        }

        s.Paint(p => Tone.Hex("#FFC070").WithAlpha(0.35f * s.Coverage(Sdf.Polygon(p, deck)) * MathF.Exp(-MathF.Pow((p.X - 960f) / 260f, 2f)) * Math.Clamp((900f - p.Y) / 200f, 0f, 1f)), new Vector2(500f, 700f), new Vector2(1420f, 900f));
        foreach (var t in new[] { 0.08f, 0.35f, 0.7f })
        {
            foreach (var side in new[] { 0, 1 })
            {
                var top = Vector2.Lerp(deck[side], deck[3 - side], t);
                var height = 40f + (160f * t);
                s.Fill(p => Sdf.Capsule(p, top, top - new Vector2(0f, height), 3f + (6f * t)), wood);
                Scenery.Lantern(s, d, top - new Vector2(0f, height + (12f + (20f * t))), 10f + (16f * t), FestivalArt.Paper[(side + (int)(t * 10f)) % FestivalArt.Paper.Length]);
            }
        }
    }

    private static void Sparkles(Scene s, int seed, int count, Vector2 min, Vector2 max)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = min + (new Vector2(random.NextSingle(), random.NextSingle()) * (max - min));
            var size = 10f + (random.NextSingle() * 18f);
            s.Glow(at, size * 1.6f, Color.White, 0.3f);
            s.Fill(p => Scenery.Sparkle(p, at, size), Color.White.WithAlpha(0.85f));
        }
    }
}
