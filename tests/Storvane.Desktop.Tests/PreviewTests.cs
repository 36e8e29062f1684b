using System.Globalization;
using Storvane.Desktop.Showcase;
using Storvane.Engine;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;
using Storvane.Game.scenes.story;
using Storvane.Game.story.writer;

namespace Storvane.Desktop.Tests;

/// <summary>Screenshots of the preview playing the demo script, at 1280×720, and of a script it cannot play.</summary>
public sealed class PreviewTests(DemoShots shots) : IClassFixture<DemoShots>, IDisposable
{
    private const float Scale = 720f / 1080f;

    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-preview-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_demo_shows_narration_speech_with_its_speaker_three_messages_and_the_dimmed_box_where_the_stage_puts_them()
    {
        // Canvas points from the top-left: the bottom boxes span y 812 to 1052, 80 from either side.
        var cream = UiPalette.Cream;
        var narration = shots.Load("narration");
        AssertNear(cream, narration, 960f, 1030f, 10);
        AssertNear(cream, narration, 120f, 830f, 10);

        // The speech box, its name plate in the speaker's tint over the box's top-left corner, and the speaker in slot 2.
        var speech = shots.Load("speech");
        AssertNear(cream, speech, 960f, 1030f, 10);
        AssertNear(Color.ParseHex("#BBC6F2"), speech, 134f, 826f, 4);
        var unit = 1080f / 10.8f;
        AssertNear(Color.ParseHex("#F8DCCB"), speech, 960f + (StoryWorldScreen.SlotX[2] * unit), 540f - ((StoryWorldScreen.StandingHeight + 5.1f) * unit), 4);

        // Two white bubbles from the left stacked above the player's rose one.
        var messenger = shots.Load("messenger");
        AssertNear(Color.White, messenger, 1250f, 150f, 3);
        AssertNear(Color.White, messenger, 1250f, 400f, 3);
        AssertNear(Color.ParseHex("#FBD3E2"), messenger, 1300f, 740f, 3);

        // The dimmed box: a dark veil over the stage and its line in cream across the middle.
        var dimmed = shots.Load("dimmed");
        var (r, g, b) = dimmed.Pixel(Px(200f), Px(540f));
        Assert.True(r < 90 && g < 70 && b < 100, $"the veil is ({r}, {g}, {b})");
        Assert.Contains(Enumerable.Range(Px(760f), Px(400f)), x => Near(cream, dimmed.Pixel(x, Px(540f)), 24));
    }

    /// <summary>
    /// The four moments match the reference pictures in Reference/ (taken with the README's quick commands
    /// at --size 1280x720) within what ambient motion and a frame of timing can move: the sway at the moment
    /// of the shot is kept to whole pixels and a character's idle loop is drawn within a pixel of its pose,
    /// which shifts a character's outlines (under a percent of the pixels, a 16×16 block by 16 levels at
    /// most). A changed layer, a missing or shifted element or a colour off by more than rounding fails.
    /// </summary>
    [Theory]
    [InlineData("narration")]
    [InlineData("speech")]
    [InlineData("messenger")]
    [InlineData("dimmed")]
    public void The_demo_moments_look_as_they_did_when_the_reference_pictures_were_taken(string moment)
    {
        var reference = Png.Load(Path.Combine(AppContext.BaseDirectory, "Reference", moment + ".png"));
        var d = Png.Difference(reference, shots.Load(moment));

        var report = string.Create(CultureInfo.InvariantCulture, $"{moment}: mean {d.Mean:F2}, {d.ShareOver16:P3} of pixels off by more than 16, worst 16×16 block {d.WorstBlock:F1}");
        Console.WriteLine(report);
        Assert.True(d.Mean <= 1.5 && d.ShareOver16 <= 0.01 && d.WorstBlock <= 16, report);
    }

    [Theory]
    [InlineData("--auto-tap 4", "--assets, --dev, --auto-tap and --skip-to go with --preview SCRIPT.json")]
    [InlineData("--dev", "--assets, --dev, --auto-tap and --skip-to go with --preview SCRIPT.json")]
    [InlineData("--preview a.json --auto-tap 0", "--auto-tap needs a number of seconds above 0, not '0'")]
    [InlineData("--preview a.json --skip-to six", "--skip-to needs a row ID, not 'six'")]
    [InlineData("--preview a.json --assets art --dev --auto-tap 2.5 --skip-to 6", null)]
    public void The_preview_flags_go_together_and_take_their_values(string args, string? error)
    {
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args.Split(' '))).Message);
            return;
        }

        var options = DesktopOptions.Parse(args.Split(' '));
        Assert.Equal(
            (Path.GetFullPath("a.json"), Path.GetFullPath("art"), true, 2.5, 6),
            (options.PreviewScript, options.AssetsDir, options.Dev, options.AutoTapSeconds, options.SkipToRow));
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_shown_in_an_alert_and_the_screenshot_run_exits_with_1()
    {
        var broken = Path.Combine(dataDir, "broken.json");
        File.WriteAllText(broken, """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "NoSuchCommand"}]}]}""");
        var shot = Path.Combine(dataDir, "broken.png");

        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", dataDir, "--preview", broken, "--size", "1280x720", "--screenshot", shot, "--after", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("[Error] Preview: ", result.Output, StringComparison.Ordinal);
        Assert.Contains("there is no command \"NoSuchCommand\"", result.Output, StringComparison.Ordinal);
        AssertNear(UiPalette.Cream, Png.Load(shot), 960f - (PopupLayouts.Width / 2f) + 24f, 540f, 14);
        Assert.False(File.Exists(Path.Combine(dataDir, "gameserver.db")), "the preview starts no server");
    }

    [Fact]
    public void A_story_file_previews_as_its_JSON_does_and_one_that_does_not_compile_shows_its_line_and_column()
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataDir, "stories")).FullName;
        File.Copy(Path.Combine(StageShowcase.AssetsFolder, CharacterTable.FileName), Path.Combine(folder, CharacterTable.FileName));
        var story = Path.Combine(folder, "demo.story");
        File.WriteAllText(story, StoryWriter.Write(File.ReadAllBytes(DemoShots.Demo), "demo.json", CharacterTable.Near(folder)).Story);
        var broken = Path.Combine(folder, "broken.story");
        File.WriteAllText(broken, "== 1\n@bgg bg_sunset\n");

        using var playing = DesktopApp.Start("--data-dir", Path.Combine(dataDir, "story"), "--preview", story, "--assets", StageShowcase.AssetsFolder, "--size", "1280x720", "--skip-to", "6", "--screenshot", Path.Combine(dataDir, "story.png"), "--after", "3.4");
        using var failing = DesktopApp.Start("--data-dir", Path.Combine(dataDir, "broken"), "--preview", broken, "--size", "1280x720", "--screenshot", Path.Combine(dataDir, "broken.png"), "--after", "1");
        var played = playing.WaitForExit(TimeSpan.FromSeconds(90));
        var failed = failing.WaitForExit(TimeSpan.FromSeconds(90));

        // The messenger as the JSON's shot shows it: two white bubbles from the left above the player's rose one.
        Assert.True(played.ExitCode == 0, played.Output);
        var messenger = Load("story");
        AssertNear(Color.White, messenger, 1250f, 150f, 3);
        AssertNear(Color.White, messenger, 1250f, 400f, 3);
        AssertNear(Color.ParseHex("#FBD3E2"), messenger, 1300f, 740f, 3);

        Assert.Equal(1, failed.ExitCode);
        Assert.Contains("broken.story:2:1: there is no command \"@bgg\" (did you mean \"@bg\"?)", failed.Output, StringComparison.Ordinal);
    }

    private Png Load(string name) => Png.Load(Path.Combine(dataDir, name + ".png"));

    private static int Px(float canvasUnits) => (int)MathF.Round(canvasUnits * Scale);

    private static void AssertNear(Color expected, Png png, float x, float y, int tolerance)
    {
        var pixel = png.Pixel(Px(x), Px(y));
        Assert.True(Near(expected, pixel, tolerance), string.Create(CultureInfo.InvariantCulture, $"pixel at canvas ({x}, {y}) is {pixel}, expected about {expected.ToHex()}"));
    }

    private static bool Near(Color expected, (byte R, byte G, byte B) pixel, int tolerance) =>
        Math.Abs(pixel.R - (expected.r * 255f)) <= tolerance && Math.Abs(pixel.G - (expected.g * 255f)) <= tolerance && Math.Abs(pixel.B - (expected.b * 255f)) <= tolerance;
}

/// <summary>The preview's documented moments of the demo, each shot once (in parallel) for every test of the class.</summary>
public sealed class DemoShots : IDisposable
{
    internal static readonly string Demo = Path.Combine(StageShowcase.AssetsFolder, "demo.json");

    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-demo-shots-").FullName;

    public DemoShots()
    {
        // Each shot starts at a row (the rows before it fast-forwarded) and is taken once its line is shown.
        var moments = new Dictionary<string, string[]>
        {
            ["narration"] = ["--after", "2.6"],
            ["speech"] = ["--skip-to", "2", "--after", "2.6"],
            ["messenger"] = ["--skip-to", "6", "--after", "3.4"],
            ["dimmed"] = ["--skip-to", "10", "--after", "1.8"],
        };
        DesktopApp.RunAll(TimeSpan.FromSeconds(90), moments.ToDictionary(m => m.Key, m => (string[])[.. Arguments(m.Key), .. m.Value]));
    }

    internal Png Load(string moment) => Png.Load(Path.Combine(dataDir, moment + ".png"));

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string[] Arguments(string name) =>
        ["--data-dir", Path.Combine(dataDir, name), "--preview", Demo, "--size", "1280x720", "--screenshot", Path.Combine(dataDir, name + ".png")];
}
