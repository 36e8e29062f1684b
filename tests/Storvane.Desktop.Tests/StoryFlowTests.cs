/*
 * Plays a chapter across two runs of the app, photographs the preview's boxes and checks how
 * --chapter is parsed. The first test builds content, starts a server in the test process and runs
 * the app twice on one device folder, so whatever the second run resumes must have been saved by
 * the first. The picture test runs the same preview and input several times, stopping each run at
 * a different moment. Colours are checked at canvas points through AssertNear.
 */
using System.Globalization;
using Storvane.Desktop.Showcase;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.scenes.kit;
using Storvane.GameServer;

namespace Storvane.Desktop.Tests;

/// <summary>
/// The story in the desktop app as a child process with no display: a chapter opened with --chapter against
/// the game server on loopback, played by an input script, closed and opened again; and pictures of the
/// choice box, the name prompt and the paywall in the preview.
/// </summary>
public sealed class StoryFlowTests : IDisposable
{
    /// <summary>
    /// Holds the preview script and input script of the picture test, read from beside the test
    /// assembly.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    private readonly string root = Directory.CreateTempSubdirectory("storvane-story-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task Closing_the_window_saves_the_row_before_the_app_stops_and_the_next_run_resumes_the_chapter_there()
    {
        var content = Path.Combine(root, "served");
        // Content has to be built before the server is started over the folder; Built also proves
        // that the sources were found, since a wrong path could not give it.
        Assert.Equal(SampleContent.Outcome.Built, SampleContent.EnsureBuilt(Path.Combine(AppContext.BaseDirectory, "story-flow"), content, "1.0.0"));
        File.WriteAllText(Path.Combine(root, "catalogue.json"), """
            {"banner_list": [], "category_list": [{"category_id": 1, "category_name": "Stories", "book_list": [
              {"book_id": 1, "category_id": 1, "released_chapter": 1, "total_chapter": 1, "book_name": "Harbour Lights"}]}]}
            """);
        // Port 0 lets the system choose a free port, so the address has to be read from BaseUrl
        // once the host has started.
        await using var server = await GameServerHost.StartAsync(new GameServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = content,
            CataloguePath = Path.Combine(root, "catalogue.json"),
            ConfigureLogging = _ => { },
        });
        // Shared by both runs: it keeps the user id with which the second run finds the same
        // account and its saved row.
        var device = Path.Combine(root, "device");
        var input = Path.Combine(root, "play.input");
        // The wait-log lines tie the clicks to what the app has reached, so a slow start delays
        // the script instead of making it click too early. Points are canvas units, not window
        // pixels: x 1300 would lie outside the 1280 wide window.
        File.WriteAllText(input, """
            # row 1, a tap, the choice's right answer, a tap to row 5, then the window's close button
            0      wait-log 30 Playing bk1_ch1 from its first row
            +1.2   click 960 300
            +0     wait-log 5 It is 2 choice
            +1.7   click 1300 675
            +0     wait-log 5 CLICK!
            +1.5   click 960 300
            +1.3   close
            """);
        // Book 1, chapter 1 has to agree with both the catalogue above and the script bk1_ch1.
        // Only the input or screenshot flags differ between the two runs.
        string[] game = ["--data-dir", device, "--server", server.BaseUrl.AbsoluteUri, "--chapter", "1:1", "--size", "1280x720"];

        var played = DesktopApp.Run(TimeSpan.FromSeconds(90), [.. game, "--input", input]);
        Assert.True(played.ExitCode == 0, played.Output);
        Assert.Contains("Application quits: waiting up to 5 s for the pending work of Story (Story)", played.Output, StringComparison.Ordinal);
        // The first message shows that quitting waited, this one that the save finished within the
        // wait; a timeout would leave only the first.
        Assert.Contains("Pending work done after", played.Output, StringComparison.Ordinal);

        var shot = Path.Combine(root, "resumed.png");
        var resumed = DesktopApp.Run(TimeSpan.FromSeconds(90), [.. game, "--screenshot", shot, "--after", "8"]);
        Assert.True(resumed.ExitCode == 0, resumed.Output);
        // Row 5 is where the input script's last tap led, so resuming at an earlier row would mean
        // the closing save was lost.
        Assert.Contains("Resuming bk1_ch1 at row 5", resumed.Output, StringComparison.Ordinal);
        Assert.NotEmpty(new PrefsStore(device).GetString("USER_ID"));
        // The log line alone would not show that the row is on screen; the cream pixel near the
        // bottom centre does.
        AssertNear(UiPalette.Cream, Png.Load(shot), 960f, 1030f, 10);
    }

    [Fact]
    public void The_choice_box_shows_two_and_three_answers_above_the_stage_then_the_name_prompt_and_the_paywall_that_cannot_be_paid()
    {
        // Seconds into the same scripted preview at which each picture is taken. They depend on
        // the timing in choices.json and choices.input, so changing either may mean changing
        // these.
        var shots = new Dictionary<string, double> { ["two-answers"] = 1.8, ["three-answers"] = 3.65, ["name-prompt"] = 4.4, ["paywall"] = 5.8 };
        // Each run gets a data folder and picture of its own, named by its key, so no state passes
        // between them.
        DesktopApp.RunAll(TimeSpan.FromSeconds(90), shots.ToDictionary(s => s.Key, s => new[]
        {
            "--data-dir", Path.Combine(root, s.Key), "--preview", Path.Combine(Fixtures, "choices.json"), "--assets", StageShowcase.AssetsFolder,
            "--input", Path.Combine(Fixtures, "choices.input"), "--size", "1280x720",
            "--screenshot", Path.Combine(root, s.Key + ".png"), "--after", s.Value.ToString(CultureInfo.InvariantCulture),
        }));

        // Canvas points from the top-left: the answers' rose plates in a row across the lower half of the stage.
        var two = Load("two-answers");
        // Two points, one in each half of the stage, show that both answers are drawn; a single
        // wide plate is not ruled out by these alone.
        AssertNear(UiPalette.Rose, two, 360f, 675f, 8);
        AssertNear(UiPalette.Rose, two, 1560f, 675f, 8);
        var three = Load("three-answers");
        foreach (var x in new[] { 140f, 760f, 1780f })
        {
            AssertNear(UiPalette.Rose, three, x, 675f, 8);
        }

        // The prompt's cream panel, and the paywall's gold "Get Free Diamonds" under its message.
        AssertNear(UiPalette.Cream, Load("name-prompt"), 560f, 660f, 14);
        AssertNear(UiPalette.Gold, Load("paywall"), 780f, 705f, 10);
    }

    /// <summary>
    /// A null error marks the one valid form. The conflict with --scene or --preview is tried with
    /// --chapter both first and last, so the order of flags must not matter.
    /// </summary>
    [Theory]
    [InlineData("--chapter 2:3", null)]
    [InlineData("--chapter 2", "--chapter needs BOOK:CHAPTER, two whole numbers above 0 such as 1:3, not '2'")]
    [InlineData("--chapter 0:1", "--chapter needs BOOK:CHAPTER, two whole numbers above 0 such as 1:3, not '0:1'")]
    [InlineData("--chapter 1:2 --scene Story", "--chapter opens a chapter of the game: it goes with neither --scene nor --preview")]
    [InlineData("--preview a.json --chapter 1:2", "--chapter opens a chapter of the game: it goes with neither --scene nor --preview")]
    public void The_chapter_flag_names_one_chapter_of_the_game(string args, string? error)
    {
        if (error != null)
        {
            // The whole message is compared, including the quoted value, so a change of wording
            // has to be made here too.
            Assert.Equal(error, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args.Split(' '))).Message);
            return;
        }

        Assert.Equal((2, 3), DesktopOptions.Parse(args.Split(' ')).Chapter);
    }

    private Png Load(string name) => Png.Load(Path.Combine(root, name + ".png"));

    /// <summary>
    /// The point is in canvas units and IsNear does the conversion. It also hands back the colour
    /// it found, so a failure shows both colours.
    /// </summary>
    private static void AssertNear(Color expected, Png png, float x, float y, int tolerance) =>
        Assert.True(png.IsNear(expected, x, y, tolerance, out var found), string.Create(CultureInfo.InvariantCulture, $"pixel at canvas ({x}, {y}) is {found}, expected about {expected.ToHex()}"));
}
