using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>How someone looks from behind: hair style and colour, clothes, skin, the width of the shoulders (1 for the player) and an optional scarf.</summary>
internal sealed record Figure(FigureHair Hair, Color HairColor, Color Clothes, Color Skin, float Shoulders, Color? Scarf);

/// <summary>The hair styles that read from behind.</summary>
internal enum FigureHair
{
    /// <summary>Kestrin: short and tousled, tufts standing up.</summary>
    Tousled,

    /// <summary>Orwen: neat, with a short tail tied at the nape.</summary>
    Tail,

    /// <summary>The player: to the shoulders, with a rose ribbon.</summary>
    Shoulder,
}

/// <summary>
/// People seen from behind in the illustrated scenes, in design units: drawn around the base of the neck,
/// sized by the head's radius, the head tilted, each arm either hanging or reaching for a point, and a rim
/// of the scene's light along the side it comes from.
/// </summary>
internal static class Figures
{
    public static readonly Figure Player = new(FigureHair.Shoulder, Tone.Hex("#5A3A4A"), Tone.Hex("#F4B8C8"), Tone.Hex("#F2CDB8"), 0.9f, Tone.Hex("#FFF6EE"));

    public static readonly Figure Kestrin = new(FigureHair.Tousled, BookCast.Kestrin.HairColor, Tone.Hex("#6FA8C8"), BookCast.Kestrin.SkinColor, 1.18f, null);

    public static readonly Figure Orwen = new(FigureHair.Tail, BookCast.Orwen.HairColor, Tone.Hex("#34384F"), BookCast.Orwen.SkinColor, 1.02f, null);

    /// <summary>
    /// Paints <paramref name="f"/> from behind, the base of its neck at <paramref name="neck"/>, its head of radius
    /// <paramref name="r"/> tilted <paramref name="tilt"/> degrees (positive to the right), its hands at
    /// <paramref name="left"/> and <paramref name="right"/> (hanging when null), the colours drawn towards
    /// <paramref name="shade"/> by <paramref name="dim"/> and a rim of <paramref name="rim"/> on the side of <paramref name="towardLight"/>.
    /// With <paramref name="feet"/>, the legs reach down to that height; without, the figure ends below the hips.
    /// </summary>
    public static void FromBehind(Scene s, Figure f, Vector2 neck, float r, float tilt, Vector2? left, Vector2? right, Color shade, float dim, Color rim, Vector2 towardLight, float? feet = null)
    {
        var angle = tilt * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var side = new Vector2(-up.Y, up.X);
        var headCentre = neck + (up * 1.3f * r);
        var half = 1.75f * r * f.Shoulders;
        var leftShoulder = new Vector2(neck.X - half + (0.4f * r), neck.Y + (1.0f * r));
        var rightShoulder = new Vector2(neck.X + half - (0.4f * r), neck.Y + (1.0f * r));
        var hip = neck.Y + (5.6f * r);

        Color Dim(Color c) => Color.Lerp(c, shade, dim);
        float Arm(Vector2 p, Vector2 shoulder, Vector2? hand, float outward)
        {
            var end = hand ?? (shoulder + new Vector2(outward * 0.2f * r, 4.8f * r));
            var elbow = hand == null ? shoulder + new Vector2(outward * 0.45f * r, 2.6f * r) : Vector2.Lerp(shoulder, end, 0.5f) + new Vector2(outward * 0.6f * r, 0.5f * r);
            return Sdf.Union(Sdf.Capsule(p, shoulder, elbow, 0.44f * r), Sdf.Capsule(p, elbow, end, 0.36f * r));
        }

        float Body(Vector2 p)
        {
            var m = new Vector2(neck.X + MathF.Abs(p.X - neck.X), p.Y);
            ReadOnlySpan<Vector2> torso =
            [
                new(neck.X - (0.45f * r), neck.Y - (0.2f * r)), new(neck.X + (0.45f * r), neck.Y - (0.2f * r)), new(neck.X + half, neck.Y + (0.85f * r)), new(neck.X + (half * 0.96f), neck.Y + (2.3f * r)),
                new(neck.X + (half * 0.76f), neck.Y + (4.2f * r)), new(neck.X + (half * 0.82f), hip), new(neck.X - (half * 0.82f), hip), new(neck.X - (half * 0.76f), neck.Y + (4.2f * r)),
                new(neck.X - (half * 0.96f), neck.Y + (2.3f * r)), new(neck.X - half, neck.Y + (0.85f * r)),
            ];
            var trunk = Sdf.SmoothUnion(Sdf.Polygon(p, torso), Sdf.Circle(m, new Vector2(neck.X + half - (0.5f * r), neck.Y + (1.05f * r)), 0.5f * r), 0.3f * r);
            if (feet is not { } ground)
            {
                return Sdf.SmoothUnion(trunk, Sdf.Box(p, new Vector2(neck.X, hip + (2f * r)), new Vector2(half * 0.8f, 2.2f * r), 0.2f * r), 0.2f * r);
            }

            var legs = Sdf.Capsule(m, new Vector2(neck.X + (half * 0.4f), hip - (0.3f * r)), new Vector2(neck.X + (half * 0.34f), ground - (0.3f * r)), 0.6f * r);
            return Sdf.SmoothUnion(trunk, legs, 0.3f * r);
        }

        // Drawn back to front: arms, body, neck, head, hair, scarf, then the rim of light over the whole outline.
        Func<Vector2, float> arms = p => Sdf.Union(Arm(p, leftShoulder, left, -1f), Arm(p, rightShoulder, right, 1f));
        Func<Vector2, float> neckShape = p => Sdf.Capsule(p, neck + (up * 0.2f * r), neck + (up * 0.9f * r), 0.38f * r);
        Func<Vector2, float> head = p => Sdf.Ellipse(Rotate(p - headCentre, -angle), Vector2.Zero, 0.92f * r, 1.05f * r);
        Func<Vector2, float> hair = p => Hair(f.Hair, Rotate(p - headCentre, -angle) / r) * r;
        s.Fill(arms, Dim(f.Clothes));
        s.Fill(Body, Dim(f.Clothes));
        s.Fill(p => Sdf.Intersect(Body(p) + (0.05f * r), -Body(p + (side * 0.25f * r))), Dim(Tone.Shade(f.Clothes, 0.2f)));
        s.Fill(neckShape, Dim(f.Skin));
        s.Fill(head, Dim(f.Skin));
        s.Fill(p => Sdf.Ellipse(Anatomy.Mirror(Rotate(p - headCentre, -angle) / r), new Vector2(0.95f, 0.1f), 0.14f, 0.24f) * r, Dim(f.Skin));
        s.Fill(hair, Dim(f.HairColor));
        s.Fill(p => Sdf.Intersect(hair(p) + (0.04f * r), Sdf.Arc(Rotate(p - headCentre, -angle) / r, new Vector2(-0.6f, -0.55f), new Vector2(0f, -0.95f), new Vector2(0.6f, -0.55f), 0.07f) * r), Dim(Tone.Light(f.HairColor, 0.3f)));
        if (f.Hair == FigureHair.Tail)
        {
            s.Fill(p => Sdf.Capsule(Rotate(p - headCentre, -angle) / r, new Vector2(-0.2f, 0.7f), new Vector2(0.2f, 0.7f), 0.08f) * r, Dim(Tone.Hex("#B8A6F2")));
        }

        if (f.Hair == FigureHair.Shoulder)
        {
            var bow = headCentre + Rotate(new Vector2(0f, 0.95f) * r, angle);
            s.Fill(p => Sdf.Union(Sdf.Ellipse(p, bow + new Vector2(-0.16f * r, 0f), 0.17f * r, 0.1f * r), Sdf.Ellipse(p, bow + new Vector2(0.16f * r, 0f), 0.17f * r, 0.1f * r)), Dim(Tone.Hex("#F08AB0")));
        }

        if (f.Scarf is { } scarf)
        {
            s.Fill(p => Sdf.Union(Sdf.Capsule(p, neck + new Vector2(-0.55f * r, 0.2f * r), neck + new Vector2(0.55f * r, 0.2f * r), 0.32f * r), Sdf.Arc(p, neck + new Vector2(0.3f * r, 0.3f * r), neck + new Vector2(1.6f * r, 0.1f * r), neck + new Vector2(2.6f * r, 0.9f * r), 0.3f * r)), Dim(scarf));
        }

        Func<Vector2, float> outline = p => Sdf.Union(Sdf.Union(arms(p), Body(p)), Sdf.Union(Sdf.Union(neckShape(p), head(p)), hair(p)));
        var shift = Vector2.Normalize(towardLight) * 0.22f * r;
        s.Fill(p => Sdf.Intersect(outline(p), -outline(p + shift)), rim);
    }

    /// <summary>The hair's shape in head units (the head's radius 1, its centre at the origin, y down).</summary>
    private static float Hair(FigureHair kind, Vector2 q)
    {
        switch (kind)
        {
            case FigureHair.Tousled:
                var angle = MathF.Atan2(-q.Y, q.X);
                var tufts = angle > -0.3f && angle < MathF.PI + 0.3f ? 0.09f * MathF.Max(0f, MathF.Sin(angle * 9f)) : 0f;
                return Sdf.Intersect(Sdf.Ellipse(q, new Vector2(0f, -0.08f), 1.02f, 1.08f) - tufts, q.Y - 0.55f);
            case FigureHair.Tail:
                return Sdf.Union(Sdf.Intersect(Sdf.Ellipse(q, new Vector2(0f, -0.05f), 1.0f, 1.08f), q.Y - 0.62f), Sdf.Capsule(q, new Vector2(0f, 0.5f), new Vector2(0.06f, 1.2f), 0.22f));
            default:
                var waves = 0.05f * MathF.Sin(q.Y * 6f);
                return Sdf.SmoothUnion(Sdf.Ellipse(q, new Vector2(0f, -0.05f), 1.05f, 1.1f), Sdf.Box(q, new Vector2(0f, 0.85f), new Vector2(1.02f + waves, 0.95f), 0.45f), 0.3f);
        }
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
