using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>Pictures of the main menu that the kit does not have, generated once each.</summary>
public static class MenuShapes
{
    /// <summary>
    /// A long strip of the harbour from night (left) through sunset to morning (right): a sky that lightens
    /// along it over a sea that catches the light, hills and a lighthouse on the skyline, lanterns along the
    /// quay and stars at the night end. The chapter buttons' windows look onto it, each at its own place: the
    /// first chapters onto the morning, later ones onto the night.
    /// </summary>
    public static Sprite Panorama(int width, int height) => UiShapes.Get($"menu-panorama-{width}-{height}", () =>
    {
        var p = new PixelBuffer(width, height);
        var horizon = height * 0.62f;
        var morning = (top: Color.ParseHex("#A9C8F0"), low: Color.ParseHex("#FFE7C2"));
        var sunset = (top: UiPalette.LavenderDeep, low: UiPalette.Gold);
        var night = (top: Color.ParseHex("#1E1436"), low: Color.ParseHex("#6B4E9B"));
        // Drawn as if from the morning end, then seen from the other side: the flip is in every shape's point.
        Vector2 M(Vector2 q) => new(width - q.X, q.Y);
        p.Paint(r =>
        {
            var q = M(r);
            var along = q.X / width;
            var (top, low) = along < 0.5f ? Mix(morning, sunset, Smooth(0.2f, 0.45f, along)) : Mix(sunset, night, Smooth(0.55f, 0.8f, along));
            if (q.Y < horizon)
            {
                var t = q.Y / horizon;
                var c = Color.Lerp(top, low, t * t);
                var sun = UiShapes.Spot(q, new Vector2(width * 0.5f, horizon), height * 0.6f);
                return Color.Lerp(c, UiPalette.Cream, sun * 0.75f);
            }

            var depth = (q.Y - horizon) / (height - horizon);
            var sea = Color.Lerp(Color.Lerp(low, UiPalette.RoseDeep, 0.55f), UiPalette.Plum, 0.25f + (depth * 0.6f));
            // Light on the water under the sun, broken into ripples.
            var ripple = 0.5f + (0.5f * MathF.Sin((q.Y * 0.9f) + (MathF.Sin(q.X * 0.05f) * 3f)));
            var streak = UiShapes.Spot(new Vector2(q.X, horizon), new Vector2(width * 0.5f, horizon), height * 1.2f) * ripple * (1f - depth);
            return Color.Lerp(sea, UiPalette.Gold, streak * 0.55f);
        });

        // Hills along the skyline, and the lighthouse on the last of them.
        var hills = Color.ParseHex("#3A2440").WithAlpha(0.55f);
        p.Fill(r => r.Y - (horizon - (height * (0.06f + (0.05f * MathF.Sin(r.X * 0.011f)) + (0.03f * MathF.Sin(r.X * 0.037f))))), hills);
        var tower = new Vector2(width * 0.7f, horizon - (height * 0.12f));
        p.Fill(r => PixelBuffer.RoundedBox(M(r), tower, new Vector2(height * 0.022f, height * 0.12f), 1f), Color.ParseHex("#FFF6EE").WithAlpha(0.9f));
        p.Paint(r => UiPalette.Gold.WithAlpha(UiShapes.Spot(M(r), tower - new Vector2(0f, height * 0.12f), height * 0.2f) * 0.85f));

        // Lanterns on a line along the quay, a soft light round each.
        for (var x = height * 0.3f; x < width; x += height * 0.55f)
        {
            var lantern = new Vector2(x, horizon - (height * 0.03f) + (MathF.Sin(x * 0.02f) * height * 0.02f));
            p.Paint(q => UiPalette.Gold.WithAlpha(UiShapes.Spot(q, lantern, height * 0.09f) * 0.8f));
            p.Fill(q => Vector2.Distance(q, lantern) - (height * 0.018f), UiPalette.Cream);
        }

        // Stars where night has come.
        for (var i = 0; i < 40; i++)
        {
            var star = new Vector2(width * (0.62f + (0.38f * Fraction(i * 0.618f))), horizon * 0.8f * Fraction((i * 0.377f) + 0.2f));
            var bright = Math.Clamp(((star.X / width) - 0.6f) * 4f, 0f, 1f);
            p.Fill(r => Vector2.Distance(M(r), star) - (0.6f + (0.6f * Fraction(i * 0.71f))), Color.White.WithAlpha(0.85f * bright));
        }

        return new Sprite("panorama", p.ToTexture($"menu-panorama-{width}-{height}"));
    });

    private static (Color top, Color low) Mix((Color top, Color low) a, (Color top, Color low) b, float t) =>
        (Color.Lerp(a.top, b.top, t), Color.Lerp(a.low, b.low, t));

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A white padlock filling a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Lock(int size) => UiShapes.Get($"menu-lock-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        var s = size / 32f;
        var bodyCentre = new Vector2(16f, 21f) * s;
        var ringCentre = new Vector2(16f, 13f) * s;
        p.Fill(q =>
        {
            var body = PixelBuffer.RoundedBox(q, bodyCentre, new Vector2(11f, 8.5f) * s, 3f * s);
            // The shackle: the upper half of a ring, with straight legs down into the body.
            var ring = MathF.Abs(Vector2.Distance(q, ringCentre) - (6.5f * s)) - (2.2f * s);
            var shackle = q.Y <= ringCentre.Y ? ring : MathF.Min(PixelBuffer.Segment(q, ringCentre + new Vector2(-6.5f * s, 0f), ringCentre + new Vector2(-6.5f * s, 6f * s)), PixelBuffer.Segment(q, ringCentre + new Vector2(6.5f * s, 0f), ringCentre + new Vector2(6.5f * s, 6f * s))) - (2.2f * s);
            return MathF.Min(body, shackle);
        }, Color.White);
        return new Sprite("lock", p.ToTexture($"menu-lock-{size}"));
    });
}
