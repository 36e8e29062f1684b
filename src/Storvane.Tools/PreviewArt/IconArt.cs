using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// Round messenger avatars for the preview: each cast member's head and shoulders on a soft disc of
/// their colours, and the player's heart on rose. Transparent outside the disc (the messenger frames it).
/// </summary>
internal static class IconArt
{
    private const float Radius = 0.96f;

    private static readonly Color Ink = Color.ParseHex("#2A1A2E");

    public static Texture Member(CastMember who)
    {
        var c = Disc(Color.Lerp(who.HairColor, Color.White, 0.88f), Color.Lerp(who.HairColor, Color.White, 0.62f));
        Outlined(c, p => Inside(p, Sdf.Ellipse(p, new Vector2(0f, -1.02f), 0.78f, 0.55f)), who.Casual);
        Outlined(c, p => Inside(p, Sdf.Box(p, new Vector2(0f, -0.42f), new Vector2(0.11f, 0.16f), 0.05f)), Color.Lerp(who.SkinColor, Ink, 0.12f));
        Outlined(c, p => Inside(p, Hair(who.Hair, p)), who.HairColor);
        Outlined(c, p => Inside(p, Sdf.Ellipse(p, new Vector2(0f, 0.05f), 0.36f, 0.42f)), who.SkinColor);
        Outlined(c, p => Inside(p, Fringe(who.Hair, p)), who.HairColor);
        foreach (var x in new[] { -0.14f, 0.14f })
        {
            c.Fill(p => Sdf.Ellipse(p, new Vector2(x, 0.02f), 0.045f, 0.06f), Ink);
            c.Fill(p => Sdf.Ellipse(p, new Vector2(x * 1.45f, -0.12f), 0.07f, 0.035f), Color.ParseHex("#F29AB0").WithAlpha(0.55f));
        }

        c.Fill(p => Sdf.Arc(p, new Vector2(-0.09f, -0.15f), new Vector2(0f, -0.23f), new Vector2(0.09f, -0.15f), 0.018f, taper: false), Color.ParseHex("#9A3C55"));
        return c.ToTexture("icon_" + who.Key);
    }

    /// <summary>The player: a cream heart on a rose disc.</summary>
    public static Texture Player()
    {
        var c = Disc(Color.ParseHex("#FBD3E2"), Color.ParseHex("#F08AB0"));
        Vector2[] point = [new(-0.43f, 0.02f), new(0.43f, 0.02f), new(0f, -0.48f)];
        Func<Vector2, float> heart = p => Sdf.SmoothUnion(
            Sdf.Union(Sdf.Circle(p, new Vector2(-0.21f, 0.12f), 0.24f), Sdf.Circle(p, new Vector2(0.21f, 0.12f), 0.24f)),
            Sdf.Polygon(p, point), 0.08f);
        c.Fill(p => heart(p + new Vector2(0f, 0.03f)) - 0.02f, Color.ParseHex("#D9578C").WithAlpha(0.35f));
        c.Fill(heart, Color.ParseHex("#FFF6EE"));
        return c.ToTexture("icon_player");
    }

    /// <summary>A canvas holding a disc shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private static ArtCanvas Disc(Color top, Color bottom)
    {
        var c = new ArtCanvas(2f * Radius, 2f * Radius, Vector2.Zero);
        c.Paint(p =>
        {
            var cover = c.Coverage(Sdf.Circle(p, Vector2.Zero, Radius));
            return Color.Lerp(bottom, top, Math.Clamp((p.Y + Radius) / (2f * Radius), 0f, 1f)).WithAlpha(cover);
        });
        return c;
    }

    /// <summary>Fills a shape over an outline of its own colour, darkened, as the figures are drawn.</summary>
    private static void Outlined(ArtCanvas c, Func<Vector2, float> shape, Color color) => c.Outlined(shape, color, Color.Lerp(color, Ink, 0.45f), 0.02f);

    /// <summary>A shape cut to the disc.</summary>
    private static float Inside(Vector2 p, float shape) => Sdf.Intersect(shape, Sdf.Circle(p, Vector2.Zero, Radius - 0.01f));

    /// <summary>The hair's mass behind the head.</summary>
    private static float Hair(HairStyle style, Vector2 p) => style switch
    {
        HairStyle.Long => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(0f, 0.16f), 0.5f, 0.52f), Sdf.Box(p, new Vector2(0f, -0.3f), new Vector2(0.5f, 0.42f), 0.18f), 0.12f),
        HairStyle.Bob => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(0f, 0.16f), 0.48f, 0.5f), Sdf.Box(p, new Vector2(0f, -0.08f), new Vector2(0.47f, 0.22f), 0.12f), 0.1f),
        _ => Sdf.Ellipse(p, new Vector2(0f, 0.2f), 0.44f, 0.46f),
    };

    /// <summary>The fringe over the forehead: spiky, swept or straight.</summary>
    private static float Fringe(HairStyle style, Vector2 p)
    {
        var crown = Sdf.Ellipse(p, new Vector2(0f, 0.2f), 0.45f, 0.47f);
        var edge = style switch
        {
            HairStyle.Long => 0.12f + (0.18f * p.X),
            HairStyle.Bob => 0.17f,
            _ => 0.2f - (0.06f * MathF.Abs(MathF.Sin(p.X * 14f))),
        };
        return Sdf.Intersect(crown, edge - p.Y);
    }
}
