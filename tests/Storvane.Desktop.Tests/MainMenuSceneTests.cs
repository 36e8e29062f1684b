/*
 * Takes one screenshot of the main menu in each of five states and checks a telltale colour in it.
 * The states' click scripts are turned into arguments and handed over together in one call, with
 * the same played progress for all. Once the runs are done, the test reads each state's log and
 * then its picture. Names tie it together: a state's name gives its data folder, script and
 * picture.
 */
using Storvane.Engine;
using Storvane.Game.scenes.kit;

namespace Storvane.Desktop.Tests;

/// <summary>The main menu in the desktop app: a picture of each of its states, taken as the README says, after --progress has played.</summary>
public sealed class MainMenuSceneTests : IDisposable
{
    /// <summary>The progress the README's pictures are taken after.</summary>
    public const string Played = "1:1,1:2,1:3@14,ch1_kestrin_tease=1,ch2_kestrin_walk=1,ch1_orwen_listen=1,ex_kestrin=unlocked,cg_kestrin_lighthouse=unlocked";

    private readonly string root = Directory.CreateTempSubdirectory("storvane-menu-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Each_state_of_the_menu_is_reached_with_the_documented_flags_and_shows_its_parts()
    {
        // Canvas points: the home's bottom buttons, the bookshelf's third cover, "All galleries", Settings.
        var scripts = new Dictionary<string, string>
        {
            ["home"] = "",
            ["bookshelf"] = "+1.2 click 765 1018\n+1.6 click 1620 460",
            ["gallery"] = "+1.2 click 1155 1018",
            ["gallery-select"] = "+1.2 click 1155 1018\n+1.3 click 1660 158",
            ["settings"] = "+1.2 click 153 74",
        };
        DesktopApp.RunAll(TimeSpan.FromSeconds(120), scripts.ToDictionary(s => s.Key, s => Arguments(s.Key, s.Value)));

        foreach (var name in scripts.Keys)
        {
            var log = File.ReadAllText(Path.Combine(root, name, "logs", "storvane.log"));
            // The counts follow from the progress string: 1:1 and 1:2 are completed, 1:3@14 is in
            // progress, and the five name=value entries are the keys.
            Assert.Contains("Progress played: 2 chapters completed, one in progress, 5 keys", log, StringComparison.Ordinal);
            Assert.Contains("Init Start", log, StringComparison.Ordinal);
        }

        Check("home", UiPalette.Lavender, 700f, 1000f);
        Check("bookshelf", UiPalette.RoseDeep, 146f, 936f);
        Check("gallery", UiPalette.Lavender, 1510f, 136f);
        Check("gallery-select", UiPalette.Cream, 150f, 800f);
        Check("settings", UiPalette.Cream, 480f, 900f);
    }

    private string[] Arguments(string name, string clicks)
    {
        // A separate data folder per state keeps the runs from sharing saved progress or logs.
        List<string> args = ["--data-dir", Path.Combine(root, name), "--progress", Played, "--size", "1280x720", "--screenshot", Path.Combine(root, name + ".png"), "--after", "18"];
        if (clicks.Length > 0)
        {
            var script = Path.Combine(root, name + ".txt");
            // Waiting for this log line first ties the clicks to the menu being set up rather than
            // to a guessed start time.
            File.WriteAllText(script, "0 wait-log 30 SetupGallery3\n" + clicks + "\n");
            args.AddRange(["--input", script]);
        }

        return [.. args];
    }

    private void Check(string name, Color colour, float x, float y)
    {
        var png = Png.Load(Path.Combine(root, name + ".png"));
        // The size is checked first because points are scaled by the picture's height: at 720 the
        // point (700, 1000) is read at pixel (467, 667).
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.IsNear(colour, x, y, 8, out var found), $"{name}: the canvas point ({x}, {y}) is {found}, not {colour.ToHex()}");
    }
}
