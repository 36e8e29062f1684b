/*
 * Computes the dot's pixels on first use of the sprite, then hands the same sprite to every
 * caller.
 */
namespace Storvane.Engine.Rendering;

/// <summary>A generated white disc that fades out towards its edge: the default particle picture.</summary>
public static class SoftDot
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> Shared = new(Create);

    public static Sprite sprite => Shared.Value;

    private static Sprite Create()
    {
        var pixels = new byte[Size * Size * 4];
        const float radius = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Measured from pixel centres, so x = 0 gives -0.984 and x = 63 gives 0.984.
                var dx = (x + 0.5f - radius) / radius;
                var dy = (y + 0.5f - radius) / radius;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Corners reach d = 1.39; unclamped, the negative t would give them visible alpha.
                var t = Mathf.Clamp01(1f - d);
                // Smoothstep eases both ends: t = 0.25 gives 0.156.
                var alpha = t * t * (3f - (2f * t));
                var i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        // Size pixels per unit makes the sprite one world unit wide.
        return new Sprite("SoftDot", Texture.FromPixels("SoftDot", Size, Size, pixels), pixelsPerUnit: Size);
    }
}
