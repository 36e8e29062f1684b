using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// One picture of the preview art, painted in world units (y up) around a centre, at 100 pixels per
/// unit as the game shows sprites. Shapes come with anti-aliased edges and, when asked, a dark outline.
/// </summary>
internal sealed class ArtCanvas
{
    public const float PixelsPerUnit = 100f;

    private readonly PixelBuffer pixels;
    private readonly Vector2 topLeft;

    /// <param name="width">Width in world units.</param>
    /// <param name="height">Height in world units.</param>
    /// <param name="centre">The world point at the picture's centre (where its sprite's pivot sits).</param>
    public ArtCanvas(float width, float height, Vector2 centre)
    {
        pixels = new PixelBuffer((int)MathF.Round(width * PixelsPerUnit), (int)MathF.Round(height * PixelsPerUnit));
        topLeft = centre + new Vector2(-width / 2f, height / 2f);
    }

    /// <summary>Fills the shape with <paramref name="color"/>.</summary>
    public ArtCanvas Fill(Func<Vector2, float> shape, Color color)
    {
        pixels.Fill(px => shape(ToWorld(px)) * PixelsPerUnit, color);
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
        pixels.Paint(px => shader(ToWorld(px)));
        return this;
    }

    public Texture ToTexture(string name) => pixels.ToTexture(name);

    private Vector2 ToWorld(Vector2 px) => new(topLeft.X + (px.X / PixelsPerUnit), topLeft.Y - (px.Y / PixelsPerUnit));
}
