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

    /// <summary>Number of distinct colours, a cheap "is anything drawn" measure.</summary>
    public int DistinctColours() =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => BitConverter.ToInt32(image.Data, i * 4)).Distinct().Count();
}
