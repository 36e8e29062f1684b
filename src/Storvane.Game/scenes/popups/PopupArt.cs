using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.popups;

/// <summary>Pictures of the popups and the loading overlay, generated once each.</summary>
public static class PopupArt
{
    /// <summary>A white heart filling a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Heart(int size) => UiShapes.Get($"popup-heart-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var scale = size / 1.32f;
        var tip = new Vector2(size / 2f, size * 0.93f);
        p.Fill(q => HeartDistance(new Vector2(q.X - tip.X, tip.Y - q.Y) / scale) * scale, Color.White);
        return new Sprite("heart", p.ToTexture($"popup-heart-{size}"));
    });

    /// <summary>The game's emblem: a rose heart shading deeper toward its tip, with a soft glow, a shine and a sparkle.</summary>
    public static Sprite LogoEmblem(int size) => UiShapes.Get($"logo-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var centre = new Vector2(size / 2f, size * 0.48f);
        p.Paint(q => Color.White.WithAlpha(UiShapes.Spot(q, centre, size * 0.5f) * 0.35f));
        var scale = size / 1.7f;
        var tip = new Vector2(size / 2f, size * 0.82f);
        p.Paint(q =>
        {
            var d = HeartDistance(new Vector2(q.X - tip.X, tip.Y - q.Y) / scale) * scale;
            var shade = Color.Lerp(UiPalette.Rose, UiPalette.RoseDeep, Math.Clamp((q.Y - (size * 0.2f)) / (size * 0.62f), 0f, 1f));
            return shade.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        });
        var shine = new Vector2(size * 0.36f, size * 0.33f);
        p.Fill(q => (Vector2.Distance(new Vector2(q.X, shine.Y + ((q.Y - shine.Y) * 1.6f)), shine) - (size * 0.07f)), Color.White.WithAlpha(0.55f));
        Sparkle(p, new Vector2(size * 0.76f, size * 0.2f), size * 0.11f);
        Sparkle(p, new Vector2(size * 0.86f, size * 0.36f), size * 0.05f);
        return new Sprite("logo", p.ToTexture($"logo-{size}"));
    });

    /// <summary>
    /// The full-screen picture behind the logo: a dusk wash from plum through lavender to rose with
    /// soft lights and specks of light.
    /// </summary>
    public static Sprite LoadingBackdrop() => UiShapes.Get("loading-backdrop", () =>
    {
        const int w = 480;
        const int h = 270;
        var top = Color.ParseHex("#2A1A33");
        var middle = Color.ParseHex("#5B3F86");
        var bottom = Color.ParseHex("#C9709F");
        var p = new PixelBuffer(w, h);
        p.Paint(q =>
        {
            var t = (q.Y / h * 0.85f) + (q.X / w * 0.15f);
            var c = t < 0.55f ? Color.Lerp(top, middle, t / 0.55f) : Color.Lerp(middle, bottom, (t - 0.55f) / 0.45f);
            var light = (UiShapes.Spot(q, new Vector2(w * 0.5f, h * 0.42f), h * 0.6f) * 0.22f) + (UiShapes.Spot(q, new Vector2(w * 0.85f, h * 0.95f), h * 0.5f) * 0.18f);
            return Color.Lerp(c, UiPalette.Rose, light);
        });
        // Soft specks of light, kept away from the middle where the logo stands.
        var random = new Random(7);
        for (var placed = 0; placed < 28;)
        {
            var at = new Vector2((float)random.NextDouble() * w, (float)random.NextDouble() * h);
            if (MathF.Abs(at.X - (w / 2f)) < w * 0.22f && MathF.Abs(at.Y - (h * 0.45f)) < h * 0.3f)
            {
                continue;
            }

            var radius = 1.5f + ((float)random.NextDouble() * 2.5f);
            var strength = 0.12f + ((float)random.NextDouble() * 0.22f);
            p.Paint(q => Color.White.WithAlpha(UiShapes.Spot(q, at, radius) * strength), at, radius);
            placed++;
        }

        return new Sprite("loading backdrop", p.ToTexture("loading-backdrop"));
    });

    /// <summary>
    /// A bar <paramref name="width"/>×<paramref name="height"/> with round ends shading from rose to gold,
    /// for a fill that is cut from its right end.
    /// </summary>
    public static Sprite ProgressFill(int width, int height) => UiShapes.Get($"progress-{width}-{height}", () =>
    {
        var p = new PixelBuffer(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var half = new Vector2((width / 2f) - 1f, (height / 2f) - 1f);
        p.Paint(q =>
        {
            var coverage = Math.Clamp(0.5f - PixelBuffer.RoundedBox(q, centre, half, half.Y), 0f, 1f);
            var c = Color.Lerp(UiPalette.RoseDeep, UiPalette.Gold, q.X / width);
            var shine = MathF.Max(0f, 1f - (MathF.Abs(q.Y - (height * 0.3f)) / (height * 0.3f))) * 0.25f;
            return Color.Lerp(c, Color.White, shine).WithAlpha(coverage);
        });
        return new Sprite("progress fill", p.ToTexture($"progress-{width}-{height}"));
    });

    /// <summary>
    /// Signed distance to a heart whose tip is at the origin and whose lobes reach y ≈ 1.1 (y up),
    /// half as wide as it is tall either side.
    /// </summary>
    private static float HeartDistance(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f)
        {
            return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - (MathF.Sqrt(2f) / 4f);
        }

        var toTop = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        var onAxis = Vector2.DistanceSquared(p, new Vector2(0.5f * MathF.Max(p.X + p.Y, 0f)));
        return MathF.Sqrt(MathF.Min(toTop, onAxis)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>A four-pointed white star of <paramref name="radius"/> at <paramref name="at"/>.</summary>
    private static void Sparkle(PixelBuffer p, Vector2 at, float radius) => p.PaintSupersampled(
        q =>
        {
            var d = Vector2.Abs(q - at) / radius;
            return MathF.Sqrt(d.X) + MathF.Sqrt(d.Y) < 1f ? Color.White.WithAlpha(0.95f) : Color.Clear;
        },
        at,
        radius);
}
