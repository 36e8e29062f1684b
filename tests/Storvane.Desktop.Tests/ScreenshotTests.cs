namespace Storvane.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-desktop-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_app_writes_a_screenshot_of_its_window_without_a_display_and_exits()
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", dataDir, "--screenshot", shot, "--after", "1");

        Assert.True(result.ExitCode == 0, result.Output);
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Equal(((byte)0xFF, (byte)0xF6, (byte)0xEE), png.Pixel(640, 360));
        Assert.True(File.Exists(Path.Combine(dataDir, "logs", "storvane.log")));
    }

    [Fact]
    public void Bad_arguments_are_refused_with_the_usage()
    {
        var result = DesktopApp.Run(TimeSpan.FromSeconds(30), "--after", "soon");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--after needs a number of seconds", result.Output, StringComparison.Ordinal);
        Assert.Contains("usage:", result.Output, StringComparison.Ordinal);
    }
}
