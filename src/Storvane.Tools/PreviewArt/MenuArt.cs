using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>One released chapter's cover: the place it is set in (the part of its design frame that shows), and who is on it.</summary>
internal sealed record CoverPlan(int Chapter, Action<Scene> Place, float ViewLeft, BookMember Who, string Skin, string Emotion);

/// <summary>
/// The main menu's pictures: each released chapter's cover and the locked cover, the gallery's thumbnails
/// (sharp, and blurred for scenes not yet unlocked), the character cards of the carousel and the book's
/// banner. Titles and names are left to the menu's labels.
/// </summary>
internal static class MenuArt
{
    public const int CoverWidth = 400;
    public const int CoverHeight = 600;
    public const int CardWidth = 420;
    public const int CardHeight = 600;
    public const int BannerWidth = 1280;
    public const int BannerHeight = 480;

    /// <summary>How much smaller than its scene a gallery thumbnail is each way.</summary>
    public const int ThumbnailShrink = 4;

    public static readonly CoverPlan[] Covers =
    [
        new(1, s => HarbourArt.Paint(s, Daylight.Morning), 960f, BookCast.Kestrin, "casual", "happy"),
        new(2, CafeArt.Paint, 1000f, BookCast.Aria, "casual", "happy"),
        new(3, BoathouseArt.Paint, 600f, BookCast.Kestrin, "casual", "idle"),
        new(4, s => LighthouseArt.Paint(s, Daylight.Dusk), 1080f, BookCast.Orwen, "casual", "idle"),
        new(5, RooftopArt.Paint, 240f, BookCast.Kestrin, "formal", "shy"),
        new(6, FestivalArt.Paint, 600f, BookCast.Orwen, "formal", "shy"),
    ];

    /// <summary>A chapter's cover: its place, its character from the chest up, a soft dark foot for the menu's labels, a rounded cream frame.</summary>
    public static Texture Cover(CoverPlan cover)
    {
        var s = new Scene(CoverWidth, CoverHeight, (new Vector2(cover.ViewLeft, 0f), 720f));
        cover.Place(s);
        Portrait.Bust(s, cover.Who, cover.Skin, cover.Emotion, new Vector2(cover.ViewLeft + 360f, 640f - ((cover.Who.Build.NeckY - 5f) * 80f)), 112f, Color.White, 0f, Tone.Light(cover.Who.Plate, 0.5f), new Vector2(-1f, -0.4f));
        Foot(s.Raster, Tone.Hex("#3A2440"), 0.35f);
        Frame(s.Raster, 28f, Tone.Hex("#FFF6EE"), Tone.Hex("#FFC857"));
        return s.ToTexture($"cover_bk1_ch{cover.Chapter}");
    }

    /// <summary>The cover of a chapter not yet open: the harbour at night behind frosted glass, and a padlock.</summary>
    public static Texture LockedCover()
    {
        var s = new Scene(CoverWidth, CoverHeight, (new Vector2(700f, 0f), 720f));
        HarbourArt.Paint(s, Daylight.Night);
        var frosted = Filters.Blur(s.Raster, 7);
        frosted.Change((_, _, c) => Color.Lerp(c, Tone.Hex("#B8A6F2"), 0.35f).WithAlpha(c.a));
        var locked = new Scene(CoverWidth, CoverHeight, (new Vector2(700f, 0f), 720f));
        locked.Raster.Blend(frosted);
        Padlock(locked, new Vector2(1060f, 500f), 1.6f);
        Frame(locked.Raster, 28f, Tone.Hex("#E8E0F6"), Tone.Hex("#B8A6F2"));
        return locked.ToTexture("cover_bk1_locked");
    }

    /// <summary>The thumbnail of a scene not yet unlocked: blurred past recognising, veiled in lavender.</summary>
    public static Raster Blurred(Raster thumbnail)
    {
        var blurred = Filters.Blur(thumbnail, 7);
        blurred.Change((_, _, c) => Color.Lerp(c, Tone.Hex("#D8CCF4"), 0.3f).WithAlpha(c.a));
        return blurred;
    }

    /// <summary>A character card: the character from the waist up on a soft wash of its plate colour with a pattern of hearts, its emblem in a medallion, a rounded frame.</summary>
    public static Texture Card(BookMember who)
    {
        var s = new Scene(CardWidth, CardHeight, (Vector2.Zero, 720f));
        var top = Tone.Light(who.Plate, 0.75f);
        var bottom = Tone.Light(who.Plate, 0.1f);
        s.Paint(p => Color.Lerp(top, bottom, Math.Clamp(p.Y / 1030f, 0f, 1f)));
        for (var y = 60f; y < 1040f; y += 120f)
        {
            for (var x = (y % 240f < 120f) ? 60f : 120f; x < 720f; x += 120f)
            {
                var at = new Vector2(x, y);
                s.Fill(p => Heart(p, at, 14f), Color.White.WithAlpha(0.3f));
            }
        }

        s.Glow(new Vector2(360f, 360f), 320f, Color.White, 0.6f);
        Portrait.Bust(s, who, "casual", "idle", new Vector2(360f, 580f - ((who.Build.NeckY - 5f) * 90f)), 122f, Color.White, 0f, Color.White, new Vector2(-1f, -0.5f));
        Foot(s.Raster, Tone.Shade(who.Plate, 0.6f), 0.3f);
        var medallion = new Vector2(600f, 110f);
        s.Fill(p => Vector2.Distance(p, medallion) - 62f, Tone.Hex("#FFC857"));
        s.Fill(p => Vector2.Distance(p, medallion) - 54f, Tone.Hex("#FFF6EE"));
        Emblem(s, who, medallion, Tone.Shade(who.Plate, 0.35f));
        Frame(s.Raster, 28f, Tone.Hex("#FFF6EE"), Tone.Hex("#FFC857"));
        return s.ToTexture("card_" + who.Key);
    }

    /// <summary>The book's banner: the harbour at sunset, Kestrin on the left and Orwen on the right, light and sparkles between them.</summary>
    public static Texture Banner()
    {
        var s = new Scene(BannerWidth, BannerHeight, (new Vector2(0f, 180f), 1920f));
        HarbourArt.Paint(s, Daylight.Sunset);
        s.Glow(new Vector2(960f, 520f), 520f, Tone.Hex("#FFF0D0"), 0.45f);
        Portrait.Bust(s, BookCast.Kestrin, "casual", "happy", new Vector2(400f, 650f), 120f, Tone.Hex("#FFE2C8"), 0.15f, Tone.Hex("#FFE2A8"), new Vector2(1f, -0.3f));
        Portrait.Bust(s, BookCast.Orwen, "casual", "idle", new Vector2(1520f, 625f), 120f, Tone.Hex("#FFE2C8"), 0.15f, Tone.Hex("#FFE2A8"), new Vector2(-1f, -0.3f));
        var random = new Random(23);
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector2(700f + (random.NextSingle() * 520f), 260f + (random.NextSingle() * 360f));
            var size = 10f + (random.NextSingle() * 16f);
            s.Fill(p => Scenery.Sparkle(p, at, size), Color.White.WithAlpha(0.85f));
        }

        Foot(s.Raster, Tone.Hex("#3A2440"), 0.3f);
        Frame(s.Raster, 24f, Tone.Hex("#FFF6EE"), Tone.Hex("#FFC857"));
        return s.ToTexture("banner_bk1");
    }

    /// <summary>Darkens the lower part of a picture towards <paramref name="color"/>, so the labels laid over it read.</summary>
    private static void Foot(Raster picture, Color color, float height) => picture.Change((_, y, c) =>
    {
        var t = Math.Clamp(((y / (float)picture.Height) - (1f - height)) / height, 0f, 1f);
        return Color.Lerp(c, color, 0.75f * t * t).WithAlpha(c.a);
    });

    /// <summary>Rounds a picture's corners (transparent outside) and edges it with a cream border and a fine gold line inside it.</summary>
    private static void Frame(Raster picture, float radius, Color border, Color line)
    {
        var half = new Vector2(picture.Width, picture.Height) / 2f;
        picture.Change((x, y, c) =>
        {
            var d = Sdf.Box(new Vector2(x + 0.5f, y + 0.5f), half, half, radius);
            var framed = Raster.Over(border.WithAlpha(Math.Clamp(d + 10.5f, 0f, 1f)), c);
            framed = Raster.Over(line.WithAlpha(Math.Clamp(1.5f - MathF.Abs(d + 13f), 0f, 1f)), framed);
            return framed.WithAlpha(framed.a * Math.Clamp(0.5f - d, 0f, 1f));
        });
    }

    private static void Padlock(Scene s, Vector2 at, float size)
    {
        var body = Tone.Hex("#FFF6EE");
        var shade = Tone.Hex("#8A78C8");
        s.Glow(at, 200f * size, Color.White, 0.35f);
        s.Fill(p => Sdf.Intersect(MathF.Abs(Vector2.Distance(p, at - new Vector2(0f, 40f * size)) - (46f * size)) - (11f * size), p.Y - (at.Y - (40f * size))), body);
        s.Fill(p => Sdf.Union(Sdf.Capsule(p, at - new Vector2(46f * size, 40f * size), at - new Vector2(46f * size, 0f), 11f * size), Sdf.Capsule(p, at + new Vector2(46f * size, -40f * size), at + new Vector2(46f * size, 0f), 11f * size)), body);
        s.Fill(p => Sdf.Box(p, at + new Vector2(0f, 40f * size), new Vector2(72f * size, 58f * size), 16f * size), body);
        s.Fill(p => Sdf.Union(Vector2.Distance(p, at + new Vector2(0f, 28f * size)) - (13f * size), Sdf.Capsule(p, at + new Vector2(0f, 30f * size), at + new Vector2(0f, 62f * size), 6f * size)), shade);
    }

    /// <summary>The card's emblem: an anchor for Kestrin, a lighthouse for Orwen, a cup for Aria, a camera for Juno.</summary>
    private static void Emblem(Scene s, BookMember who, Vector2 at, Color ink)
    {
        switch (who.Key)
        {
            case "kestrin":
                s.Fill(p => Sdf.Union(Sdf.Union(Sdf.Capsule(p, at + new Vector2(0f, -28f), at + new Vector2(0f, 30f), 5f), Sdf.Capsule(p, at + new Vector2(-16f, -16f), at + new Vector2(16f, -16f), 4f)),
                    Sdf.Union(MathF.Abs(Vector2.Distance(p, at - new Vector2(0f, 36f)) - 8f) - 3.5f, Sdf.Intersect(MathF.Abs(Vector2.Distance(p, at) - 30f) - 5f, at.Y + 4f - p.Y))), ink);
                break;
            case "orwen":
                s.Fill(p => Sdf.Polygon(p, [at + new Vector2(-16f, 34f), at + new Vector2(16f, 34f), at + new Vector2(9f, -18f), at + new Vector2(-9f, -18f)]), ink);
                s.Fill(p => Sdf.Box(p, at + new Vector2(0f, -26f), new Vector2(10f, 8f), 2f), Tone.Hex("#FFC857"));
                s.Fill(p => Sdf.Polygon(p, [at + new Vector2(-13f, -34f), at + new Vector2(13f, -34f), at + new Vector2(0f, -46f)]), ink);
                s.Fill(p => Sdf.Polygon(p, [at + new Vector2(-10f, -28f), at + new Vector2(-44f, -40f), at + new Vector2(-44f, -14f)]), Tone.Hex("#FFC857").WithAlpha(0.8f));
                break;
            case "aria":
                s.Fill(p => Sdf.Box(p, at + new Vector2(-6f, 8f), new Vector2(26f, 22f), 10f), ink);
                s.Fill(p => MathF.Abs(Vector2.Distance(p, at + new Vector2(24f, 6f)) - 11f) - 4f, ink);
                s.Fill(p => Sdf.Box(p, at + new Vector2(-6f, 34f), new Vector2(36f, 4f), 3f), ink);
                s.Fill(p => Heart(p, at + new Vector2(-6f, -30f), 10f), Tone.Hex("#F08AB0"));
                break;
            default:
                s.Fill(p => Sdf.Box(p, at + new Vector2(0f, 6f), new Vector2(34f, 22f), 7f), ink);
                s.Fill(p => Sdf.Box(p, at + new Vector2(-14f, -20f), new Vector2(10f, 6f), 2f), ink);
                s.Fill(p => Vector2.Distance(p, at + new Vector2(2f, 6f)) - 14f, Tone.Hex("#FFF6EE"));
                s.Fill(p => Vector2.Distance(p, at + new Vector2(2f, 6f)) - 9f, Tone.Hex("#B8A6F2"));
                break;
        }
    }

    private static float Heart(Vector2 p, Vector2 at, float size) => Sdf.SmoothUnion(
        Sdf.Union(Sdf.Circle(p, at + new Vector2(-0.5f * size, -0.25f * size), 0.55f * size), Sdf.Circle(p, at + new Vector2(0.5f * size, -0.25f * size), 0.55f * size)),
        Sdf.Polygon(p, [at + new Vector2(-size, 0f), at + new Vector2(size, 0f), at + new Vector2(0f, 1.1f * size)]),
        0.15f * size);
}
