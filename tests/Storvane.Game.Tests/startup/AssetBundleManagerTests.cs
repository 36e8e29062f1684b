/*
 * Drives AssetBundleManager through real HTTP downloads from a local content server, with a
 * temporary folder for its cache and packaged copies. Publish puts bundles and a manifest with
 * their hashes on the server, Load queues an operation, and Pump steps the engine until it is
 * done. The manager's events are recorded as strings in the order they are raised, and tests
 * compare that list with the requests the server saw. The engine has to exist before the manager
 * is used, and the settings and patch version have to be in place before the first load.
 */
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.startup;

public sealed class AssetBundleManagerTests : IDisposable
{
    /// <summary>
    /// Serves as patch version, as folder in the URL and as the name of the manifest bundle, which
    /// is why the manifest is found at 1.0.2/1.0.2.
    /// </summary>
    private const string Version = "1.0.2";

    /// <summary>
    /// Kept in a field so that a test can change the platform name after the engine has been built.
    /// </summary>
    private readonly HeadlessPlatform platform = new() { platformName = "Android" };
    private readonly GameEngine engine;
    private readonly ContentServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-bundles-").FullName;
    private readonly LogCapture log = Log.Capture();
    private readonly List<string> events = [];
    /// <summary>
    /// Kept apart from events because a download may report progress any number of times, which
    /// would make an exact comparison of the event list impossible.
    /// </summary>
    private readonly List<(string name, float progress)> progress = [];

    public AssetBundleManagerTests()
    {
        engine = new GameEngine(platform: platform);
        AssetBundleManager.Instance!.Settings = new GameSettings
        {
            ContentServerUrl = server.BaseUrl,
            PackagedFolder = Path.Combine(folder, "packaged"),
            CacheFolder = Path.Combine(folder, "cache"),
        };
        // Writes the version into the existing GameConfig object, where the manager finds it when
        // it builds content paths.
        JsonFieldReader.Overwrite($"{{\"patch_version\":\"{Version}\"}}", GameConfig.Instance!);
        var m = Manager;
        m.OnBundleJobStart += job => events.Add("job-start");
        m.OnAssetbundleStartDownload += (job, name) => events.Add("start " + name);
        m.OnAssetbundleDownloading += (job, name, p) => progress.Add((name, p));
        m.OnAssetbundleDownloaded += (job, name) => events.Add("downloaded " + name);
        m.OnAssetbundleError += (job, name) => events.Add("error " + name);
        m.OnBundleJobError += job => events.Add("job-error");
        m.OnBundleJobFinish += job => events.Add("job-finish");
    }

    /// <summary>
    /// Reads Instance on each use instead of holding a reference, so it follows the engine that the
    /// current test created.
    /// </summary>
    private static AssetBundleManager Manager => AssetBundleManager.Instance!;

    /// <summary>
    /// The folder goes last, once the engine and server that may use files or connections are
    /// closed. MaxBundleBytes is static, so without the reset the 100-byte limit of one test would
    /// carry over into the next.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
        server.Dispose();
        AssetBundleManager.MaxBundleBytes = BundleArchive.MaxArchiveBytes;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The Linux row expects an empty platform folder, which leaves two slashes in a row in the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("Android", "/content/Android/1.0.2/")]
    [InlineData("Linux", "/content//1.0.2/")]
    public void A_chapter_bundle_comes_after_the_manifest_and_before_its_dependencies_from_the_platform_folder(string platformName, string folderPath)
    {
        platform.platformName = platformName;
        // affinity is named both by the chapter bundle and by book/shared, yet the expected
        // requests contain it once.
        Publish(
            ("bk1_ch3", ["book/shared", "affinity"], TestAssets.Bundle("bk1_ch3", ("bk1_ch3", "Sprite", "bk1_ch3.png", TestAssets.Png(2, 2)))),
            ("book/shared", ["affinity"], TestAssets.Bundle("book/shared", ("face", "Sprite", "face.png", TestAssets.Png(3, 3)))),
            ("affinity", [], TestAssets.Bundle("affinity")));

        var op = Load("bk1_ch3");

        Assert.True(op.apiSuccess);
        Assert.Equal(["bk1_ch3", "book/shared", "affinity"], op.loadedBundle!.Select(b => b!.name));
        Assert.Equal([folderPath + "1.0.2", folderPath + "bk1_ch3", folderPath + "book/shared", folderPath + "affinity"], server.Requests);
        // BaseUrl already ends in /content/, so that part is cut from folderPath and the trailing
        // slash trimmed before joining: .../content plus /Android/1.0.2/ plus 1.0.2.
        Assert.Contains(server.BaseUrl.TrimEnd('/') + folderPath["/content".Length..] + "1.0.2", log.Messages(LogLevel.Info));
        Assert.Equal(
            ["job-start", "start bk1_ch3", "downloaded bk1_ch3", "start book/shared", "downloaded book/shared", "start affinity", "downloaded affinity", "job-finish"],
            events);
        Assert.Equal(["bk1_ch3", "book/shared", "affinity"], progress.Select(p => p.name).Distinct());
        // Progress stops at 0.99 at the latest; completion is told by the downloaded event, not by
        // a progress of 1.
        Assert.All(progress, p => Assert.InRange(p.progress, 0f, 0.99f));
        // face is stored in book/shared, not in bk1_ch3, so finding it through the main bundle
        // shows that the lookup reaches the dependencies. Its width of 3 matches the picture
        // published there.
        Assert.Equal(3, op.mainBundle!.LoadAsset<Sprite>("face")!.texture.width);
        Assert.Null(Manager.loadBundleTask);
        Assert.Null(Manager.CurrentBundleJob);
    }

    /// <summary>
    /// The second operation is complete when its constructor returns: no engine step runs between
    /// creating it and the checks.
    /// </summary>
    [Fact]
    public void A_bundle_already_loaded_raises_the_four_events_at_once_and_touches_no_network()
    {
        Publish(("affinity", [], TestAssets.Bundle("affinity")));
        var first = Load("affinity");
        // Drops what the first load recorded, so the checks below see the second operation alone.
        events.Clear();
        progress.Clear();
        server.ClearRequests();

        var again = new Operation_LoadAssetBundle("affinity");

        Assert.True(again.apiDone && again.apiSuccess);
        Assert.Same(first.mainBundle, again.mainBundle);
        Assert.Equal(["job-start", "start affinity", "downloaded affinity", "job-finish"], events);
        Assert.Empty(progress);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Jobs_run_one_after_another_in_the_order_they_were_queued()
    {
        Publish(("a", [], TestAssets.Bundle("a")), ("b", [], TestAssets.Bundle("b")));
        // Loading and then unloading leaves the manifest held and the bundle absent from memory,
        // so the first operation has real work to do instead of finishing at once.
        Load("a");
        AssetBundleManager.UnloadBundles([Manager.LoadedBundles["a"]]);
        events.Clear();

        var first = new Operation_LoadAssetBundle("a");
        var second = new Operation_LoadAssetBundle("b");
        // Waiting for the second operation is enough, because its job starts after the first one
        // has finished.
        Pump(() => second.apiDone);

        Assert.True(first.apiSuccess && second.apiSuccess);
        Assert.Equal(["job-start", "start a", "downloaded a", "job-finish", "job-start", "start b", "downloaded b", "job-finish"], events);
    }

    /// <summary>
    /// The operation still succeeds, since its main bundle loaded. Results keep their positions, so
    /// callers of loadedBundle must expect null where a dependency failed.
    /// </summary>
    [Fact]
    public void A_dependency_that_fails_leaves_an_empty_slot_and_raises_one_error_and_one_job_error()
    {
        Publish(("chapternames", ["gone"], TestAssets.Bundle("chapternames")), ("gone", [], TestAssets.Bundle("gone")));
        // Replaces the archive after the manifest has recorded the hash of the good one, so these
        // three bytes cannot match it.
        server.Publish(Version + "/gone", [1, 2, 3]);

        var op = Load("chapternames");

        Assert.True(op.apiSuccess);
        Assert.Equal(2, op.loadedBundle!.Length);
        Assert.Null(op.loadedBundle[1]);
        Assert.Equal(["job-start", "start chapternames", "downloaded chapternames", "start gone", "error gone", "job-error", "job-finish"], events);
        Assert.False(Manager.BundleLoaded("gone"));
    }

    [Fact]
    public void An_unloaded_bundle_keeps_taken_assets_and_reloads_from_the_cache_with_the_server_stopped()
    {
        Publish(("cgthumbnail", [], TestAssets.Bundle("cgthumbnail", ("First_thumb", "Sprite", "First_thumb.png", TestAssets.Png(5, 5)))));
        var first = Load("cgthumbnail");
        var taken = first.mainBundle!.LoadAsset<Sprite>("First_thumb")!;

        // The sprite taken before this call remains usable afterwards, which the width check
        // further down relies on.
        AssetBundleManager.UnloadBundles(first.loadedBundle);
        // Passing null is allowed and does nothing, so callers can hand over the loadedBundle of a
        // failed operation.
        AssetBundleManager.UnloadBundles(null);
        Assert.False(Manager.BundleLoaded("cgthumbnail"));
        // The result lists the names that are not cached, so an empty result means that everything
        // asked for is on disk.
        Assert.Equal(["nothing"], Manager.CheckIfCached(["cgthumbnail", "nothing"]));
        server.Stop();

        var again = Load("cgthumbnail");

        Assert.True(again.apiSuccess);
        // A different object shows that the bundle was read again rather than handed back from
        // memory.
        Assert.NotSame(first.mainBundle, again.mainBundle);
        Assert.Same(again.mainBundle, Manager.LoadedBundles["cgthumbnail"]);
        Assert.Equal(5, taken.texture.width);
        Assert.Equal(5, again.mainBundle!.LoadAsset<Sprite>("First_thumb")!.texture.width);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_cached_bundle_is_found_again_from_a_server_on_another_address_and_kept_once()
    {
        Publish(("cgthumbnail", [], TestAssets.Bundle("cgthumbnail", ("First_thumb", "Sprite", "First_thumb.png", TestAssets.Png(5, 5)))));
        var first = Load("cgthumbnail");
        AssetBundleManager.UnloadBundles(first.loadedBundle);
        // With the server stopped and the address changed, the cache is the one place left that
        // can supply the bundle. It is found because the lookup does not depend on the server
        // address.
        server.Stop();
        Manager.Settings = Manager.Settings with { ContentServerUrl = "http://127.0.0.1:9/content/" };

        Assert.Empty(Manager.CheckIfCached(["cgthumbnail"]));
        var again = Load("cgthumbnail");
        Assert.True(again.apiSuccess);
        Assert.Equal(5, again.mainBundle!.LoadAsset<Sprite>("First_thumb")!.texture.width);
        // One file means that loading under the second address did not store another copy.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache"), "*.bundle"));
    }

    [Fact]
    public void The_packaged_copy_is_used_when_the_server_is_down_and_nothing_is_cached()
    {
        var bundle = TestAssets.Bundle("bookcover/bk4_locked", ("bk4_locked", "Sprite", "bk4_locked.png", TestAssets.Png(1, 1)));
        Publish(("bookcover/bk4_locked", [], bundle));
        // The manifest has to arrive while the server still runs. Without one, the load would fail
        // before its job starts, and the packaged copy would not be reached.
        Pump(FetchManifest());
        server.Stop();
        // Packaged files lie under the platform name without a version folder, and the slash in
        // the bundle name becomes a subfolder.
        var packaged = Path.Combine(folder, "packaged", "Android", "bookcover", "bk4_locked");
        Directory.CreateDirectory(Path.GetDirectoryName(packaged)!);
        File.WriteAllBytes(packaged, bundle);

        var op = Load("bookcover/bk4_locked");

        Assert.True(op.apiSuccess);
        Assert.NotNull(op.mainBundle!.LoadAsset<Sprite>("bk4_locked"));
        Assert.Equal(["job-start", "start bookcover/bk4_locked", "downloaded bookcover/bk4_locked", "job-finish"], events);
    }

    [Fact]
    public void The_manifest_is_fetched_again_after_a_failed_attempt_and_then_kept_for_the_run()
    {
        Publish(("affinity", [], TestAssets.Bundle("affinity")), ("chapternames", [], TestAssets.Bundle("chapternames")));
        server.Stop();

        // Without a manifest the job does not start: no events are raised, both results stay null,
        // and the bundle name is logged as the one error.
        var failed = Load("affinity");
        Assert.False(failed.apiSuccess);
        Assert.Null(failed.loadedBundle);
        Assert.Null(failed.mainBundle);
        Assert.Equal(["affinity"], log.Messages(LogLevel.Error));
        Assert.Empty(events);

        // The server comes back on the same port, so the manager's settings remain valid.
        server.Start();
        Assert.True(Load("affinity").apiSuccess);
        Assert.True(Load("chapternames").apiSuccess);

        var manifestUrl = server.BaseUrl + "Android/1.0.2/1.0.2";
        // The address is logged once for the failed attempt and once for the successful one. The
        // server saw just the second, and the load of chapternames adds neither a log line nor a
        // request.
        Assert.Equal(2, log.Messages(LogLevel.Info).Count(m => m == manifestUrl));
        Assert.Equal(["/content/Android/1.0.2/1.0.2", "/content/Android/1.0.2/affinity", "/content/Android/1.0.2/chapternames"], server.Requests);
    }

    /// <summary>
    /// The first value is both the bundle name and the switch that selects the fault in the test;
    /// the second is a fragment of the message that must be logged.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "corrupt", "not a bundle archive" },
        { "mismatch", "do not match the version hash" },
        { "large", "larger than 100 bytes" },
        { "../escape", "'../escape' is not a bundle name" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_or_hostile_bundles_raise_the_error_events_and_are_neither_kept_nor_cached(string which, string logged)
    {
        // The manifest hash is taken from listed. In the corrupt case the same bytes are served,
        // so the hash agrees and the failure comes from reading the archive; in the mismatch case
        // a valid archive with other content is served, so the hash check fails.
        var listed = which == "corrupt" ? [0x50, 0x4B, 3, 4, 9, 9, 9] : TestAssets.Bundle(which);
        var served = which == "mismatch" ? TestAssets.Bundle("other") : listed;
        var entries = new Dictionary<string, BundleManifestEntry>();
        // A name that IsBundleName refuses gets no manifest entry. Its load still raises the full
        // series of events, but no request for it may reach the server.
        if (ContentPath.IsBundleName(which))
        {
            entries[which] = new BundleManifestEntry(ContentHash.Of(listed), []);
        }

        server.Publish($"{Version}/{Version}", ManifestBundle(new BundleManifest(Version, entries)));
        server.Publish($"{Version}/{which}", served);
        AssetBundleManager.MaxBundleBytes = which == "large" ? 100 : BundleArchive.MaxArchiveBytes;

        var op = Load(which);

        Assert.False(op.apiSuccess);
        Assert.Equal(["job-start", $"start {which}", $"error {which}", "job-error", "job-finish"], events);
        Assert.Contains(log.Messages(), m => m.Contains(logged, StringComparison.Ordinal));
        Assert.False(Manager.BundleLoaded(which));
        // Directory.Exists gives false for a null or missing path, so a cache folder that was not
        // created counts as empty and is not enumerated.
        Assert.False(Directory.Exists(AssetBundleManager.CacheFolder) && Directory.EnumerateFiles(AssetBundleManager.CacheFolder!).Any());
        Assert.DoesNotContain(server.Requests, r => r.Contains("escape", StringComparison.Ordinal));
    }

    /// <summary>
    /// The null row publishes nothing, so the server answers 404; the other row serves bytes that
    /// are no bundle. In both cases the manager's manifest must stay null, so a failed fetch leaves
    /// nothing behind for a later load to use.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "cannot be read")]
    [InlineData(null, "was not found")]
    public void A_bad_or_missing_manifest_fails_the_load_and_is_tried_again_next_time(byte[]? manifestBundle, string logged)
    {
        if (manifestBundle != null)
        {
            server.Publish($"{Version}/{Version}", manifestBundle);
        }

        var op = Load("affinity");

        Assert.True(op.apiDone);
        Assert.False(op.apiSuccess);
        Assert.Null(Manager.manifest);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("The manifest bundle ", StringComparison.Ordinal) && m.Contains(logged, StringComparison.Ordinal));
        Assert.Empty(events);
    }

    /// <summary>
    /// Wraps the manifest JSON as the single asset of a bundle named after the version, the form in
    /// which the manager downloads it.
    /// </summary>
    private static byte[] ManifestBundle(BundleManifest manifest) =>
        TestAssets.Bundle(Version, (BundleManifest.AssetName, BundleManifest.TypeName, BundleManifest.FileName, manifest.ToJson()));

    /// <summary>
    /// Hashes are computed from the very bytes that are served, so bundles are valid unless a test
    /// replaces one afterwards. A second call replaces the whole manifest, and a repeated name
    /// makes ToDictionary throw.
    /// </summary>
    private void Publish(params (string name, string[] dependencies, byte[] archive)[] bundles)
    {
        var manifest = new BundleManifest(Version, bundles.ToDictionary(b => b.name, b => new BundleManifestEntry(ContentHash.Of(b.archive), b.dependencies)));
        server.Publish($"{Version}/{Version}", ManifestBundle(manifest));
        foreach (var (name, _, archive) in bundles)
        {
            server.Publish($"{Version}/{name}", archive);
        }
    }

    /// <summary>
    /// Starts the fetch and returns the condition for Pump. The callback's argument is ignored, so
    /// the condition says that an answer came, not that it was a good one.
    /// </summary>
    private static Func<bool> FetchManifest()
    {
        var arrived = false;
        Manager.GetAssetBundleManifest(_ => arrived = true, false);
        return () => arrived;
    }

    /// <summary>
    /// Returns once the operation is done, whether it succeeded or not; callers check apiSuccess
    /// themselves.
    /// </summary>
    private Operation_LoadAssetBundle Load(string name)
    {
        var op = new Operation_LoadAssetBundle(name);
        Pump(() => op.apiDone);
        return op;
    }

    /// <summary>
    /// Steps the engine because loads advance on its frames, while the server answers on other
    /// threads in real time. That is why the limit is 15 seconds of clock time and why each turn
    /// sleeps briefly. A condition that already holds costs no step.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }
}
