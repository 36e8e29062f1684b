using System.Globalization;
using System.Text.RegularExpressions;
using Storvane.Desktop.Showcase;

namespace Storvane.Desktop.Tests;

/// <summary>How often the window draws while the preview waits on a line: ambient motion alone at about 30 frames a second, nothing with reduce motion.</summary>
public sealed partial class FramePacingTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-pacing-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData(false, 22.0, 33.0)]
    [InlineData(true, 0.0, 0.3)]
    public void A_line_waiting_for_a_tap_draws_about_30_frames_a_second_with_ambient_motion_and_none_with_reduce_motion(bool reduceMotion, double fewest, double most)
    {
        string[] args = ["--data-dir", dataDir, "--preview", Path.Combine(StageShowcase.AssetsFolder, "demo.json"), "--skip-to", "2",
            "--frame-stats", "1", "--screenshot", Path.Combine(dataDir, "line.png"), "--after", "8"];
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), reduceMotion ? [.. args, "--reduce-motion"] : args);
        Assert.True(result.ExitCode == 0, result.Output);

        // The line is shown by 3 s; from 4 s on the stage only waits.
        var counts = FrameCount().Matches(result.Output)
            .Select(m => (seconds: double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), drawn: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .Where(c => c.seconds >= 4).ToArray();
        var rate = (counts[^1].drawn - counts[0].drawn) / (counts[^1].seconds - counts[0].seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reduce motion {reduceMotion}: {rate:F1} frames drawn a second"));
        Assert.InRange(rate, fewest, most);
    }

    [GeneratedRegex(@"Frames after ([0-9.]+) s: [0-9]+ stepped, ([0-9]+) drawn")]
    private static partial Regex FrameCount();
}
