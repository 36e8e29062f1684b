/*
 * Checks how the desktop app picks its game and content servers, and how sample content gets built
 * for them. The URL theory calls DesktopOptions.Parse in process, two tests run the app through
 * DesktopApp.Run and read its log or output, and the last calls SampleContent.EnsureBuilt on
 * hand-written sources. The tests work under one temporary root per instance, with subfolders for
 * data, sources and built content.
 */
using Storvane.Engine;

namespace Storvane.Desktop.Tests;

/// <summary>The servers the desktop app plays against: the embedded one over the data folder, or those the command line names.</summary>
public sealed class ServerWiringTests : IDisposable
{
    /// <summary>
    /// The subfolders below are mostly named but not created here, so a test can also assert that a
    /// folder or file was never made.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("storvane-servers-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A null last value means the URL must be refused. The accepted rows show the normalising: a
    /// missing trailing slash is added, and a bare host such as localhost:5080/ gets http in front.
    /// Another scheme, a missing host and a query string are refused.
    /// </summary>
    [Theory]
    [InlineData("--server", "http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("--server", "https://game.example/api", "https://game.example/api/")]
    [InlineData("--server", "localhost:5080/", "http://localhost:5080/")]
    [InlineData("--content", "https://cdn.example/content/", "https://cdn.example/content/")]
    [InlineData("--server", "ftp://game.example/", null)]
    [InlineData("--server", "http://", null)]
    [InlineData("--content", "http://cdn.example/?v=1", null)]
    public void Server_urls_are_http_or_https_and_end_in_a_slash(string flag, string value, string? taken)
    {
        if (taken == null)
        {
            // Only the flag's name is looked for in the message, so its wording may change as long
            // as it tells the user which flag was wrong.
            Assert.Contains(flag, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse([flag, value])).Message, StringComparison.Ordinal);
            return;
        }

        var options = DesktopOptions.Parse([flag, value]);
        Assert.Equal(taken, flag == "--server" ? options.ServerUrl : options.ContentUrl);
    }

    [Fact]
    public void The_app_runs_the_embedded_server_over_its_data_folder_logs_it_in_the_games_log_and_stops_it_at_exit()
    {
        var data = Path.Combine(root, "data");
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--scene", "sprites", "--screenshot", Path.Combine(root, "a.png"), "--after", "0.2");

        Assert.True(result.ExitCode == 0, result.Output);
        var log = File.ReadAllText(Path.Combine(data, "logs", "storvane.log"));
        // The port is known only at run time, so it is taken from the log and reused in the checks
        // below. Without a match the group's value is empty, which the next line reports.
        var url = System.Text.RegularExpressions.Regex.Match(log, @"\[server\] GameServer: game server listening on (http://127\.0\.0\.1:\d+/)").Groups[1].Value;
        Assert.NotEmpty(url);
        // With no --content given, content is expected under the game server's own address, at
        // content/.
        Assert.Contains($"Game server {url} (embedded), content server {url}content/", log, StringComparison.Ordinal);
        // This line can only be in the log if the server was shut down before the process ended,
        // so it covers the exit path.
        Assert.Contains($"[server] GameServer: game server at {url} stopped", log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "gameserver.db")));
    }

    [Fact]
    public void With_a_server_named_no_server_is_started_and_content_comes_from_below_it_unless_named_too()
    {
        var data = Path.Combine(root, "remote");
        var shot = Path.Combine(root, "b.png");
        // The test starts nothing at this address, yet exit code 0 is required: the sprites scene
        // has to run without an answer from the game server.
        var result = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--scene", "sprites", "--server", "http://127.0.0.1:9/game/", "--screenshot", shot, "--after", "0.2");

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Game server http://127.0.0.1:9/game/, content server http://127.0.0.1:9/game/content/", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[server]", result.Output, StringComparison.Ordinal);
        // Has to come before the second run, which uses the same data folder with an embedded
        // server and may create this very file.
        Assert.False(File.Exists(Path.Combine(data, "gameserver.db")));

        // Naming only the content server leaves the embedded game server in place, so the two
        // flags work independently.
        var both = DesktopApp.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--scene", "sprites", "--content", "http://127.0.0.1:9/cdn/", "--screenshot", shot, "--after", "0.2");
        Assert.Matches(@"Game server http://127\.0\.0\.1:\d+/ \(embedded\), content server http://127\.0\.0\.1:9/cdn/", both.Output);
    }

    [Fact]
    public void Sample_content_is_built_when_missing_or_changed_and_left_alone_when_current()
    {
        var source = Path.Combine(root, "src");
        var content = Path.Combine(root, "content");
        var affinity = Directory.CreateDirectory(Path.Combine(source, "affinity")).FullName;
        File.WriteAllText(Path.Combine(source, "catalogue.json"), "{}");
        // The affinity folder exists but has no bundle.json yet, so there is no bundle to build
        // and the output folder must not appear either.
        Assert.Equal(SampleContent.Outcome.NothingToBuild, SampleContent.EnsureBuilt(source, content, "1.0.0"));
        Assert.False(Directory.Exists(content));

        File.WriteAllText(Path.Combine(affinity, "bundle.json"), "{}");
        File.WriteAllText(Path.Combine(affinity, "AffinityDictionary_Book1.json"), """{"$type": "AffinityDictionary", "items": []}""");
        // Capture starts before the failing build further down, whose error message is read from
        // it.
        using var log = Log.Capture();
        Assert.Equal(SampleContent.Outcome.Built, SampleContent.EnsureBuilt(source, content, "1.0.0"));
        Assert.True(File.Exists(Path.Combine(content, "1.0.0", "affinity")));
        // Besides the bundle, the version folder holds a file named after the version itself.
        Assert.True(File.Exists(Path.Combine(content, "1.0.0", "1.0.0")));
        Assert.Equal(SampleContent.Outcome.UpToDate, SampleContent.EnsureBuilt(source, content, "1.0.0"));
        // The sources are unchanged here; a new version number alone calls for a build, into a
        // folder of its own.
        Assert.Equal(SampleContent.Outcome.Built, SampleContent.EnsureBuilt(source, content, "1.0.1"));

        File.WriteAllText(Path.Combine(affinity, "bundle.json"), """{"dependencies": ["missing"]}""");
        // A dependency on a bundle that does not exist fails the build, and the error has to name
        // it.
        Assert.Equal(SampleContent.Outcome.Failed, SampleContent.EnsureBuilt(source, content, "1.0.0"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("missing", StringComparison.Ordinal));
        // The earlier output survives a failed build, so content that worked stays available.
        Assert.True(File.Exists(Path.Combine(content, "1.0.0", "affinity")));

        File.WriteAllText(Path.Combine(affinity, "bundle.json"), "{ }");
        // The extra space makes the text differ from the "{}" last built for 1.0.0, so this counts
        // as a change, and the failure in between does not block a new build.
        Assert.Equal(SampleContent.Outcome.Built, SampleContent.EnsureBuilt(source, content, "1.0.0"));
    }
}
