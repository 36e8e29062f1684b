/*
 * Runs the popups showcase to a chosen second, takes a screenshot and compares pixels with the
 * places the layouts give. The moments come from the showcase's own stage starts and the positions
 * from the popup and loading screen layouts, so the tests follow changes to either. Points are in
 * units of the 1920-wide canvas and are scaled to the 1280x720 picture before a pixel is read.
 */
using System.Globalization;
using Storvane.Desktop.Showcase;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Desktop.Tests;

/// <summary>Screenshots of the popups showcase: the alert's panel and the loading bar at 50 % where their layouts put them.</summary>
public sealed class PopupShowcaseTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float Scale = Width / 1920f;

    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-popups-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_alert_panel_is_cream_in_the_middle_of_the_dimmed_screen()
    {
        // Half a second before the second stage starts, the first has had the longest time to
        // settle.
        var png = Shot(PopupShowcase.StageStarts[1] - 0.5f);

        // The panel's left edge is half its width left of the middle; inside it is cream, outside the dimmed backdrop.
        var edge = 960f - (PopupLayouts.Width / 2f);
        // The two samples lie 24 units, or 16 pixels, to either side of the edge, so a panel
        // shifted or resized by more than that fails.
        var inside = png.Pixel(Px(edge + 24f), Px(540f));
        var outside = png.Pixel(Px(edge - 24f), Px(540f));
        var cream = UiPalette.Cream;
        Assert.True(Near(inside, cream, 14), $"inside the panel {inside}, expected about {cream.ToHex()}");
        Assert.True(outside.R < inside.R - 60 && outside.G < inside.G - 60, $"the backdrop {outside} is not dimmed against the panel {inside}");
    }

    [Fact]
    public void The_loading_bar_at_half_fills_its_left_half_with_the_rose_fill()
    {
        var png = Shot(PopupShowcase.StageStarts[^1] + 1f);

        var bar = LoadingScreen.BarArea;
        var y = Px(bar.y + (bar.height / 2f));
        // A quarter and three quarters along are the middles of the filled and empty halves, well
        // away from the boundary at 50 %.
        var filled = png.Pixel(Px(bar.x + (bar.width * 0.25f)), y);
        var empty = png.Pixel(Px(bar.x + (bar.width * 0.75f)), y);
        Assert.True(filled.R > 190 && filled.G < 170 && filled.B < 170, $"the filled part {filled} is not rose");
        Assert.True(empty.R < 150, $"the empty part {empty} looks filled");
    }

    private Png Shot(float seconds)
    {
        // The invariant culture keeps a decimal point in the file name and the --after value where
        // the machine's language would write a comma.
        var shot = Path.Combine(dataDir, $"popups-{seconds.ToString(CultureInfo.InvariantCulture)}.png");
        var result = DesktopApp.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--scene", PopupShowcase.Scene, "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--after", seconds.ToString(CultureInfo.InvariantCulture));
        Assert.True(result.ExitCode == 0, result.Output);
        return Png.Load(shot);
    }

    /// <summary>
    /// Turns canvas units into pixels at two thirds: 960 becomes 640 and 540 becomes 360.
    /// </summary>
    private static int Px(float canvasUnits) => (int)MathF.Round(canvasUnits * Scale);

    private static bool Near((byte R, byte G, byte B) pixel, Engine.Color expected, int tolerance) =>
        Math.Abs(pixel.R - (expected.r * 255f)) <= tolerance && Math.Abs(pixel.G - (expected.g * 255f)) <= tolerance && Math.Abs(pixel.B - (expected.b * 255f)) <= tolerance;
}
