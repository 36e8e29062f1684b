using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Desktop.Showcase;

/// <summary>Pictures generated for the rendering showcase, so it needs no art files.</summary>
internal static class ShowcaseArt
{
    /// <summary>A white square with softly rounded corners, 64 pixels a side (one unit at 64 pixels per unit).</summary>
    public static Sprite RoundedSquare(string name, float cornerRadius = 12f) => Paint(name, 64, (x, y) =>
    {
        var dx = MathF.Max(MathF.Abs(x - 32f) - (32f - cornerRadius), 0f);
        var dy = MathF.Max(MathF.Abs(y - 32f) - (32f - cornerRadius), 0f);
        return Mathf.Clamp01(cornerRadius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f);
    });

    /// <summary>A white arrow pointing right, so a flipped copy shows which way it was mirrored.</summary>
    public static Sprite Arrow(string name) => Paint(name, 64, (x, y) =>
    {
        var stem = x < 36 && MathF.Abs(y - 32) < 9;
        var head = x >= 32 && MathF.Abs(y - 32) < (60 - x) * 0.95f;
        return stem || head ? 1f : 0f;
    });

    private static Sprite Paint(string name, int size, Func<float, float, float> coverage)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f);
            }
        }

        return new Sprite(name, Texture.FromPixels(name, size, size, pixels), pixelsPerUnit: size);
    }
}
