using StbImageSharp;

namespace Storvane.Desktop.Tests;

/// <summary>A decoded screenshot, for asserting what the player would see.</summary>
internal sealed class Png
{
    private readonly ImageResult image;

    private Png(ImageResult image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    public static Png Load(string path)
    {
        using var file = File.OpenRead(path);
        return new Png(ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>The pixel at (x, y), counted from the top-left corner, as (r, g, b).</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = ((y * image.Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Whether the pixel at a point of the 1920×1080 canvas (from its top-left corner) is within <paramref name="tolerance"/> of <paramref name="expected"/> in each channel.</summary>
    public bool IsNear(Engine.Color expected, float canvasX, float canvasY, int tolerance, out (byte R, byte G, byte B) found)
    {
        var scale = image.Height / 1080f;
        found = Pixel((int)MathF.Round(canvasX * scale), (int)MathF.Round(canvasY * scale));
        return Math.Abs(found.R - (expected.r * 255f)) <= tolerance && Math.Abs(found.G - (expected.g * 255f)) <= tolerance && Math.Abs(found.B - (expected.b * 255f)) <= tolerance;
    }

    /// <summary>Number of distinct colours, a cheap "is anything drawn" measure.</summary>
    public int DistinctColours() =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => BitConverter.ToInt32(image.Data, i * 4)).Distinct().Count();
}
