/*
 * Runs the desktop app once in tour mode, which fills a temporary folder with pictures and an
 * index page, then checks that output from the index inwards. The names and files parsed from the
 * page drive the later checks: required screens present, count agreed, then size, colours and
 * uniqueness of each picture.
 */
using System.Text.RegularExpressions;

namespace Storvane.EndToEnd.Tests;

/// <summary>The screenshot tour: every screen, state and popup written as a picture a player would recognise, and an index of them.</summary>
public sealed partial class TourTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("storvane-tour-").FullName;

    /// <summary>
    /// xUnit calls this after the test even when it fails, so the pictures do not outlive the run.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_tour_writes_a_picture_of_every_screen_and_an_index_showing_each_by_name()
    {
        var result = DesktopApp.Run(TimeSpan.FromMinutes(4), "--tour", root);
        Assert.True(result.ExitCode == 0, result.Output);

        var index = File.ReadAllText(Path.Combine(root, "index.html"));
        var shown = Figure().Matches(index).Select(m => (Name: m.Groups[1].Value, File: m.Groups[2].Value)).ToList();
        var names = shown.Select(f => f.Name).ToHashSet();
        string[] screens =
        [
            "login-title", "login-licence", "login-social-offer", "login-network-alert", "login-update", "login-maintenance",
            "menu-home", "menu-bookshelf", "menu-gallery", "menu-gallery-select", "menu-settings", "menu-reader-settings",
            "story-narration", "story-speech", "story-messenger", "story-dimmed", "story-choice-two", "story-choice-three",
            "story-name-prompt", "story-paywall", "story-history", "story-reader-settings", "popup-alert", "loading-overlay",
            "menu-chapter-popup", "menu-free-diamonds-offer", "house-ad", "reward-free-diamonds", "story-chapter-one",
        ];
        // Only missing names fail, and the message lists them; the tour may show more screens than
        // these.
        Assert.Equal([], screens.Except(names).ToArray());
        // The page's own total must equal the figures parsed, which catches a figure whose markup
        // the pattern skips.
        Assert.Contains($"{shown.Count} pictures", index, StringComparison.Ordinal);
        foreach (var (name, file) in shown)
        {
            Assert.Equal(name + ".png", file);
            var picture = Png.Load(Path.Combine(root, file));
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 400, $"{file} looks blank: {picture.DistinctColours()} colours");
        }

        // Pictures of different moments differ: no walk wrote the same frame under two names.
        var frames = shown.Select(f => File.ReadAllBytes(Path.Combine(root, f.File))).Select(Convert.ToHexString).ToList();
        // Hex strings compare by content; byte arrays would compare by reference, and Distinct
        // would never find a repeat.
        Assert.Equal(frames.Count, frames.Distinct().Count());
    }

    [GeneratedRegex("<figure id=\"([a-z0-9-]+)\"><a href=\"([^\"]+)\">")]
    private static partial Regex Figure();
}
