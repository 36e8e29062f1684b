/*
 * Builds two textures of one seafront by running the same painter with different colours, sun
 * position and night flag. Sunset and Night only choose these values; Paint fills a new Raster
 * with sky and sea, adds stars and a moon or else clouds, then calls Skyline and Promenade to lay
 * the nearer things on top. Coordinates are pixels with y growing downward, though many positions
 * are given as fractions of Width and Height. The random generators have fixed seeds, so repeated
 * runs place things alike, and adding or reordering draws shifts whatever is drawn after them.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// Two soft backgrounds for the preview, at half the screen's resolution (the stage scales a background
/// to cover its view): a seaside promenade at sunset and the same city at night.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>
    /// Width and Height keep the 16:9 ratio that Glow assumes, and some positions, such as the lamp
    /// posts' x, are plain pixels that fit this size.
    /// </summary>
    public const int Width = 960;
    public const int Height = 540;

    public static Texture Sunset() => Paint("bg_sunset", Color.ParseHex("#A79AE8"), Color.ParseHex("#F7A8C4"), Color.ParseHex("#FFD9B0"),
        sun: new Vector2(0.68f, 0.56f), sunColor: Color.ParseHex("#FFF1D6"), night: false);

    public static Texture Night() => Paint("bg_night", Color.ParseHex("#231836"), Color.ParseHex("#4B3470"), Color.ParseHex("#9C6FA8"),
        sun: new Vector2(0.24f, 0.2f), sunColor: Color.ParseHex("#FFF6E8"), night: true);

    private static Texture Paint(string name, Color top, Color middle, Color horizon, Vector2 sun, Color sunColor, bool night)
    {
        // The horizon as a fraction of the height, about row 335; the sky's gradient ends here and
        // the towers stand on it.
        const float Sea = 0.62f;
        var p = new Raster(Width, Height);
        p.Paint(px =>
        {
            var u = px.X / Width;
            var v = px.Y / Height;
            // Two blends meet at v = 0.35: v = 0.175 is halfway from top to middle, and v = 0.485
            // is halfway from middle to horizon.
            var sky = v < 0.35f ? Color.Lerp(top, middle, v / 0.35f) : Color.Lerp(middle, horizon, Math.Clamp((v - 0.35f) / (Sea - 0.35f), 0f, 1f));
            var glow = Glow(u, v, sun, night ? 0.05f : 0.22f);
            sky = Color.Lerp(sky, sunColor, glow * (night ? 0.8f : 0.9f));
            if (v >= Sea)
            {
                // The sea mirrors the sky darkened, with a shimmering path under the sun.
                var depth = (v - Sea) / (1f - Sea);
                // The square root makes the water darken quickly near the horizon: a quarter of
                // the way down, the blend is already half done.
                var water = Color.Lerp(Color.Lerp(horizon, middle, 0.6f), Color.Lerp(top, Color.ParseHex("#2A1A3A"), 0.4f), MathF.Sqrt(depth));
                // The Gaussian widens from 0.04 at the horizon to 0.16 at the bottom edge, and the
                // sine cuts the path into ripples about 15 pixels apart.
                var path = MathF.Exp(-MathF.Pow((u - sun.X) / (0.04f + (0.12f * depth)), 2f)) * (0.5f + (0.5f * MathF.Sin((v * 220f) + (u * 9f))));
                return Color.Lerp(water, sunColor, path * (night ? 0.35f : 0.55f) * (1f - (0.6f * depth)));
            }

            return sky;
        });
        if (night)
        {
            var random = new Random(7);
            for (var i = 0; i < 90; i++)
            {
                var star = new Vector2(random.NextSingle() * Width, random.NextSingle() * Height * 0.5f);
                var size = 0.6f + (random.NextSingle() * 1.3f);
                // The alpha is an argument outside the lambda, so it is drawn once per star and
                // not once per pixel.
                p.Fill(q => Vector2.Distance(q, star) - size, Color.White.WithAlpha(0.4f + (random.NextSingle() * 0.5f)));
            }

            var moon = new Vector2(sun.X * Width, sun.Y * Height);
            p.Fill(q => Vector2.Distance(q, moon) - 26f, sunColor);
            // Cuts a smaller circle, shifted right and up, out of the moon's disc, which leaves a
            // tinted crescent on its lower left.
            p.Fill(q => MathF.Max(Vector2.Distance(q, moon) - 26f, -(Vector2.Distance(q, moon + new Vector2(11f, -6f)) - 23f)), Color.ParseHex("#E9DDF5"));
        }
        else
        {
            foreach (var (x, y, w, h) in new[] { (0.2f, 0.2f, 0.16f, 0.025f), (0.33f, 0.28f, 0.12f, 0.02f), (0.78f, 0.16f, 0.2f, 0.03f), (0.9f, 0.3f, 0.1f, 0.018f) })
            {
                var c = new Vector2(x * Width, y * Height);
                p.Paint(q =>
                {
                    // Scales the offset so that the cloud's edge lies at length 1; the alpha goes
                    // from 0.45 at the centre to 0 there, and halfway out is still about 0.34.
                    var d = (q - c) / new Vector2(w * Width, h * Height);
                    return Color.White.WithAlpha(0.45f * Math.Clamp(1f - d.LengthSquared(), 0f, 1f));
                });
            }
        }

        Skyline(p, Sea, night);
        Promenade(p, night);
        return p.ToTexture(name);
    }

    /// <summary>A far city on the left shore, in the haze of the horizon; its windows lit at night.</summary>
    private static void Skyline(Raster p, float sea, bool night)
    {
        var haze = night ? Color.ParseHex("#3A2A55") : Color.ParseHex("#B48BB4");
        var random = new Random(3);
        var x = 0f;
        // The towers are all chosen before any is drawn, because windows take random numbers only
        // at night; drawing them in one loop would give the two pictures different skylines.
        var towers = new List<(float x, float w, float h)>();
        while (x < Width * 0.42f)
        {
            var w = 18f + (random.NextSingle() * 34f);
            // The random part of the height shrinks to the right: up to 70 at x = 0 but 35 at x =
            // 240. It stays positive because x stops short of 403, below the 480 it is divided by.
            towers.Add((x, w, 22f + (random.NextSingle() * 70f * (1f - (x / (Width * 0.5f))))));
            x += w + (random.NextSingle() * 4f);
        }

        var baseY = sea * Height;
        foreach (var (tx, tw, th) in towers)
        {
            p.Fill(q => PixelBuffer.RoundedBox(q, new Vector2(tx + (tw / 2f), baseY - (th / 2f)), new Vector2(tw / 2f, th / 2f), 2f), haze.WithAlpha(night ? 1f : 0.75f));
            if (!night)
            {
                continue;
            }

            // Rows start 6 pixels under the roof and stop 4 above the base, so even a tower 22
            // high and 18 wide has two rows of two places, each lit with a chance of 0.35.
            for (var wy = baseY - th + 6f; wy < baseY - 4f; wy += 9f)
            {
                for (var wx = tx + 4f; wx < tx + tw - 4f; wx += 8f)
                {
                    if (random.NextSingle() < 0.35f)
                    {
                        var lit = new Vector2(wx, wy);
                        p.Fill(q => PixelBuffer.RoundedBox(q, lit, new Vector2(1.6f, 2.2f), 0.5f), Color.ParseHex("#FFD98A").WithAlpha(0.85f));
                    }
                }
            }
        }
    }

    /// <summary>The promenade in the foreground: a railing, lamp posts and their soft lights.</summary>
    private static void Promenade(Raster p, bool night)
    {
        var dark = night ? Color.ParseHex("#1A1028") : Color.ParseHex("#5A3A62");
        var deck = night ? Color.ParseHex("#2A1C3C") : Color.ParseHex("#8A6A8E");
        var railY = Height * 0.83f;
        // Negative for points below 90% of the height, so this fills the whole strip down to the
        // bottom edge.
        p.Fill(q => (Height * 0.9f) - q.Y, deck);
        p.Fill(q => MathF.Abs(q.Y - railY) - 3f, dark);
        p.Fill(q => MathF.Abs(q.Y - (railY + 22f)) - 2f, dark);
        for (var x = 12f; x < Width; x += 46f)
        {
            // A for loop shares one variable between its rounds, so the lambda captures this
            // round's own copy.
            var post = x;
            p.Fill(q => PixelBuffer.RoundedBox(q, new Vector2(post, railY + 24f), new Vector2(2.5f, 26f), 1f), dark);
        }

        foreach (var lampX in new[] { 150f, 520f, 860f })
        {
            var lamp = new Vector2(lampX, Height * 0.48f);
            p.Fill(q => PixelBuffer.RoundedBox(q, new Vector2(lampX, Height * 0.7f), new Vector2(4f, Height * 0.22f), 2f), dark);
            p.Fill(q => PixelBuffer.RoundedBox(q, lamp + new Vector2(0f, 8f), new Vector2(11f, 14f), 5f), dark);
            var light = night ? Color.ParseHex("#FFD98A") : Color.ParseHex("#FFF3DC");
            // Glow works in fractions, so the pixel and the lamp are divided by the size first.
            // The lit pane is filled afterwards and keeps its full colour.
            p.Paint(q => light.WithAlpha((night ? 0.75f : 0.45f) * Glow(q.X / Width, q.Y / Height, new Vector2(lampX / Width, (lamp.Y + 8f) / Height), 0.06f)));
            p.Fill(q => PixelBuffer.RoundedBox(q, lamp + new Vector2(0f, 8f), new Vector2(7f, 9f), 4f), light);
        }

        // Out-of-focus lights along the shore.
        var random = new Random(11);
        for (var i = 0; i < 26; i++)
        {
            // Centres fall between rows 324 and 367, around the horizon at about 335.
            var c = new Vector2(random.NextSingle() * Width, (Height * 0.6f) + (random.NextSingle() * Height * 0.08f));
            var r = 4f + (random.NextSingle() * 9f);
            var tint = (i % 3) switch { 0 => Color.ParseHex("#FFD98A"), 1 => Color.ParseHex("#F7A8C4"), _ => Color.White };
            p.Paint(q => tint.WithAlpha((night ? 0.55f : 0.3f) * Math.Clamp(1f - (Vector2.Distance(q, c) / r), 0f, 1f)));
        }
    }

    /// <summary>A soft light spot: 1 at <paramref name="centre"/> fading over <paramref name="radius"/> (in fractions of the width).</summary>
    private static float Glow(float u, float v, Vector2 centre, float radius)
    {
        // The factor 16/9 measures x in picture heights like y, which keeps the spot round: a
        // radius of 0.22 is about 119 pixels both ways, where the light has dropped to 0.37. A
        // size of another ratio would need another factor.
        var d = new Vector2((u - centre.X) * 16f / 9f, v - centre.Y).Length() / radius;
        return MathF.Exp(-d * d);
    }
}
