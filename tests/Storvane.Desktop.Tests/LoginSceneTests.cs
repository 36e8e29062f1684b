/*
 * Runs the desktop app from an empty data folder, so that it begins at the login scene. One test
 * plays the whole way to the main menu and checks the log and the files left behind. The other
 * takes a screenshot for each row of a table and checks one point's colour. Both put their
 * scripts, data and profile folders under one temporary root, which is deleted after the test.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Storvane.Engine;

namespace Storvane.Desktop.Tests;

/// <summary>The login scene in the desktop app: the first start of a new player, and the scene's pictures as the README has them taken.</summary>
public sealed class LoginSceneTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("storvane-login-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_first_start_on_a_fresh_machine_goes_from_the_login_scene_to_the_main_menu_with_the_embedded_server()
    {
        var data = Path.Combine(root, "data");
        // The click opens the licence, Enter accepts it and Escape declines the social offer that
        // follows. The two waits then hold the close back until the main menu has loaded.
        var script = Script("""
            1      click 960 818
            +0.8   key enter
            +0.8   key escape
            +0     wait-log 30 config loaded
            +0     wait-log 30 LoadingScene Done:MainMenu
            +0.5   close
            """);

        var result = DesktopApp.Run(TimeSpan.FromSeconds(90), "--data-dir", data, "--profile-dir", Path.Combine(root, "profile"), "--input", script);

        Assert.True(result.ExitCode == 0, result.Output);
        var log = File.ReadAllText(Path.Combine(data, "logs", "storvane.log"));
        // Singleline lets the dots match line breaks, so the pattern checks that the steps were
        // logged in this order.
        Assert.Matches(new Regex("forceUpgrade, success.*Logined.*config loaded.*LoadingScene Done:MainMenu", RegexOptions.Singleline), log);
        Assert.Matches("\"USER_ID\": \"[0-9a-f]{32}\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.False(Directory.Exists(Path.Combine(root, "profile")), "the social offer was declined");
    }

    /// <summary>
    /// Columns are the name, the server's minimum version or null, the input script, the seconds
    /// until the shot, and the canvas point with its colour. The social row's Enter comes at 2.2 s,
    /// so its shot waits until 3.0 s.
    /// </summary>
    public static TheoryData<string, string?, string, double, float, float, string> Pictures() => new()
    {
        { "login", null, "", 1.5, 740f, 790f, "#F7A8C4" },
        { "licence", null, "1 click 960 818", 2.0, 680f, 560f, "#B8A6F2" },
        { "social", null, "1 click 960 818\n2.2 key enter", 3.0, 640f, 620f, "#B8A6F2" },
        { "update", "9.0.0", "", 1.5, 920f, 345f, "#D9578C" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_login_scenes_pictures_show_what_the_readme_says(string name, string? serverMinimum, string input, double after, float x, float y, string colour)
    {
        var shot = Path.Combine(root, name + ".png");
        List<string> args = ["--data-dir", Path.Combine(root, name), "--profile-dir", Path.Combine(root, "profile"), "--size", "1920x1080",
            "--screenshot", shot, "--after", after.ToString(CultureInfo.InvariantCulture)];
        // A row without input gets no --input flag at all.
        if (input.Length > 0)
        {
            args.AddRange(["--input", Script(input)]);
        }

        // Only the update row sets a minimum version, which makes the app show its update notice;
        // null leaves the environment as it is.
        var environment = serverMinimum == null ? null : new Dictionary<string, string> { ["STORVANE_CLIENTVERSION__MINIMUMANDROID"] = serverMinimum };
        var result = DesktopApp.Run(TimeSpan.FromSeconds(90), environment, [.. args]);

        Assert.True(result.ExitCode == 0, result.Output);
        var png = Png.Load(shot);
        // A blank or flat frame has few colours, so this catches one before a single point happens
        // to match.
        Assert.True(png.DistinctColours() > 1000, "the frame is not blank");
        ScreenshotTests.AssertColour(Color.ParseHex(colour), png, new Vector2(x, y));
    }

    private string Script(string text)
    {
        var path = Path.Combine(root, $"input-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text + "\n");
        return path;
    }
}
