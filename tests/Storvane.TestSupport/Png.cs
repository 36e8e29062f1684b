using StbImageSharp;
using Xunit;

namespace Storvane.TestSupport;

/// <summary>A decoded screenshot, for asserting what the player would see.</summary>
public sealed class Png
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

    /// <summary>
    /// How far <paramref name="b"/> is from <paramref name="a"/> (pictures of one size): the mean of each pixel's largest
    /// channel difference, the share of pixels off by more than 16 levels, and the largest difference of one channel's
    /// average over a 16×16 block (a small element missing or moved shows there even when the mean hardly moves).
    /// </summary>
    public static (double Mean, double ShareOver16, double WorstBlock) Difference(Png a, Png b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var pixels = a.Width * a.Height;
        long sum = 0;
        var over = 0;
        for (var i = 0; i < pixels; i++)
        {
            var d = 0;
            for (var c = 0; c < 3; c++)
            {
                d = Math.Max(d, Math.Abs(a.image.Data[(i * 4) + c] - b.image.Data[(i * 4) + c]));
            }

            sum += d;
            over += d > 16 ? 1 : 0;
        }

        const int Block = 16;
        var worst = 0.0;
        for (var by = 0; by + Block <= a.Height; by += Block)
        {
            for (var bx = 0; bx + Block <= a.Width; bx += Block)
            {
                for (var c = 0; c < 3; c++)
                {
                    var total = 0;
                    for (var y = by; y < by + Block; y++)
                    {
                        for (var x = bx; x < bx + Block; x++)
                        {
                            var i = (((y * a.Width) + x) * 4) + c;
                            total += a.image.Data[i] - b.image.Data[i];
                        }
                    }

                    worst = Math.Max(worst, Math.Abs(total) / (double)(Block * Block));
                }
            }
        }

        return ((double)sum / pixels, (double)over / pixels, worst);
    }

    /// <summary>Whether the pixel at a point of the 1920×1080 canvas (from its top-left corner) is within <paramref name="tolerance"/> of <paramref name="expected"/> in each channel.</summary>
    public bool IsNear(Storvane.Engine.Color expected, float canvasX, float canvasY, int tolerance, out (byte R, byte G, byte B) found)
    {
        var scale = image.Height / 1080f;
        found = Pixel((int)MathF.Round(canvasX * scale), (int)MathF.Round(canvasY * scale));
        return Math.Abs(found.R - (expected.r * 255f)) <= tolerance && Math.Abs(found.G - (expected.g * 255f)) <= tolerance && Math.Abs(found.B - (expected.b * 255f)) <= tolerance;
    }

    /// <summary>Number of distinct colours, a cheap "is anything drawn" measure.</summary>
    public int DistinctColours() =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => BitConverter.ToInt32(image.Data, i * 4)).Distinct().Count();
}
