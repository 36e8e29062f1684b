/*
 * Checks which folder PicturesFolder picks for screenshots and how it names them, without touching
 * the real user's settings. The environment is a dictionary behind the lookup delegate, and the
 * home folder is a temporary one. xUnit builds a new instance for each test case, so cases share
 * no files, and Dispose deletes the folder afterwards.
 */
namespace Storvane.Engine.MonoGame.Tests;

/// <summary>Where F12's screenshots go for the users' folder settings a desktop may have.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("storvane-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "~/Bilder")]
    [InlineData("# a comment\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_PICTURES_DIR=\"/srv/shots\"", null, "/srv/shots")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "/from/environment", "/from/environment")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../elsewhere/x\"", null, "~/../elsewhere/x")]
    [InlineData(null, "/from/environment", "/from/environment")]
    [InlineData(null, "relative", "~/Pictures")]
    [InlineData(null, null, "~/Pictures")]
    public void The_user_dirs_file_then_the_environment_then_Pictures_in_the_home_folder(string? userDirs, string? variable, string expected)
    {
        var config = Path.Combine(home, "config");
        if (userDirs != null)
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        }

        // A null variable reads the same as an absent one, since GetValueOrDefault returns null
        // for both.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = variable };

        var folder = PicturesFolder.Locate(name => environment.GetValueOrDefault(name));

        // GetFullPath folds the "..", so with a home of /tmp/h the row "~/../elsewhere/x" expects
        // /tmp/elsewhere/x.
        Assert.Equal(Path.GetFullPath(expected.Replace("~", home, StringComparison.Ordinal)), folder);
    }

    [Fact]
    public void A_second_screenshot_in_the_same_second_gets_a_name_of_its_own()
    {
        var at = new DateTime(2026, 12, 25, 10, 7, 8);
        var first = PicturesFolder.NewScreenshotPath(home, at);
        // The first file has to exist on disk: a taken path is what makes the second call add "
        // (2)".
        File.WriteAllText(first, "");

        Assert.Equal(Path.Combine(home, "Storvane 2026-12-25 10.07.08.png"), first);
        Assert.Equal(Path.Combine(home, "Storvane 2026-12-25 10.07.08 (2).png"), PicturesFolder.NewScreenshotPath(home, at));
    }
}
