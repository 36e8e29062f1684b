using System.Globalization;
using Storvane.Engine;
using Storvane.Game.scenes.kit;

namespace Storvane.Desktop.Tests;

/// <summary>The free diamonds in the desktop app as a child process with no display: the offer, a house ad playing and the reward, as the player sees them.</summary>
public sealed class FreeDiamondsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("storvane-diamonds-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_menus_button_opens_the_offer_watch_now_plays_a_house_ad_with_the_chapters_cover_and_the_reward_follows()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(root, "pictures")).FullName;
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = root,
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["XDG_PICTURES_DIR"] = pictures,
            ["STORVANE_CLIENT__FIRSTADSECONDS"] = "6",
        };
        var run = DesktopApp.Run(TimeSpan.FromSeconds(120), environment,
            "--data-dir", Path.Combine(root, "device"), "--input", Path.Combine(AppContext.BaseDirectory, "Fixtures", "free-diamonds.input"), "--size", "1280x720");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("House ad (first network, rewarded video): loaded the promotion of chapter 1, with its cover", run.Output, StringComparison.Ordinal);
        Assert.Contains("Daily reward result_code : 200", run.Output, StringComparison.Ordinal);
        var shots = Directory.GetFiles(pictures, "Storvane *.png").Order(StringComparer.Ordinal).Select(Png.Load).ToArray();
        Assert.Equal(3, shots.Length);

        // The offer's gold "Watch now" and the price tag; the house ad's gold tag, its night backdrop and the
        // countdown's dark disc; the reward's gold "Okay" on the cream panel (read where the menu's plain
        // backdrop is under it, as the panel lets a little of what is under it through).
        AssertNear(UiPalette.Gold, shots[0], 1000f, 660f, 12);
        AssertNear(UiPalette.Gold, shots[0], 1040f, 545f, 12);
        AssertNear(UiPalette.Gold, shots[1], 72f, 72f, 12);
        AssertNear(Color.ParseHex("#24152B"), shots[1], 1500f, 30f, 12);
        AssertNear(UiPalette.Gold, shots[2], 870f, 633f, 12);
        AssertNear(UiPalette.Cream, shots[2], 540f, 577f, 16);
    }

    private static void AssertNear(Color expected, Png png, float x, float y, int tolerance) =>
        Assert.True(png.IsNear(expected, x, y, tolerance, out var found), string.Create(CultureInfo.InvariantCulture, $"pixel at canvas ({x}, {y}) is {found}, expected about {expected.ToHex()}"));
}
