/*
 * Runs the desktop app through DesktopApp.Run and judges it from outside, by its exit code, its
 * printed output and the pixels of the PNG it saves. Most picture tests go through Shot, which
 * builds the command line, requires exit code 0 and loads the file. They then convert world or
 * canvas points to pixels with the same letterbox arithmetic as the window and compare them in
 * AssertColour. The refusal and frame rate tests call DesktopApp.Run directly because they need
 * the text it prints, which FrameCounts parses for the latter.
 */
using System.Globalization;
using System.Numerics;
using Storvane.Desktop.Showcase;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;

namespace Storvane.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the theory sizes do not share logs,
    /// saved data or pictures.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-desktop-").FullName;

    /// <summary>
    /// Run has to have returned by now, since the app writes its log and picture into this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The first two sizes are exactly 16:9 and have no bars. 1000x800 leaves bars above and below,
    /// and 1600x600 leaves them left and right, so both branches below get exercised.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 800)]
    [InlineData(1600, 600)]
    public void The_sprite_scene_draws_the_rose_square_where_the_camera_puts_it_with_black_bars_outside_16_by_9(int width, int height)
    {
        var png = Shot(width, height, "sprites");

        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "the frame is not blank");
        // The largest 16:9 area inside the window: 1000x800 gives about 1000 by 562.5, with bars
        // of about 119 pixels above and below.
        var area = Letterbox.FitPixels(new Vector2(width, height));
        // The stage is 10.8 world units tall, so at 1280x720 one unit is 66.7 pixels.
        var unit = area.height / 10.8f;
        // World points count from the centre with Y up, while pixels count from the top left with
        // Y down, hence the minus. At 1280x720 the point (4.5, -4) lands at about (940, 627).
        Vector2 Screen(Vector2 world) => new(area.x + (area.width / 2f) + (world.X * unit), area.y + (area.height / 2f) - (world.Y * unit));

        AssertColour(RenderingShowcase.Rose, png, Screen(RenderingShowcase.RoseSquareAt));
        AssertColour(RenderingShowcase.Cream, png, Screen(new Vector2(4.5f, -4f)));
        if (area.y > 0)
        {
            // Samples the middle of the bar, far from the picture's edge, where rounding of the
            // area could matter.
            AssertColour(Color.Black, png, new Vector2(width / 2f, area.y / 2f));
            AssertColour(Color.Black, png, new Vector2(width / 2f, height - 1 - (area.y / 2f)));
        }

        if (area.x > 0)
        {
            AssertColour(Color.Black, png, new Vector2(area.x / 2f, height / 2f));
        }

        // The log under dataDir shows that the app took its --data-dir flag.
        Assert.True(File.Exists(Path.Combine(dataDir, "logs", "storvane.log")));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 1080)]
    public void The_widget_scene_draws_the_kit_where_its_layout_puts_it(int width, int height)
    {
        // Waits longer than Shot's default half second because the sections fade in first; an
        // early picture would hold blended colours.
        var png = Shot(width, height, WidgetsShowcase.Name, after: 1.2);

        Assert.True(png.DistinctColours() > 1000, "the frame is not blank");
        var area = Letterbox.FitPixels(new Vector2(width, height));
        // The canvas is 1080 units tall. A 1440x1080 window gets an 810 pixel area starting at y
        // 135, so the scale is 0.75 and At(130, 540) is pixel (97.5, 540).
        var scale = area.height / 1080f;
        Vector2 At(float x, float y) => new(area.x + (x * scale), area.y + (y * scale));

        // Canvas points (from the top-left): the gold face of "Unlock chapter", the speaker's plate, a card's "Continue" pill.
        AssertColour(UiPalette.Gold, png, At(130, 540));
        AssertColour(UiPalette.RoseDeep, png, At(1322, 174));
        AssertColour(UiPalette.RoseDeep, png, At(606, 987));
        if (area.y > 0)
        {
            AssertColour(Color.Black, png, new Vector2(width / 2f, area.y / 2f));
        }
    }

    /// <summary>
    /// The moment matters as much as the point: the scene changes over time, so each row pairs a
    /// delay with what is on show then.
    /// </summary>
    [Theory]
    [InlineData(5.2, 138f, 832f, "#F7A8C4FF")]
    [InlineData(13.0, 1300f, 115f, "#FFFFFFFF")]
    public void The_story_boxes_scene_shows_its_boxes_where_the_stage_puts_them(double after, float x, float y, string colour)
    {
        // Canvas points (from the top-left): the speaker's rose plate beside the name, then the oldest of three messenger bubbles.
        var png = Shot(1280, 720, StoryBoxesShowcase.Name, after);

        Assert.True(png.DistinctColours() > 1000, "the frame is not blank");
        // 1280x720 has no bars, so canvas to pixel is a plain factor of two thirds: (138, 832)
        // becomes about (92, 555).
        AssertColour(Color.ParseHex(colour), png, new Vector2(x, y) * (720f / 1080f));
    }

    [Fact]
    public void The_stage_scene_shows_its_characters_where_their_slots_stand()
    {
        var png = Shot(1280, 720, StageShowcase.Scene, after: 1.2);

        Assert.True(png.DistinctColours() > 1000, "the frame is not blank");
        var unit = 720 / 10.8f;
        // The same world mapping as in the sprite test with the centre fixed at (640, 360), as
        // this size needs no letterbox offset.
        Vector2 Screen(float x, float y) => new(640f + (x * unit), 360f - (y * unit));

        // Aria stands in slot 0 and Kestrin in slot 2; each chin is skin, tinted white by the character's skin tone.
        AssertColour(Color.ParseHex("#FCE4D8"), png, Screen(StoryWorldScreen.SlotX[0], StoryWorldScreen.StandingHeight + 5.1f));
        // SlotX and StandingHeight come from the game's own screen, so moving a slot there moves
        // this sample too; only the 5.1 units up to the chin are fixed here.
        AssertColour(Color.ParseHex("#F8DCCB"), png, Screen(StoryWorldScreen.SlotX[2], StoryWorldScreen.StandingHeight + 5.1f));
    }

    [Fact]
    public void Glyphs_stand_on_the_baseline_one_ascent_below_their_position()
    {
        // At 1920x1080 a canvas unit is one pixel, so font measurements can be compared with pixel
        // rows directly.
        var png = Shot(1920, 1080, "sprites");

        // The first line, DejaVu Sans at 40 px from (80, 760): baseline 760 + 0.928 × 40, capital S 0.729 × 40 tall.
        var ink = Enumerable.Range(700, 110).Where(y => Enumerable.Range(80, 24).Any(x => png.Pixel(x, y).R < 160)).ToArray();
        // The scan covers rows 700 to 809 and columns 80 to 103, and a row counts as ink if one
        // pixel there has red below 160. The baseline works out at 797.1 and the top of the S at
        // 768.0; the ranges leave room for antialiasing and rounding.
        Assert.InRange(ink.Max(), 796, 799);
        Assert.InRange(ink.Min(), 766, 769);
    }

    [Fact]
    public void Bad_arguments_and_unknown_scenes_are_refused_with_the_usage()
    {
        var result = DesktopApp.Run(TimeSpan.FromSeconds(30), "--after", "soon");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--after needs a number of seconds", result.Output, StringComparison.Ordinal);
        Assert.Contains("usage:", result.Output, StringComparison.Ordinal);

        result = DesktopApp.Run(TimeSpan.FromSeconds(30), "--scene", "Nowhere");
        Assert.Equal(2, result.ExitCode);
        // The scene list is compared literally and in order, so adding, renaming or reordering a
        // listed scene means editing this text.
        Assert.Contains("there is no scene 'Nowhere'; the scenes are Login, MainMenu, Story, sprites, particles, widgets, popups, story-boxes", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_moving_scene_draws_at_the_frame_rate_cap()
    {
        var shot = Path.Combine(dataDir, "moving.png");
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", dataDir, "--scene", "particles", "--screenshot", shot, "--after", "4");

        Assert.True(result.ExitCode == 0, result.Output);
        // The counts come from the app's closing line, so the run has to end normally before they
        // can be read.
        var (seconds, stepped, drawn) = FrameCounts(result.Output);
        Console.WriteLine($"moving scene: {drawn} frames drawn, {stepped} stepped in {seconds:F1} s ({drawn / seconds:F1} drawn per second)");
        // Every frame of a moving scene is drawn, and never above the cap; how near the cap a shared machine gets is the benchmark's figure.
        Assert.True(drawn >= stepped * 0.95, $"{drawn} of {stepped} frames drawn");
        // The limit is on steps, which bounds drawing only together with the check above; 62 is
        // the most this test accepts, or 248 frames in 4 seconds.
        Assert.True(stepped / seconds <= 62, $"{stepped / seconds:F1} frames a second");
    }

    /// <summary>
    /// Scene and size go into the file name, so shots of different scenes in one test do not
    /// overwrite each other. The delay does not, so a second shot with only another delay would
    /// reuse the name.
    /// </summary>
    private Png Shot(int width, int height, string scene, double after = 0.5)
    {
        var shot = Path.Combine(dataDir, $"{scene}-{width}x{height}.png");
        // The delay is formatted in the invariant culture; a comma decimal on some machines would
        // not match the format used elsewhere for the flag.
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", dataDir, "--scene", scene, "--size", $"{width}x{height}", "--screenshot", shot,
            "--after", after.ToString(CultureInfo.InvariantCulture));
        Assert.True(result.ExitCode == 0, result.Output);
        return Png.Load(shot);
    }

    /// <summary>
    /// Reads elapsed seconds, stepped frames and drawn frames by word position, so rewording the
    /// app's closing line breaks it. Single throws if that line is absent or appears twice.
    /// </summary>
    internal static (double seconds, long stepped, long drawn) FrameCounts(string output)
    {
        var line = output.Split('\n').Single(l => l.Contains("Window closed after", StringComparison.Ordinal));
        // Skips the six characters of "after " and drops empty pieces. A tail such as "4.0 s: 240
        // frames stepped, 238 drawn" splits so that words 0, 2 and 5 are 4.0, 240 and 238.
        var words = line[(line.IndexOf("after ", StringComparison.Ordinal) + 6)..].Split(' ', ',', ':').Where(w => w.Length > 0).ToArray();
        return (double.Parse(words[0], CultureInfo.InvariantCulture), long.Parse(words[2], CultureInfo.InvariantCulture), long.Parse(words[5], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Compares one pixel, its coordinates cut down to whole numbers, within 3 steps per channel.
    /// Alpha is not compared. An expected #FCE4D8 is (252, 228, 216), so red may be 249 to 255.
    /// </summary>
    internal static void AssertColour(Color expected, Png png, Vector2 at)
    {
        var (r, g, b) = png.Pixel((int)at.X, (int)at.Y);
        var e = (R: (int)MathF.Round(expected.r * 255), G: (int)MathF.Round(expected.g * 255), B: (int)MathF.Round(expected.b * 255));
        Assert.True(Math.Abs(r - e.R) <= 3 && Math.Abs(g - e.G) <= 3 && Math.Abs(b - e.B) <= 3, $"pixel {at} is ({r}, {g}, {b}), expected {expected.ToHex()}");
    }
}
