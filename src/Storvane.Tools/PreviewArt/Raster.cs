using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A straight-alpha RGBA picture being painted, in pixel coordinates (y down, pixel centres at +0.5).
/// Shapes are signed distances in pixels (negative inside) and get a one-pixel soft edge. Rows are
/// painted in parallel: every pixel depends only on its own position, so the result is the same on
/// every run.
/// </summary>
internal sealed class Raster
{
    /// <summary>Side of the square tiles a shape is first tested on, so most of a picture far from a shape is skipped.</summary>
    private const int Tile = 16;

    private readonly Color[] pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => pixels[(y * Width) + x];
        set => pixels[(y * Width) + x] = value;
    }

    /// <summary>
    /// Paints <paramref name="color"/> where <paramref name="distance"/> is negative. Tiles whose centre lies
    /// well outside the shape are skipped; distances may overstate by up to half again without a tile going missing.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        const float Reach = 1.5f * Tile * 0.7072f * 2f;
        var across = (Width + Tile - 1) / Tile;
        var down = (Height + Tile - 1) / Tile;
        Parallel.For(0, down, ty =>
        {
            for (var tx = 0; tx < across; tx++)
            {
                var centre = new Vector2((tx * Tile) + (Tile / 2f), (ty * Tile) + (Tile / 2f));
                if (distance(centre) > Reach)
                {
                    continue;
                }

                var right = Math.Min(Width, (tx + 1) * Tile);
                var bottom = Math.Min(Height, (ty + 1) * Tile);
                for (var y = ty * Tile; y < bottom; y++)
                {
                    for (var x = tx * Tile; x < right; x++)
                    {
                        var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                        if (coverage > 0f)
                        {
                            var i = (y * Width) + x;
                            pixels[i] = Over(color.WithAlpha(color.a * coverage), pixels[i]);
                        }
                    }
                }
            }
        });
    }

    /// <summary>Paints the colour <paramref name="shader"/> gives for each pixel centre over what is there.</summary>
    public void Paint(Func<Vector2, Color> shader) => Paint(shader, 0, 0, Width, Height);

    /// <summary>Paints only the pixels from (<paramref name="left"/>, <paramref name="top"/>) to before (<paramref name="right"/>, <paramref name="bottom"/>), clipped to the picture.</summary>
    public void Paint(Func<Vector2, Color> shader, int left, int top, int right, int bottom)
    {
        left = Math.Max(left, 0);
        top = Math.Max(top, 0);
        right = Math.Min(right, Width);
        bottom = Math.Min(bottom, Height);
        if (left >= right || top >= bottom)
        {
            return;
        }

        Parallel.For(top, bottom, y =>
        {
            for (var x = left; x < right; x++)
            {
                var i = (y * Width) + x;
                var c = shader(new Vector2(x + 0.5f, y + 0.5f));
                if (c.a > 0f)
                {
                    pixels[i] = Over(c, pixels[i]);
                }
            }
        });
    }

    /// <summary>Replaces every pixel by what <paramref name="change"/> makes of it (its position and colour).</summary>
    public void Change(Func<int, int, Color, Color> change) => Parallel.For(0, Height, y =>
    {
        for (var x = 0; x < Width; x++)
        {
            var i = (y * Width) + x;
            pixels[i] = change(x, y, pixels[i]);
        }
    });

    /// <summary>Lays <paramref name="top"/> over this picture with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>), at <paramref name="opacity"/>.</summary>
    public void Blend(Raster top, int x = 0, int y = 0, float opacity = 1f) => Paint(
        p =>
        {
            var c = top[(int)p.X - x, (int)p.Y - y];
            return c.WithAlpha(c.a * opacity);
        },
        x, y, x + top.Width, y + top.Height);

    public Texture ToTexture(string name) => PixelBuffer.ToTexture(name, Width, Height, pixels);

    public static Color Over(Color top, Color under) => PixelBuffer.Over(top, under);
}
