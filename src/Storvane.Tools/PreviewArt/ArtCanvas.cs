using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A picture of the art painted in world units (y up), at 100 pixels per unit as the game shows sprites
/// unless told otherwise. A canvas is either a picture of its own around a centre, or a view onto a larger
/// picture (to paint a character into a scene), where every colour is tinted as its sprite would be.
/// Shapes come with anti-aliased edges and, when asked, a dark outline.
/// </summary>
internal sealed class ArtCanvas
{
    public const float PixelsPerUnit = 100f;

    private readonly Raster pixels;
    private readonly Vector2 topLeft;
    private readonly Color tint;

    /// <param name="width">Width in world units.</param>
    /// <param name="height">Height in world units.</param>
    /// <param name="centre">The world point at the picture's centre (where its sprite's pivot sits).</param>
    /// <param name="pixelsPerUnit">The picture's resolution.</param>
    public ArtCanvas(float width, float height, Vector2 centre, float pixelsPerUnit = PixelsPerUnit)
        : this(new Raster((int)MathF.Round(width * pixelsPerUnit), (int)MathF.Round(height * pixelsPerUnit)), centre + new Vector2(-width / 2f, height / 2f), pixelsPerUnit, Color.White)
    {
    }

    private ArtCanvas(Raster pixels, Vector2 topLeft, float pixelsPerUnit, Color tint)
    {
        this.pixels = pixels;
        this.topLeft = topLeft;
        Scale = pixelsPerUnit;
        this.tint = tint;
    }

    /// <summary>Pixels per world unit.</summary>
    public float Scale { get; }

    /// <summary>A view onto <paramref name="picture"/> whose top-left pixel corner is the world point <paramref name="topLeft"/>; colours are multiplied by <paramref name="tint"/>.</summary>
    public static ArtCanvas Onto(Raster picture, Vector2 topLeft, float pixelsPerUnit, Color tint) => new(picture, topLeft, pixelsPerUnit, tint);

    /// <summary>Fills the shape with <paramref name="color"/>.</summary>
    public ArtCanvas Fill(Func<Vector2, float> shape, Color color)
    {
        pixels.Fill(px => shape(ToWorld(px)) * Scale, color * tint);
        return this;
    }

    /// <summary>Fills the shape over a dark outline <paramref name="outline"/> units wide.</summary>
    public ArtCanvas Outlined(Func<Vector2, float> shape, Color color, Color line, float outline = 0.035f)
    {
        Fill(p => shape(p) - outline, line);
        return Fill(shape, color);
    }

    /// <summary>Paints the colour <paramref name="shader"/> gives at each world point.</summary>
    public ArtCanvas Paint(Func<Vector2, Color> shader)
    {
        pixels.Paint(px => shader(ToWorld(px)) * tint);
        return this;
    }

    /// <summary>How much of the pixel at a world point a shape of distance <paramref name="distance"/> covers.</summary>
    public float Coverage(float distance) => Math.Clamp(0.5f - (distance * Scale), 0f, 1f);

    public Texture ToTexture(string name) => pixels.ToTexture(name);

    private Vector2 ToWorld(Vector2 px) => new(topLeft.X + (px.X / Scale), topLeft.Y - (px.Y / Scale));
}
