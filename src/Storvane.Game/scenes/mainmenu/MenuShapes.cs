using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>Pictures of the main menu that the kit does not have, generated once each.</summary>
public static class MenuShapes
{
    /// <summary>
    /// A long strip of harbour dusk (a sky from lavender to gold over a rose sea, lanterns along the quay),
    /// that the chapter buttons' windows look onto, each at its own place along the row.
    /// </summary>
    public static Sprite Panorama(int width, int height) => UiShapes.Get($"menu-panorama-{width}-{height}", () =>
    {
        var p = new PixelBuffer(width, height);
        var horizon = height * 0.62f;
        var sky = UiPalette.LavenderDeep;
        p.Paint(q =>
        {
            if (q.Y < horizon)
            {
                var t = q.Y / horizon;
                var c = t < 0.6f ? Color.Lerp(sky, UiPalette.Rose, t / 0.6f) : Color.Lerp(UiPalette.Rose, UiPalette.Gold, (t - 0.6f) / 0.4f);
                var sun = UiShapes.Spot(q, new Vector2(width * 0.42f, horizon), height * 0.55f);
                var glow = UiShapes.Spot(q, new Vector2(width * 0.83f, horizon * 0.9f), height * 0.45f);
                return Color.Lerp(c, UiPalette.Cream, (sun * 0.7f) + (glow * 0.35f));
            }

            var depth = (q.Y - horizon) / (height - horizon);
            var sea = Color.Lerp(UiPalette.RoseDeep, UiPalette.Plum, depth * 0.7f);
            // Light on the water under the sun, broken into ripples.
            var ripple = 0.5f + (0.5f * MathF.Sin((q.Y * 0.9f) + (MathF.Sin(q.X * 0.05f) * 3f)));
            var streak = UiShapes.Spot(new Vector2(q.X, horizon), new Vector2(width * 0.42f, horizon), height * 0.9f) * ripple * (1f - depth);
            return Color.Lerp(sea, UiPalette.Gold, streak * 0.55f);
        });

        // Lanterns on a line along the quay, a soft light round each.
        for (var x = height * 0.3f; x < width; x += height * 0.55f)
        {
            var lantern = new Vector2(x, horizon - (height * 0.08f) + (MathF.Sin(x * 0.02f) * height * 0.03f));
            p.Paint(q => UiPalette.Gold.WithAlpha(UiShapes.Spot(q, lantern, height * 0.09f) * 0.8f));
            p.Fill(q => Vector2.Distance(q, lantern) - (height * 0.018f), UiPalette.Cream);
        }

        return new Sprite("panorama", p.ToTexture($"menu-panorama-{width}-{height}"));
    });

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
