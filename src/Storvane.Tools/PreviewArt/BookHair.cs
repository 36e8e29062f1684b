using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>The book characters' hair styles.</summary>
internal enum HairKind
{
    /// <summary>Short and tousled, swept up at the front, with sideburns.</summary>
    Tousled,

    /// <summary>Jaw length with a long lock swept across one temple, tied in a short tail at the nape.</summary>
    Swept,

    /// <summary>Long, full waves past the shoulders, parted at one side, two strands falling in front.</summary>
    Waves,

    /// <summary>A round chin-length bob with a blunt fringe and a star clip.</summary>
    Bob,
}

/// <summary>Paints a book character's hair in its own colour: the mass behind the head and the fringe and strands in front of the face, in head-bone space.</summary>
internal static class BookHair
{
    /// <summary>Where the darker strands run across the hair mass, from the centre line.</summary>
    private static readonly float[] StrandOffsets = [0.55f, 0.85f];

    public static Part Back(BookMember who)
    {
        var (centre, size) = who.Hair switch
        {
            HairKind.Waves => (new Vector2(0f, 0.2f), new Vector2(3.4f, 5.4f)),
            HairKind.Swept => (new Vector2(0f, 0.95f), new Vector2(3.0f, 4.0f)),
            _ => (new Vector2(0f, 1.35f), new Vector2(3.0f, 3.0f)),
        };
        Func<Vector2, float> shape = who.Hair switch
        {
            HairKind.Tousled => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 1.25f), new Vector2(1.08f, 0.5f), 0.4f), 0.2f),
            HairKind.Swept => p => Sdf.Union(
                Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 1.3f), new Vector2(1.1f, 0.5f), 0.4f), 0.25f),
                Sdf.Capsule(p, new Vector2(0.12f, 0.9f), new Vector2(0.34f, -0.45f), 0.15f)),
            HairKind.Waves => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, -0.3f), new Vector2(1.4f, 1.75f), 0.7f) + Wave(p, 0.09f), 0.3f),
            _ => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 0.98f), new Vector2(1.17f, 0.72f), 0.55f), 0.3f),
        };
        return new Part(who.Key + "_hair_back", centre, size, c =>
        {
            var hair = Tone.Shade(who.HairColor, 0.18f);
            c.Outlined(shape, hair, Tone.Line(who.HairColor));
            foreach (var x in StrandOffsets)
            {
                c.Fill(p => Sdf.Intersect(shape(p) + 0.05f, Sdf.Arc(Anatomy.Mirror(p), new Vector2(x, 2.0f), new Vector2(x + 0.25f, 0.8f), new Vector2(x + 0.1f, size.Y / -2f + centre.Y + 0.3f), 0.03f)), Tone.Shade(who.HairColor, 0.35f));
            }

            if (who.Hair == HairKind.Swept)
            {
                c.Fill(p => Sdf.Capsule(p, new Vector2(0.1f, 0.55f), new Vector2(0.34f, 0.5f), 0.05f), Tone.Hex("#B8A6F2"));
            }
        });
    }

    public static Part Front(BookMember who)
    {
        var (centre, size) = who.Hair switch
        {
            HairKind.Waves => (new Vector2(0f, 0.6f), new Vector2(3.2f, 4.4f)),
            HairKind.Bob => (new Vector2(0f, 1.35f), new Vector2(3.0f, 2.9f)),
            HairKind.Swept => (new Vector2(0f, 1.45f), new Vector2(3.0f, 2.6f)),
            _ => (new Vector2(0f, 1.6f), new Vector2(3.0f, 2.5f)),
        };
        Func<Vector2, float> shape = who.Hair switch
        {
            HairKind.Tousled => Tousled,
            HairKind.Swept => Swept,
            HairKind.Waves => Waves,
            _ => Bob,
        };
        var hair = who.HairColor;
        return new Part(who.Key + "_hair_front", centre, size, c =>
        {
            c.Outlined(shape, hair, Tone.Line(hair));

            // Shadow under the crown's edge, a band of light across it and a few strands.
            c.Fill(p => Sdf.Intersect(shape(p) + 0.03f, Sdf.Subtract(p.Y - 1.95f, Sdf.Ellipse(p, new Vector2(0f, 2.4f), 1.4f, 0.75f))), Tone.Shade(hair, 0.16f));
            c.Fill(p => Sdf.Intersect(shape(p) + 0.03f, Sdf.Arc(p, new Vector2(-0.78f, 2.08f), new Vector2(0f, 2.46f), new Vector2(0.78f, 2.08f), 0.08f)), Tone.Light(hair, 0.35f));
            foreach (var x in new[] { -0.5f, 0.05f, 0.5f })
            {
                c.Fill(p => Sdf.Intersect(shape(p) + 0.02f, Sdf.Arc(p, new Vector2(x * 0.6f, 2.4f), new Vector2(x, 2.05f), new Vector2(x * 1.15f, 1.8f), 0.025f)), Tone.Shade(hair, 0.3f));
            }

            if (who.Hair == HairKind.Swept)
            {
                c.Outlined(SweptLock, hair, Tone.Line(hair), 0.03f);
                c.Fill(p => Sdf.Intersect(SweptLock(p) + 0.03f, Sdf.Arc(p, new Vector2(0.3f, 2.3f), new Vector2(-0.15f, 2.02f), new Vector2(-0.45f, 1.55f), 0.04f)), Tone.Light(hair, 0.3f));
            }

            if (who.Hair == HairKind.Bob)
            {
                Star(c, new Vector2(0.7f, 1.98f), 0.17f);
            }
        });
    }

    /// <summary>The hair's mass over the top of the head.</summary>
    private static float Crown(Vector2 p) => Sdf.Ellipse(p, new Vector2(0f, 1.48f), 1.16f, 1.1f);

    /// <summary>A gentle sideways ripple for wavy hair.</summary>
    private static float Wave(Vector2 p, float depth) => depth * MathF.Sin((p.Y * 5f) + (MathF.Abs(p.X) * 2f)) * Math.Clamp(1.2f - p.Y, 0f, 1f);

    /// <summary>Tufts along the top, a fringe of three points swept to one side, sideburns.</summary>
    private static float Tousled(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y - 1.48f, p.X);
        var tufts = angle > 0.2f && angle < 2.9f ? 0.07f * MathF.Max(0f, MathF.Sin(angle * 11f)) : 0f;
        var mass = Sdf.SmoothUnion(Crown(p) - 0.04f - tufts, Sdf.Ellipse(p, new Vector2(-0.3f, 2.4f), 0.62f, 0.3f), 0.15f);
        var opening = Sdf.Ellipse(p, new Vector2(0.06f, 0.98f - (0.17f * MathF.Abs(MathF.Sin((p.X + 0.25f) * 5.5f))) + (0.05f * p.X)), 1.0f, 0.98f);
        var sideburns = Sdf.Capsule(Anatomy.Mirror(p), new Vector2(0.96f, 1.5f), new Vector2(0.94f, 1.05f), 0.07f);
        return Sdf.Union(Sdf.Subtract(mass, opening), sideburns);
    }

    /// <summary>A fringe of pointed locks and the sides to the middle of the ears; <see cref="SweptLock"/> falls over it.</summary>
    private static float Swept(Vector2 p)
    {
        var edge = 1.55f + (0.1f * p.X) - (0.2f * Tri((p.X + 0.1f) / 0.34f));
        var opening = Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0f, 1.0f), 1.0f, 1.05f), p.Y - edge);
        var sides = Sdf.Capsule(Anatomy.Mirror(p), new Vector2(1.02f, 1.75f), new Vector2(1.0f, 1.05f), 0.12f);
        return Sdf.Union(Sdf.Subtract(Crown(p) - 0.05f, opening), sides);
    }

    /// <summary>The long lock swept from the parting across one temple.</summary>
    private static float SweptLock(Vector2 p) => Sdf.Arc(p, new Vector2(0.45f, 2.4f), new Vector2(-0.2f, 2.05f), new Vector2(-0.6f, 1.3f), 0.2f);

    /// <summary>A run of points: 1 at the middle of each whole step of <paramref name="t"/>, 0 between.</summary>
    private static float Tri(float t) => 1f - MathF.Abs((2f * (t - MathF.Floor(t))) - 1f);

    /// <summary>A side parting, and two long strands that fall over the shoulders in front.</summary>
    private static float Waves(Vector2 p)
    {
        var opening = Sdf.Ellipse(p, new Vector2(0.22f, 1.05f - (0.22f * p.X)), 1.02f, 0.98f);
        var m = Anatomy.Mirror(p);
        var strands = Sdf.Arc(m, new Vector2(0.9f, 1.7f), new Vector2(1.3f, 0.3f), new Vector2(1.05f, -1.45f), 0.34f) + Wave(p, 0.05f);
        return Sdf.Union(Sdf.Subtract(Crown(p) - 0.05f, opening), strands);
    }

    /// <summary>A blunt fringe, lightly scalloped, and sides that curl in under the jaw.</summary>
    private static float Bob(Vector2 p)
    {
        var fringe = 0.03f * MathF.Abs(MathF.Sin(p.X * 9f));
        var opening = Sdf.Union(Sdf.Box(p, new Vector2(0f, 0.88f + fringe), new Vector2(0.9f, 0.76f), 0.25f), Sdf.Ellipse(p, new Vector2(0f, 0.68f), 0.97f, 0.8f));
        var sides = Sdf.Ellipse(Anatomy.Mirror(p), new Vector2(0.98f, 0.75f), 0.27f, 0.62f);
        return Sdf.Union(Sdf.Subtract(Crown(p) - 0.05f, opening), Sdf.Subtract(sides, Sdf.Ellipse(p, new Vector2(0f, 0.7f), 0.9f, 0.9f)));
    }

    /// <summary>A small gold star with a white glint.</summary>
    private static void Star(ArtCanvas c, Vector2 at, float radius)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            corners[i] = at + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        c.Outlined(p => Sdf.Polygon(p, corners), Tone.Hex("#FFC857"), Tone.Hex("#B07A20"), 0.025f);
        c.Fill(p => Sdf.Circle(p, at + new Vector2(-0.04f, 0.05f), 0.03f), Color.White);
    }
}
