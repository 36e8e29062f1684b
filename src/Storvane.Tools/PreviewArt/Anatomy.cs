using System.Numerics;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// How a book character is built, in world units of its body bone (its feet at the origin, the screen's
/// lower edge about 0.4 below the origin): where the neck meets the head, how wide the shoulders,
/// waist and hips are, how thick the arms and the neck.
/// </summary>
internal sealed record Build(float NeckY, float ShoulderHalf, float WaistHalf, float HipHalf, float ArmRadius, float NeckHalf)
{
    /// <summary>The line through the shoulder joints.</summary>
    public float ShoulderY => NeckY - 1.03f;

    /// <summary>A taller character has a longer waist; the hips move less.</summary>
    public float WaistY => 1.7f + ((NeckY - 4.85f) * 0.55f);

    public float HipY => 0.3f + ((NeckY - 4.85f) * 0.25f);

    /// <summary>Where the elbow bends.</summary>
    public Vector2 Elbow => new(ShoulderHalf + 0.06f, WaistY - 0.1f);

    public Vector2 Wrist => new(ShoulderHalf - 0.06f, HipY - 0.55f);

    /// <summary>The lowest painted line, well below the screen's edge so the camera may move.</summary>
    public const float Bottom = -1.4f;

    /// <summary>Size of the body's and the outfits' pictures.</summary>
    public Vector2 PictureSize => new(2f * (ShoulderHalf + 0.62f), NeckY + 0.7f - Bottom);

    public Vector2 PictureCentre => new(0f, (NeckY + 0.7f + Bottom) / 2f);
}

/// <summary>
/// The shapes of a book character's body and head as signed distances (negative inside) in the space of
/// the bone they hang on. Outfits are cut from the same shapes, so they fit the body they are drawn on.
/// </summary>
internal static class Anatomy
{
    /// <summary>The body with its neck.</summary>
    public static float Torso(Build b, Vector2 p) =>
        Sdf.SmoothUnion(Trunk(b, p), Sdf.Box(p, new Vector2(0f, b.NeckY - 0.15f), new Vector2(b.NeckHalf, 0.6f), 0.16f), 0.22f);

    /// <summary>Shoulders to below the hips, without the neck: what clothes cover.</summary>
    public static float Trunk(Build b, Vector2 p)
    {
        var s = b.ShoulderY;
        var neck = 0.6f * b.NeckHalf / 0.34f;
        ReadOnlySpan<Vector2> outline =
        [
            new(-neck, s + 0.48f), new(neck, s + 0.48f), new(b.ShoulderHalf - 0.08f, s + 0.08f), new(b.WaistHalf, b.WaistY), new(b.HipHalf, b.HipY), new(b.HipHalf + 0.06f, -1.6f),
            new(-b.HipHalf - 0.06f, -1.6f), new(-b.HipHalf, b.HipY), new(-b.WaistHalf, b.WaistY), new(-b.ShoulderHalf + 0.08f, s + 0.08f),
        ];
        var shoulders = Sdf.Capsule(p, new Vector2(-(b.ShoulderHalf - 0.36f), s), new Vector2(b.ShoulderHalf - 0.36f, s), 0.36f);
        return Sdf.SmoothUnion(Sdf.Polygon(p, outline), shoulders, 0.45f);
    }

    public static float Arms(Build b, Vector2 p)
    {
        var m = Mirror(p);
        var joint = new Vector2(b.ShoulderHalf - 0.13f, b.ShoulderY - 0.12f);
        var upper = Sdf.Capsule(m, joint, b.Elbow, b.ArmRadius);
        var lower = Sdf.Capsule(m, b.Elbow - new Vector2(0.02f, 0f), b.Wrist, b.ArmRadius * 0.85f);
        var hand = Sdf.Ellipse(m, b.Wrist + new Vector2(-0.02f, -0.2f), b.ArmRadius * 0.9f, b.ArmRadius * 1.1f);
        return Sdf.SmoothUnion(Sdf.SmoothUnion(upper, lower, 0.1f), hand, 0.1f);
    }

    /// <summary>Sleeves <paramref name="extra"/> wider than the arms, from the shoulders down to <paramref name="endY"/>.</summary>
    public static float Sleeves(Build b, Vector2 p, float endY, float extra = 0.06f)
    {
        var m = Mirror(p);
        var joint = new Vector2(b.ShoulderHalf - 0.18f, b.ShoulderY - 0.07f);
        var upper = Sdf.Capsule(m, joint, b.Elbow, b.ArmRadius + extra);
        var lower = Sdf.Capsule(m, b.Elbow - new Vector2(0.02f, 0f), b.Wrist + new Vector2(0f, 0.1f), (b.ArmRadius * 0.85f) + extra);
        var sleeve = endY >= b.Elbow.Y ? upper : Sdf.SmoothUnion(upper, lower, 0.1f);
        return Sdf.Intersect(sleeve, endY - p.Y);
    }

    /// <summary>A band across a sleeve at <paramref name="y"/>: a cuff or a rolled-up edge.</summary>
    public static float Cuff(Build b, Vector2 p, float y, float halfHeight, float extra) =>
        Sdf.Intersect(Sleeves(b, p, y - halfHeight, extra), p.Y - (y + halfHeight));

    /// <summary>The skull and the jaw; <paramref name="face"/> sets the jaw's width and the chin's depth.</summary>
    public static float Head(FaceShape face, Vector2 p)
    {
        var skull = Sdf.Ellipse(p, new Vector2(0f, 1.3f), 1.0f, 1.12f);
        var chin = Sdf.Ellipse(p, new Vector2(0f, face.ChinY), face.JawHalf, face.ChinDepth);
        var ears = Sdf.Ellipse(Mirror(p), new Vector2(0.98f, 1.06f), 0.17f, 0.27f);
        return Sdf.Union(Sdf.SmoothUnion(skull, chin, 0.35f), ears);
    }

    /// <summary>The point reflected onto the right half, for parts drawn the same on both sides.</summary>
    public static Vector2 Mirror(Vector2 p) => new(MathF.Abs(p.X), p.Y);
}

/// <summary>The lower face: the jaw's half width, and the centre and depth of the chin.</summary>
internal sealed record FaceShape(float JawHalf, float ChinY, float ChinDepth);
