/*
 * Measures how much processor time the desktop app takes while its scene stands still. The test
 * waits for the window and lets three seconds pass, then compares the process's CPU time with ten
 * seconds of wall time. That sampling has to end before the screenshot set for 16 seconds, after
 * which the app exits and its output gives the frame counts.
 */
using System.Diagnostics;

namespace Storvane.Desktop.Tests;

public sealed class IdleCpuTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-idle-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    // The widget scene fades its sections in over its first 0.6 s (about 36 frames), then stands still.
    [Theory]
    [InlineData("sprites", 3)]
    [InlineData("widgets", 45)]
    public void A_still_scene_uses_under_a_tenth_of_one_core(string scene, int maxDrawn)
    {
        var shot = Path.Combine(dataDir, "still.png");
        using var app = DesktopApp.Start("--data-dir", dataDir, "--scene", scene, "--screenshot", shot, "--after", "16");
        app.WaitForLine("Window open", TimeSpan.FromSeconds(30));
        Thread.Sleep(TimeSpan.FromSeconds(3));

        var cpuBefore = app.Process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(10));
        var cpu = (app.Process.TotalProcessorTime - cpuBefore).TotalSeconds;
        // Half a second of CPU in ten seconds gives 0.05, which passes the 0.10 limit.
        var share = cpu / wall.Elapsed.TotalSeconds;

        Console.WriteLine($"still scene {scene}: {cpu:F2} s of CPU in {wall.Elapsed.TotalSeconds:F1} s = {share:P1} of one core");
        Assert.True(share < 0.10, $"a still scene used {share:P1} of one core");
        var result = app.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.Output);
        var (_, stepped, drawn) = ScreenshotTests.FrameCounts(result.Output);
        // Requiring over 800 stepped frames keeps an app whose loop stalled from passing as idle.
        Assert.True(drawn <= maxDrawn && stepped > 800, $"{drawn} frames drawn of {stepped}");
    }
}
