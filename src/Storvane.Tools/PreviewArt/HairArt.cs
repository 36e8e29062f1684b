using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>The preview characters' hair styles, in white and greys (tinted by the hair colour), in head-bone space.</summary>
internal enum HairStyle
{
    /// <summary>Short and spiky at the fringe.</summary>
    Short,

    /// <summary>Long and wavy to the shoulders, the fringe swept to one side.</summary>
    Long,

    /// <summary>A chin-length bob with a blunt fringe.</summary>
    Bob,
}

/// <summary>Paints the hair behind the head and the fringe over the face for each style.</summary>
internal static class HairArt
{
    public static readonly Vector2 BackCentre = new(0f, 0.9f);

    public static readonly Vector2 BackSize = new(3.2f, 4.4f);

    public static readonly Vector2 FrontCentre = new(0f, 1.6f);

    public static readonly Vector2 FrontSize = new(2.8f, 2.2f);

    private static readonly Color Line = new(0.38f, 0.38f, 0.38f);

    public static Texture Back(HairStyle style)
    {
        var c = new ArtCanvas(BackSize.X, BackSize.Y, BackCentre);
        Func<Vector2, float> shape = style switch
        {
            HairStyle.Long => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 0.35f), new Vector2(1.28f, 1.25f), 0.55f) + (0.07f * MathF.Sin(p.X * 9f) * Math.Clamp(-p.Y, 0f, 1f)), 0.3f),
            HairStyle.Bob => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 0.95f), new Vector2(1.22f, 0.78f), 0.35f), 0.3f),
            _ => p => Sdf.SmoothUnion(Crown(p), Sdf.Box(p, new Vector2(0f, 1.2f), new Vector2(1.08f, 0.5f), 0.4f), 0.2f),
        };
        c.Outlined(shape, new Color(0.78f, 0.78f, 0.78f), Line);
        c.Fill(p => Sdf.Intersect(shape(p), Sdf.Capsule(new Vector2(MathF.Abs(p.X), p.Y), new Vector2(0.75f, 1.8f), new Vector2(0.95f, 0.2f), 0.03f)), new Color(0.64f, 0.64f, 0.64f));
        return c.ToTexture("hair_back");
    }

    public static Texture Front(HairStyle style)
    {
        var c = new ArtCanvas(FrontSize.X, FrontSize.Y, FrontCentre);
        Func<Vector2, float> opening = style switch
        {
            // The face shows below the fringe: its upper edge is spiky, swept or straight.
            HairStyle.Long => p => Sdf.Ellipse(p, new Vector2(0.22f, 1.05f - (0.22f * p.X)), 1.02f, 0.98f),
            HairStyle.Bob => p => Sdf.Union(Sdf.Box(p, new Vector2(0f, 0.9f), new Vector2(0.92f, 0.78f), 0.25f), Sdf.Ellipse(p, new Vector2(0f, 0.7f), 0.98f, 0.8f)),
            _ => p => Sdf.Ellipse(p, new Vector2(0f, 1.02f - (0.14f * MathF.Abs(MathF.Sin(p.X * 6.5f)))), 1.0f, 0.98f),
        };
        Func<Vector2, float> shape = p => Sdf.Subtract(Crown(p) - 0.04f, opening(p));
        c.Outlined(shape, new Color(0.86f, 0.86f, 0.86f), Line);

        // A band of light across the crown and a few darker strands.
        c.Fill(p => Sdf.Intersect(shape(p), Sdf.Arc(p, new Vector2(-0.75f, 2.05f), new Vector2(0f, 2.42f), new Vector2(0.75f, 2.05f), 0.07f)), Color.White);
        foreach (var x in new[] { -0.45f, 0.1f, 0.55f })
        {
            c.Fill(p => Sdf.Intersect(shape(p), Sdf.Arc(p, new Vector2(x * 0.6f, 2.35f), new Vector2(x, 2.0f), new Vector2(x * 1.1f, 1.75f), 0.025f)), new Color(0.68f, 0.68f, 0.68f));
        }

        return c.ToTexture("hair_front");
    }

    /// <summary>The hair's mass over the top of the head.</summary>
    private static float Crown(Vector2 p) => Sdf.Ellipse(p, new Vector2(0f, 1.48f), 1.16f, 1.1f);
}
