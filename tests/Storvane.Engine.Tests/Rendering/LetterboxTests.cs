/*
 * Checks how Letterbox fits a fixed design shape into a screen, first as whole pixels and then as
 * fractions of the screen, using hand-worked sizes. A 1280 × 800 screen, for example, leaves 80
 * spare rows, 40 above and 40 below.
 */
using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 800, 0, 40, 1280, 720)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1281, 720, 0, 0, 1280, 720)]
    public void The_design_area_is_the_largest_centred_16_by_9_rectangle_in_whole_pixels(int w, int h, float x, float y, float aw, float ah) =>
        Assert.Equal(new Rect(x, y, aw, ah), Letterbox.FitPixels(new Vector2(w, h)));

    /// <summary>
    /// The fraction is the ratio of the two shapes: 1024 / 768 / 1.777 ≈ 0.7503 of the height,
    /// leaving 0.1248 for each bar.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0, 0.1248f, 1, 0.7503f)]
    [InlineData(2160, 1080, 0.0558f, 0, 0.8885f, 1)]
    [InlineData(1920, 1080, 0.0002f, 0, 0.9996f, 1)]
    public void A_viewport_for_the_1_777_design_ratio_puts_bars_on_the_longer_sides(int w, int h, float x, float y, float vw, float vh)
    {
        var v = Letterbox.FitViewport(new Vector2(w, h), 1.777f);
        Stage.Near(new Rect(x, y, vw, vh), v, 0.0001f);
    }
}
