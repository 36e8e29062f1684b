using System.Collections.Concurrent;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Game.scenes.kit;

/// <summary>
/// The kit's pictures, generated as anti-aliased RGBA pixels instead of art files and made once
/// each. Shapes are white, so an image's colour tints them; the gem and the card art have colours
/// of their own. Rounded shapes carry nine-slice borders so any size keeps its corners.
/// </summary>
public static class UiShapes
{
    /// <summary>Each picture made once, on whichever thread first asks; others asking for it meanwhile wait for that one.</summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Made = new(StringComparer.Ordinal);

    /// <summary>A white rounded rectangle with corners of <paramref name="radius"/>; at a height of twice the radius it is a pill.</summary>
    public static Sprite RoundedRect(int radius) => Get($"rounded-{radius}", () =>
    {
        var half = radius + 2;
        var p = new PixelBuffer(2 * half, 2 * half);
        var centre = new Vector2(half);
        p.Fill(q => PixelBuffer.RoundedBox(q, centre, new Vector2(half - 1), radius), Color.White);
        return Sliced("rounded", p, half - 1);
    });

    /// <summary>The white outline of a rounded rectangle (corners of <paramref name="radius"/>), <paramref name="thickness"/> wide inside its edge.</summary>
    public static Sprite RoundedOutline(int radius, int thickness) => Get($"outline-{radius}-{thickness}", () =>
    {
        var half = radius + 2;
        var p = new PixelBuffer(2 * half, 2 * half);
        var centre = new Vector2(half);
        p.Fill(q => MathF.Abs(PixelBuffer.RoundedBox(q, centre, new Vector2(half - 1), radius) + (thickness / 2f)) - (thickness / 2f), Color.White);
        return Sliced($"outline{thickness}", p, half - 1);
    });

    /// <summary>How far a soft shadow of <paramref name="blur"/> reaches beyond the shape it lies under.</summary>
    public static int ShadowSpread(int blur) => (2 * blur) + 1;

    /// <summary>
    /// A soft white shadow of a rounded rectangle (corners of <paramref name="radius"/>), fading over
    /// <paramref name="blur"/>; lay it <see cref="ShadowSpread"/> beyond the shape on every side.
    /// </summary>
    public static Sprite SoftShadow(int radius, int blur) => Get($"shadow-{radius}-{blur}", () =>
    {
        var spread = ShadowSpread(blur);
        var half = radius + spread + 1;
        var p = new PixelBuffer(2 * half, 2 * half);
        var centre = new Vector2(half);
        p.Paint(q =>
        {
            var d = PixelBuffer.RoundedBox(q, centre, new Vector2(half - spread), radius);
            var t = Math.Clamp((d + blur) / (blur + spread), 0f, 1f);
            var fade = 1f - (t * t * (3f - (2f * t)));
            return Color.White.WithAlpha(fade * fade);
        });
        return Sliced("shadow", p, half - 1);
    });

    /// <summary>A white disc.</summary>
    public static Sprite Circle(int diameter) => Get($"circle-{diameter}", () =>
    {
        var p = new PixelBuffer(diameter, diameter);
        var c = new Vector2(diameter / 2f);
        p.Fill(q => Vector2.Distance(q, c) - ((diameter / 2f) - 1f), Color.White);
        return new Sprite("circle", p.ToTexture($"circle-{diameter}"));
    });

    /// <summary>A white ring <paramref name="thickness"/> wide, for radial timers.</summary>
    public static Sprite Ring(int diameter, int thickness) => Get($"ring-{diameter}-{thickness}", () =>
    {
        var p = new PixelBuffer(diameter, diameter);
        var c = new Vector2(diameter / 2f);
        var middle = (diameter / 2f) - 1f - (thickness / 2f);
        p.Fill(q => MathF.Abs(Vector2.Distance(q, c) - middle) - (thickness / 2f), Color.White);
        return new Sprite("ring", p.ToTexture($"ring-{diameter}-{thickness}"));
    });

    /// <summary>A white check mark with round ends.</summary>
    public static Sprite Check(int size) => Get($"check-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var a = new Vector2(0.22f, 0.52f) * size;
        var b = new Vector2(0.42f, 0.72f) * size;
        var c = new Vector2(0.78f, 0.30f) * size;
        var halfWidth = size * 0.07f;
        p.Fill(q => MathF.Min(PixelBuffer.Segment(q, a, b), PixelBuffer.Segment(q, b, c)) - halfWidth, Color.White);
        return new Sprite("check", p.ToTexture($"check-{size}"));
    });

    /// <summary>A soft white glow fading from its centre, for light spots in backgrounds.</summary>
    public static Sprite Glow(int size) => Get($"glow-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var c = new Vector2(size / 2f);
        p.Paint(q =>
        {
            var t = Math.Clamp(Vector2.Distance(q, c) / (size / 2f), 0f, 1f);
            return Color.White.WithAlpha((1f - t) * (1f - t));
        });
        return new Sprite("glow", p.ToTexture($"glow-{size}"));
    });

    /// <summary>A white four-pointed sparkle with a soft halo, for twinkles over effects.</summary>
    public static Sprite Sparkle(int size) => Get($"sparkle-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var c = new Vector2(size / 2f);
        var half = size / 2f;
        p.Paint(q =>
        {
            var t = Math.Clamp(Vector2.Distance(q, c) / half, 0f, 1f);
            return Color.White.WithAlpha(0.35f * (1f - t) * (1f - t));
        });
        p.Fill(q =>
        {
            // A star whose arms narrow toward their tips: the distance grows with how far off both axes the point is.
            var d = Vector2.Abs(q - c) / half;
            return ((MathF.Sqrt(d.X) + MathF.Sqrt(d.Y) - 1.08f) * half * 0.5f) - 0.5f;
        }, Color.White);
        return new Sprite("sparkle", p.ToTexture($"sparkle-{size}"));
    });

    /// <summary>A white frame fading in toward the centre (clear in the middle), to stretch over the screen as a vignette.</summary>
    public static Sprite Vignette(int width, int height) => Get($"vignette-{width}-{height}", () =>
    {
        var p = new PixelBuffer(width, height);
        var c = new Vector2(width / 2f, height / 2f);
        p.Paint(q =>
        {
            var n = (q - c) / c;
            var t = Math.Clamp((n.Length() - 0.55f) / 0.9f, 0f, 1f);
            return Color.White.WithAlpha(t * t * (3f - (2f * t)));
        });
        return new Sprite("vignette", p.ToTexture($"vignette-{width}-{height}"));
    });

    /// <summary>A tall strip shading from <paramref name="top"/> to <paramref name="bottom"/>, to stretch over a background.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom) => Get($"gradient-{top.ToHex()}-{bottom.ToHex()}", () =>
    {
        var p = new PixelBuffer(4, 256);
        p.Paint(q => Color.Lerp(top, bottom, q.Y / 256f));
        return new Sprite("gradient", p.ToTexture("gradient"));
    });

    /// <summary>The diamond gem the game shows its currency with: a faceted pink stone with a sparkle.</summary>
    public static Sprite Gem(int size) => Get($"gem-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        p.PaintSupersampled(q => GemColor(new Vector2(((q.X / size) * 2f) - 1f, 1f - ((q.Y / size) * 2f))));
        var sparkle = new Vector2(0.74f, 0.2f) * size;
        var arm = size * 0.11f;
        p.Fill(q => MathF.Min(PixelBuffer.Segment(q, sparkle - new Vector2(arm, 0), sparkle + new Vector2(arm, 0)),
            PixelBuffer.Segment(q, sparkle - new Vector2(0, arm), sparkle + new Vector2(0, arm))) - (size * 0.018f), Color.White.WithAlpha(0.95f));
        return new Sprite("gem", p.ToTexture($"gem-{size}"));
    });

    /// <summary>
    /// Cover art for a card, <paramref name="width"/>×<paramref name="height"/> with rounded corners:
    /// a diagonal wash between two of the palette's colours with soft light spots, varied by <paramref name="index"/>.
    /// </summary>
    public static Sprite CardArt(int index, int width, int height, int radius) => Get($"card-{index}-{width}-{height}-{radius}", () =>
    {
        var pairs = new (Color from, Color to)[]
        {
            (UiPalette.Lavender, UiPalette.Rose),
            (UiPalette.Rose, UiPalette.Gold),
            (UiPalette.LavenderDeep, UiPalette.Lavender),
            (UiPalette.RoseDeep, UiPalette.Rose),
            (UiPalette.Lavender, UiPalette.Cream),
            (UiPalette.Gold, UiPalette.RoseDeep),
        };
        var (from, to) = pairs[index % pairs.Length];
        var p = new PixelBuffer(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var half = new Vector2((width / 2f) - 1f, (height / 2f) - 1f);
        var spotA = new Vector2(width * (0.25f + (0.1f * (index % 3))), height * 0.35f);
        var spotB = new Vector2(width * (0.8f - (0.08f * (index % 4))), height * 0.75f);
        p.Paint(q =>
        {
            var t = Math.Clamp(((q.X / width) * 0.6f) + ((q.Y / height) * 0.4f), 0f, 1f);
            var c = Color.Lerp(from, to, t);
            var light = Spot(q, spotA, height * 0.55f) * 0.45f + Spot(q, spotB, height * 0.35f) * 0.3f;
            c = Color.Lerp(c, Color.White, light);
            var coverage = Math.Clamp(0.5f - PixelBuffer.RoundedBox(q, centre, half, radius), 0f, 1f);
            return c.WithAlpha(coverage);
        });
        return new Sprite("card art", p.ToTexture($"card-{index}"));
    });

    /// <summary>The sprite atlas labels show inline pictures from: the gem as "gem" and as "currency_gem" (the name the story's texts use).</summary>
    public static Dictionary<string, Sprite> Atlas() => new(StringComparer.Ordinal) { ["gem"] = Gem(64), ["currency_gem"] = Gem(64) };

    /// <summary>Brightness of a soft light of <paramref name="radius"/> at <paramref name="centre"/>: 1 there, fading to 0 at the radius.</summary>
    internal static float Spot(Vector2 p, Vector2 centre, float radius)
    {
        var t = Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f);
        return (1f - t) * (1f - t);
    }

    // Gem facets in a square from -1 to 1, y up: a crown of three facets over a pavilion of three meeting at the tip.
    private static readonly Vector2[][] Facets =
    [
        [new(-0.56f, 0.56f), new(-0.18f, 0.56f), new(-0.40f, 0.16f), new(-0.96f, 0.16f)],
        [new(-0.18f, 0.56f), new(0.18f, 0.56f), new(0.40f, 0.16f), new(-0.40f, 0.16f)],
        [new(0.18f, 0.56f), new(0.56f, 0.56f), new(0.96f, 0.16f), new(0.40f, 0.16f)],
        [new(-0.96f, 0.16f), new(-0.40f, 0.16f), new(0f, -0.88f)],
        [new(-0.40f, 0.16f), new(0.40f, 0.16f), new(0f, -0.88f)],
        [new(0.40f, 0.16f), new(0.96f, 0.16f), new(0f, -0.88f)],
    ];

    private static readonly Color[] FacetColors =
    [
        Color.ParseHex("#FBC3D9"),
        Color.ParseHex("#FFE3EE"),
        Color.ParseHex("#F39ABD"),
        Color.ParseHex("#E46A9D"),
        Color.ParseHex("#F08AB3"),
        Color.ParseHex("#C84C82"),
    ];

    private static readonly Color GemEdge = Color.ParseHex("#B23E73");

    private static Color GemColor(Vector2 n)
    {
        for (var i = 0; i < Facets.Length; i++)
        {
            if (PixelBuffer.InConvex(n, Facets[i]))
            {
                return NearOutline(n) ? GemEdge : FacetColors[i];
            }
        }

        return Color.Clear;
    }

    /// <summary>Whether a point of the gem lies on its dark outline.</summary>
    private static bool NearOutline(Vector2 n)
    {
        ReadOnlySpan<Vector2> outline = [new(-0.56f, 0.56f), new(0.56f, 0.56f), new(0.96f, 0.16f), new(0f, -0.88f), new(-0.96f, 0.16f)];
        var nearest = float.MaxValue;
        for (var i = 0; i < outline.Length; i++)
        {
            nearest = MathF.Min(nearest, PixelBuffer.Segment(n, outline[i], outline[(i + 1) % outline.Length]));
        }

        return nearest < 0.05f;
    }

    private static Sprite Sliced(string name, PixelBuffer pixels, int border) =>
        new(name, pixels.ToTexture($"{name}-{pixels.width}"), border: new Vector4(border));

    /// <summary>The picture made once under <paramref name="key"/>: one key names one drawing, so a key is led by its drawing's name ("story-heart-64").</summary>
    internal static Sprite Get(string key, Func<Sprite> make) => Made.GetOrAdd(key, _ => new Lazy<Sprite>(make)).Value;
}
