using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A picture of a place painted in design units: a 1920 × 1080 frame, y down, whatever size the picture
/// is made at. A scene may show only part of the frame (its view), as a cover cut from a
/// background does. Shapes are signed distances in design units.
/// </summary>
internal sealed class Scene
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    private readonly Vector2 viewTopLeft;

    /// <param name="pixelsWide">The picture's width in pixels.</param>
    /// <param name="pixelsHigh">The picture's height in pixels.</param>
    /// <param name="view">The part of the design frame the picture shows (the whole frame when null); it is stretched evenly to the picture's width.</param>
    public Scene(int pixelsWide, int pixelsHigh, (Vector2 topLeft, float width)? view = null)
    {
        Raster = new Raster(pixelsWide, pixelsHigh);
        var (topLeft, width) = view ?? (Vector2.Zero, Width);
        viewTopLeft = topLeft;
        Scale = pixelsWide / width;
    }

    public Raster Raster { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    public Scene Fill(Func<Vector2, float> shape, Color color)
    {
        Raster.Fill(px => shape(ToDesign(px)) * Scale, color);
        return this;
    }

    /// <summary>Fills over an outline <paramref name="outline"/> design units wide.</summary>
    public Scene Outlined(Func<Vector2, float> shape, Color color, Color line, float outline = 3f)
    {
        Fill(p => shape(p) - outline, line);
        return Fill(shape, color);
    }

    public Scene Paint(Func<Vector2, Color> shader)
    {
        Raster.Paint(px => shader(ToDesign(px)));
        return this;
    }

    /// <summary>Paints only inside the design rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Scene Paint(Func<Vector2, Color> shader, Vector2 min, Vector2 max)
    {
        var a = ToPixels(min);
        var b = ToPixels(max);
        Raster.Paint(px => shader(ToDesign(px)), (int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X), (int)MathF.Ceiling(b.Y));
        return this;
    }

    /// <summary>A soft round light: <paramref name="strength"/> at its centre, fading out over about <paramref name="radius"/>.</summary>
    public Scene Glow(Vector2 centre, float radius, Color color, float strength = 1f) => Paint(
        p =>
        {
            var d = Vector2.Distance(p, centre) / radius;
            return color.WithAlpha(color.a * strength * MathF.Exp(-d * d * 2f));
        },
        centre - new Vector2(radius * 1.6f),
        centre + new Vector2(radius * 1.6f));

    /// <summary>How much of the pixel at a design point a shape of distance <paramref name="distance"/> covers.</summary>
    public float Coverage(float distance) => Math.Clamp(0.5f - (distance * Scale), 0f, 1f);

    /// <summary>A character or another world-unit drawing laid into the scene: world units of <paramref name="unit"/> design units, the world's origin at design point <paramref name="origin"/>.</summary>
    public (Vector2 originPixels, float pixelsPerUnit) World(Vector2 origin, float unit) => (ToPixels(origin), unit * Scale);

    public Texture ToTexture(string name) => Raster.ToTexture(name);

    private Vector2 ToDesign(Vector2 px) => viewTopLeft + (px / Scale);

    private Vector2 ToPixels(Vector2 design) => (design - viewTopLeft) * Scale;
}
