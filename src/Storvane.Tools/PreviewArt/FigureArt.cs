using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The parts every preview character shares, painted in world units in the space of the bone they hang
/// on: the body and the face in white and greys (each character's skin tone tints them), two outfits
/// likewise tinted by the skin (costume) that shows them, and the features, which keep their own colours.
/// </summary>
internal static class FigureArt
{
    /// <summary>Where the head bone sits on the body bone: the top of the neck.</summary>
    public const float HeadY = 4.85f;

    /// <summary>Body pictures cover x ±2.2 and y −1.4 to 5.4 of the body bone: from below the screen's edge to the neck.</summary>
    public static readonly Vector2 BodyCentre = new(0f, 2.0f);

    public static readonly Vector2 BodySize = new(4.4f, 6.8f);

    public static readonly Vector2 FaceCentre = new(0f, 1.2f);

    public static readonly Vector2 EyesCentre = new(0f, 1.2f);

    public static readonly Vector2 BrowsCentre = new(0f, 1.6f);

    public static readonly Vector2 MouthCentre = new(0f, 0.62f);

    public static readonly Vector2 BlushCentre = new(0f, 0.9f);

    private static readonly Color Line = Grey(0.42f);
    private static readonly Color Ink = Color.ParseHex("#2A1A2E");
    private static readonly Color Lips = Color.ParseHex("#9A3C55");

    public static Texture Body()
    {
        var c = new ArtCanvas(BodySize.X, BodySize.Y, BodyCentre);
        c.Outlined(Arms, Color.White, Line);
        c.Outlined(Torso, Color.White, Line);
        c.Fill(p => Sdf.Intersect(Torso(p), Sdf.Ellipse(p, new Vector2(0f, 4.35f), 0.4f, 0.2f)), Grey(0.84f));
        return c.ToTexture("body");
    }

    /// <summary>A short-sleeved top over trousers, belted at the waist.</summary>
    public static Texture OutfitCasual()
    {
        var c = new ArtCanvas(BodySize.X, BodySize.Y, BodyCentre);
        c.Outlined(p => Sdf.Union(Sdf.Subtract(Trunk(p) - 0.03f, Sdf.Ellipse(p, new Vector2(0f, 4.35f), 0.62f, 0.42f)), Sleeves(p, 2.85f)), Color.White, Line);
        c.Fill(p => Sdf.Intersect(Trunk(p) - 0.03f, p.Y - 1.25f), Grey(0.62f));
        c.Fill(p => Sdf.Intersect(Trunk(p) - 0.03f, MathF.Abs(p.Y - 1.34f) - 0.09f), Grey(0.45f));
        c.Fill(p => Sdf.Capsule(p, new Vector2(-0.55f, 3.6f), new Vector2(-0.75f, 2.1f), 0.025f), Grey(0.82f));
        c.Fill(p => Sdf.Capsule(p, new Vector2(0.6f, 3.3f), new Vector2(0.72f, 2.3f), 0.025f), Grey(0.82f));
        c.Fill(p => Sdf.Capsule(p, new Vector2(0f, 1.1f), new Vector2(0f, -1.6f), 0.02f), Grey(0.5f));
        return c.ToTexture("outfit_casual");
    }

    /// <summary>A long-sleeved evening jacket with a deep V, lapels, buttons and cuffs.</summary>
    public static Texture OutfitFormal()
    {
        var c = new ArtCanvas(BodySize.X, BodySize.Y, BodyCentre);
        Vector2[] neck = [new(-0.5f, 4.6f), new(0.5f, 4.6f), new(0f, 2.6f)];
        c.Outlined(p => Sdf.Union(Sdf.Subtract(Trunk(p) - 0.03f, Sdf.Polygon(p, neck)), Sleeves(p, -0.05f)), Color.White, Line);
        Vector2[] left = [new(-0.5f, 4.6f), new(-0.02f, 2.62f), new(-0.42f, 3.1f), new(-0.95f, 4.1f)];
        Vector2[] right = [new(0.5f, 4.6f), new(0.02f, 2.62f), new(0.42f, 3.1f), new(0.95f, 4.1f)];
        c.Fill(p => Sdf.Union(Sdf.Polygon(p, left), Sdf.Polygon(p, right)), Grey(0.72f));
        foreach (var y in new[] { 2.2f, 1.6f })
        {
            c.Outlined(p => Sdf.Circle(p, new Vector2(0f, y), 0.07f), Grey(0.95f), Line, 0.02f);
        }

        c.Fill(p => Sdf.Intersect(Sleeves(p, -0.05f), MathF.Abs(p.Y - 0.12f) - 0.16f), Grey(0.84f));
        c.Fill(p => Sdf.Intersect(Trunk(p) - 0.03f, p.Y - 0.9f), Grey(0.55f));
        return c.ToTexture("outfit_formal");
    }

    public static Texture Face()
    {
        var c = new ArtCanvas(2.8f, 3.2f, FaceCentre);
        c.Outlined(Head, Color.White, Line);
        c.Fill(p => Sdf.Ellipse(Mirror(p), new Vector2(0.6f, 0.78f), 0.18f, 0.09f), Color.ParseHex("#FFD6DCFF").WithAlpha(0.35f));
        c.Fill(p => Sdf.Arc(p, new Vector2(-0.03f, 0.93f), new Vector2(0.05f, 0.85f), new Vector2(0.02f, 0.8f), 0.02f), Grey(0.72f));
        return c.ToTexture("face");
    }

    /// <summary>The eyes: "open", "closed" (lids lowered) or "happy" (smiling arcs).</summary>
    public static Texture Eyes(string kind)
    {
        var c = new ArtCanvas(1.6f, 0.7f, EyesCentre);
        var eye = new Vector2(0.4f, 1.2f);
        switch (kind)
        {
            case "open":
                c.Fill(p => Sdf.Ellipse(Mirror(p), eye, 0.25f, 0.17f), Color.White);
                c.Paint(p =>
                {
                    var m = Mirror(p);
                    var inside = Sdf.Intersect(Sdf.Circle(m, eye + new Vector2(-0.02f, -0.01f), 0.14f), Sdf.Ellipse(m, eye, 0.25f, 0.17f));
                    var cover = c.Coverage(inside);
                    var depth = Math.Clamp((m.Y - (eye.Y - 0.14f)) / 0.28f, 0f, 1f);
                    return Color.Lerp(Color.ParseHex("#8A5A7A"), Color.ParseHex("#2E1A34"), depth).WithAlpha(cover);
                });
                c.Fill(p => Sdf.Circle(Mirror(p), eye + new Vector2(-0.07f, 0.05f), 0.045f), Color.White);
                c.Fill(p => Sdf.Arc(Mirror(p), new Vector2(0.13f, 1.27f), new Vector2(0.4f, 1.45f), new Vector2(0.68f, 1.28f), 0.05f), Ink);
                c.Fill(p => Sdf.Capsule(Mirror(p), new Vector2(0.64f, 1.29f), new Vector2(0.72f, 1.34f), 0.018f), Ink);
                break;
            case "closed":
                c.Fill(p => Sdf.Arc(Mirror(p), new Vector2(0.16f, 1.22f), new Vector2(0.4f, 1.08f), new Vector2(0.66f, 1.22f), 0.04f), Ink);
                break;
            default:
                c.Fill(p => Sdf.Arc(Mirror(p), new Vector2(0.16f, 1.14f), new Vector2(0.4f, 1.38f), new Vector2(0.66f, 1.14f), 0.045f), Ink);
                break;
        }

        return c.ToTexture("eyes_" + kind);
    }

    /// <summary>The brows (white, tinted by the hair colour): "normal", "sad" (raised inner ends) or "up" (surprised).</summary>
    public static Texture Brows(string kind)
    {
        var c = new ArtCanvas(1.6f, 0.5f, BrowsCentre);
        var (inner, top, outer) = kind switch
        {
            "sad" => (new Vector2(0.17f, 1.68f), new Vector2(0.4f, 1.66f), new Vector2(0.63f, 1.5f)),
            "up" => (new Vector2(0.17f, 1.66f), new Vector2(0.4f, 1.8f), new Vector2(0.63f, 1.66f)),
            _ => (new Vector2(0.17f, 1.58f), new Vector2(0.4f, 1.68f), new Vector2(0.63f, 1.58f)),
        };
        c.Fill(p => Sdf.Arc(Mirror(p), inner, top, outer, 0.045f), Color.White);
        return c.ToTexture("brows_" + kind);
    }

    /// <summary>The mouth: "smile", "open", "sad" or "neutral".</summary>
    public static Texture Mouth(string kind)
    {
        var c = new ArtCanvas(0.8f, 0.5f, MouthCentre);
        switch (kind)
        {
            case "smile":
                c.Fill(p => Sdf.Arc(p, new Vector2(-0.17f, 0.68f), new Vector2(0f, 0.54f), new Vector2(0.17f, 0.68f), 0.032f), Lips);
                break;
            case "open":
                Func<Vector2, float> shape = p => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0f, 0.64f), 0.15f, 0.14f), p.Y - 0.7f);
                c.Outlined(shape, Color.ParseHex("#7A2840"), Lips, 0.02f);
                c.Fill(p => Sdf.Intersect(shape(p), Sdf.Ellipse(p, new Vector2(0f, 0.53f), 0.1f, 0.07f)), Color.ParseHex("#E8788A"));
                break;
            case "sad":
                c.Fill(p => Sdf.Arc(p, new Vector2(-0.13f, 0.58f), new Vector2(0f, 0.68f), new Vector2(0.13f, 0.58f), 0.03f), Lips);
                break;
            default:
                c.Fill(p => Sdf.Capsule(p, new Vector2(-0.09f, 0.62f), new Vector2(0.09f, 0.62f), 0.022f), Lips);
                break;
        }

        return c.ToTexture("mouth_" + kind);
    }

    /// <summary>Rosy cheeks with a few strokes, for shy and happy faces.</summary>
    public static Texture Blush()
    {
        var c = new ArtCanvas(1.6f, 0.5f, BlushCentre);
        c.Paint(p =>
        {
            var q = (Mirror(p) - new Vector2(0.52f, 0.88f)) / new Vector2(0.24f, 0.11f);
            var t = Math.Clamp(1f - q.LengthSquared(), 0f, 1f);
            return UiRose.WithAlpha(0.55f * t);
        });
        for (var i = 0; i < 3; i++)
        {
            var x = 0.42f + (i * 0.1f);
            c.Fill(p => Sdf.Capsule(Mirror(p), new Vector2(x, 0.84f), new Vector2(x + 0.06f, 0.93f), 0.012f), Color.ParseHex("#D9578C").WithAlpha(0.7f));
        }

        return c.ToTexture("blush");
    }

    /// <summary>The head's outline (face, chin and ears) in head-bone space; hair is drawn over and behind it.</summary>
    public static float Head(Vector2 p)
    {
        var skull = Sdf.Ellipse(p, new Vector2(0f, 1.3f), 1.0f, 1.12f);
        var chin = Sdf.Ellipse(p, new Vector2(0f, 0.48f), 0.56f, 0.52f);
        var ears = Sdf.Ellipse(Mirror(p), new Vector2(0.98f, 1.06f), 0.17f, 0.27f);
        return Sdf.Union(Sdf.SmoothUnion(skull, chin, 0.35f), ears);
    }

    private static readonly Color UiRose = Color.ParseHex("#F27A9E");

    /// <summary>The body with its neck.</summary>
    private static float Torso(Vector2 p) => Sdf.SmoothUnion(Trunk(p), Sdf.Box(p, new Vector2(0f, 4.7f), new Vector2(0.34f, 0.6f), 0.16f), 0.22f);

    /// <summary>Shoulders to below the hips, without the neck: what outfits cover.</summary>
    private static float Trunk(Vector2 p)
    {
        ReadOnlySpan<Vector2> trunk = [new(-0.6f, 4.3f), new(0.6f, 4.3f), new(1.5f, 3.9f), new(1.08f, 1.7f), new(1.24f, 0.3f), new(1.3f, -1.6f), new(-1.3f, -1.6f), new(-1.24f, 0.3f), new(-1.08f, 1.7f), new(-1.5f, 3.9f)];
        var shoulders = Sdf.Capsule(p, new Vector2(-1.22f, 3.82f), new Vector2(1.22f, 3.82f), 0.36f);
        return Sdf.SmoothUnion(Sdf.Polygon(p, trunk), shoulders, 0.45f);
    }

    private static float Arms(Vector2 p)
    {
        var m = Mirror(p);
        var upper = Sdf.Capsule(m, new Vector2(1.45f, 3.7f), new Vector2(1.64f, 1.6f), 0.27f);
        var lower = Sdf.Capsule(m, new Vector2(1.62f, 1.6f), new Vector2(1.52f, -0.25f), 0.23f);
        var hand = Sdf.Ellipse(m, new Vector2(1.5f, -0.45f), 0.24f, 0.3f);
        return Sdf.SmoothUnion(Sdf.SmoothUnion(upper, lower, 0.1f), hand, 0.1f);
    }

    /// <summary>Sleeves down to <paramref name="endY"/>, a little wider than the arms.</summary>
    private static float Sleeves(Vector2 p, float endY)
    {
        var m = Mirror(p);
        var upper = Sdf.Capsule(m, new Vector2(1.4f, 3.75f), new Vector2(1.64f, MathF.Max(endY, 1.6f)), 0.33f);
        if (endY >= 1.6f)
        {
            return Sdf.Intersect(upper, endY - p.Y);
        }

        var lower = Sdf.Capsule(m, new Vector2(1.62f, 1.6f), new Vector2(1.53f, endY), 0.28f);
        return Sdf.Intersect(Sdf.SmoothUnion(upper, lower, 0.1f), endY - p.Y);
    }

    /// <summary>The point reflected onto the right half, for parts drawn the same on both sides.</summary>
    private static Vector2 Mirror(Vector2 p) => new(MathF.Abs(p.X), p.Y);

    private static Color Grey(float v) => new(v, v, v);
}
