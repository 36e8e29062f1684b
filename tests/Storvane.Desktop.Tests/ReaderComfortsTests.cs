using Storvane.Desktop.Showcase;

namespace Storvane.Desktop.Tests;

/// <summary>The reader's comforts in the desktop app across a restart: the settings chosen on the reader's panel and the rows read.</summary>
public sealed class ReaderComfortsTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string root = Directory.CreateTempSubdirectory("storvane-reader-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string DataDir => Path.Combine(root, "data");

    [Fact]
    public void Settings_chosen_on_the_panel_and_rows_read_last_across_a_restart()
    {
        // Two rows read, then Escape and a click on the chips of the panel: fast text, 150 %, high contrast, slow auto,
        // skipping unread rows and reduce motion; the panel closed with Escape.
        var first = Run("""
            0.5 click 900 500
            2.2 click 900 500
            4.0 key escape
            +0.5 click 1250 258
            +0.2 click 1267 342
            +0.2 click 882 426
            +0.2 click 1094 594
            +0.2 click 882 678
            +0.2 click 882 846
            +0.3 key escape
            +0.5 close
            """);
        Assert.Contains("Reader settings opened", first);
        var stored = File.ReadAllText(Path.Combine(DataDir, "desktop.json"));
        foreach (var pair in new[] { "\"TEXTSPEED\": \"fast\"", "\"TEXTSIZE\": \"150\"", "\"HIGHCONTRAST\": \"on\"", "\"AUTOSPEED\": \"slow\"", "\"SKIPUNREAD\": \"on\"", "\"REDUCEMOTION\": \"on\"" })
        {
            Assert.Contains(pair, stored, StringComparison.Ordinal);
        }

        // The next start shows them: the box is dark at once, and the panel's chips say so. Skip with unread rows skipped
        // too is turned off again first, so that skipping stops at the first row the last run did not read.
        var second = Run("""
            0.5 key escape
            +0.5 click 882 678
            +0.3 key escape
            +0.3 key tab
            +1.5 close
            """);
        Assert.Contains("Skip stops at row 3, not read before", second);
        var shot = Path.Combine(root, "third.png");
        Run("0.5 click 900 500", "--screenshot", shot, "--after", "1.5");
        var box = Png.Load(shot).Pixel(200, 650);
        Assert.True(box.R + box.G + box.B < 150, $"the box is dark in high contrast: {box}");
    }

    private string Run(string script, params string[] flags)
    {
        var path = Path.Combine(root, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        var demo = Path.Combine(StageShowcase.AssetsFolder, "demo.json");
        var result = DesktopApp.Run(Timeout, ["--preview", demo, "--data-dir", DataDir, "--input", path, .. flags]);
        Assert.True(result.ExitCode == 0, result.Output);
        return result.Output;
    }
}
