using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Net;
using Storvane.Engine.Platform;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.startup;

/// <summary>
/// Loads content bundles with their dependencies from the content server through the device cache,
/// falling back to the copies packaged with the app. Jobs run one at a time in queue order; loaded
/// bundles are kept for reuse until unloaded. Progress and failures are reported through events.
/// </summary>
public sealed partial class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>Largest manifest bundle accepted.</summary>
    public const long MaxManifestBytes = 16L * 1024 * 1024;

    /// <summary>Base URL of the content server, ending in "/": the setting the manager in use was handed at boot.</summary>
    public static string ASSETBUNDLE_SERVER_URL => Instance?.Settings.ContentServerUrl ?? string.Empty;

    /// <summary>The app's read-only folder of packaged bundles: the setting the manager in use was handed at boot.</summary>
    public static string PackagedDataFolder => Instance?.Settings.PackagedFolder ?? string.Empty;

    /// <summary>The device cache's folder (a setting); when null, "cache" beside the stored preferences (nothing is cached while they live in memory).</summary>
    public static string? CacheFolder => Instance?.Settings.CacheFolder;

    /// <summary>Largest bundle download accepted.</summary>
    public static long MaxBundleBytes = BundleArchive.MaxArchiveBytes;

    /// <summary>Where bundles come from and are cached; boot hands it the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>Every bundle loaded in this run by name; unloaded ones stay listed but count as absent.</summary>
    public readonly Dictionary<string, AssetBundle> LoadedBundles = new(StringComparer.Ordinal);

    /// <summary>Jobs waiting for the job runner.</summary>
    public readonly Queue<LoadBundleJob> UpcomingJob = new();

    /// <summary>The job being worked on.</summary>
    public LoadBundleJob? CurrentBundleJob;

    /// <summary>The manifest of the content version, once fetched.</summary>
    public BundleManifest? manifest;

    /// <summary>The job runner, while it runs.</summary>
    public TaskHandle? loadBundleTask;

    private bool startingRunner;

    static AssetBundleManager() => ContentAssetTypes.Register();

    public delegate void JobStatus(LoadBundleJob job);

    public delegate void BundleStatus(LoadBundleJob job, string bundleName);

    public delegate void BundleLoading(LoadBundleJob job, string bundleName, float progress);

    public event JobStatus? OnBundleJobStart;

    public event BundleStatus? OnAssetbundleStartDownload;

    /// <summary>Progress of the bundle being loaded, once per frame.</summary>
    public event BundleLoading? OnAssetbundleDownloading;

    public event BundleStatus? OnAssetbundleDownloaded;

    public event BundleStatus? OnAssetbundleError;

    /// <summary>Raised with each <see cref="OnAssetbundleError"/>.</summary>
    public event JobStatus? OnBundleJobError;

    public event JobStatus? OnBundleJobFinish;

    /// <summary>The content version, read from the game configuration each time.</summary>
    public static string BUNDLE_PATCH_VERSION => GameConfig.Instance?.AssetBundle_Patch_Version ?? "0.0.0";

    /// <inheritdoc cref="AssetBundles.Utility.GetPlatformForAssetBundles"/>
    public static string? GetPlatformForAssetBundles(RuntimePlatform platform) => AssetBundles.Utility.GetPlatformForAssetBundles(platform);

    /// <inheritdoc cref="AssetBundles.Utility.GetPlatformName"/>
    public static string? GetPlatformName() => AssetBundles.Utility.GetPlatformName();

    /// <summary>
    /// Loads <paramref name="bundleName"/> and every bundle it depends on; <paramref name="callback"/> gets
    /// the job's bundles (main first), or null when no manifest could be had.
    /// </summary>
    public static void LoadAssetBundleWithAllDependencies(string bundleName, Action<AssetBundle?[]?> callback)
    {
        var manager = Instance;
        if (manager == null)
        {
            callback?.Invoke(null);
            return;
        }

        manager.GetAssetBundleManifest(
            held =>
            {
                if (held == null)
                {
                    callback?.Invoke(null);
                    return;
                }

                string[] names = [bundleName, .. held.GetAllDependencies(bundleName)];
                manager.LoadAssetBundle(new LoadBundleJob(names, bundles => callback?.Invoke(bundles)));
            },
            false);
    }

    /// <summary>Unloads each bundle in order, keeping the assets already taken from it; empty slots are skipped.</summary>
    public static void UnloadBundles(AssetBundle?[]? bundles)
    {
        foreach (var bundle in bundles ?? [])
        {
            bundle?.Unload();
        }
    }

    /// <summary>Calls <paramref name="callback"/> with the held manifest, or fetches it first when none is held or <paramref name="forceReload"/> is set.</summary>
    public void GetAssetBundleManifest(Action<BundleManifest?>? callback, bool forceReload)
    {
        if (manifest == null || forceReload)
        {
            StartTask(FetchManifest(callback));
        }
        else
        {
            callback?.Invoke(manifest);
        }
    }

    /// <summary>Queues <paramref name="job"/> and starts the job runner if it is not running.</summary>
    public void LoadAssetBundle(LoadBundleJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        UpcomingJob.Enqueue(job);
        if (startingRunner || loadBundleTask is { isRunning: true })
        {
            return;
        }

        // The runner's first step runs here and may finish every job at once, its callbacks queueing more.
        startingRunner = true;
        try
        {
            var task = StartTask(RunJobs());
            loadBundleTask = task.isRunning ? task : null;
        }
        finally
        {
            startingRunner = false;
        }
    }

    /// <summary>True when a live bundle of that name is loaded.</summary>
    public bool BundleLoaded(string bundleName) => LoadedBundles.TryGetValue(bundleName, out var bundle) && bundle.Alive;

    /// <summary>The names, in order, whose server copy is not in the device cache at the manifest's hash.</summary>
    public string[] CheckIfCached(string[] bundleNames)
    {
        var cache = DeviceCache();
        return [.. bundleNames.Where(name => cache == null || !cache.Contains(CacheKey(name), VersionHash(name)))];
    }

    /// <summary>Keeps <paramref name="bundle"/> under <paramref name="bundleName"/> unless a live bundle is already held there.</summary>
    public bool storeLoadedBundle(string bundleName, AssetBundle bundle)
    {
        if (BundleLoaded(bundleName))
        {
            return false;
        }

        LoadedBundles[bundleName] = bundle;
        return true;
    }

    /// <summary>The manifest bundle is named after the content version.</summary>
    private static string ManifestLocation() => ServerLocation(Uri.EscapeDataString(BUNDLE_PATCH_VERSION));

    private static string ServerLocation(string bundleName) =>
        ASSETBUNDLE_SERVER_URL + (GetPlatformName() ?? string.Empty) + "/" + Uri.EscapeDataString(BUNDLE_PATCH_VERSION) + "/" + bundleName;

    /// <summary>
    /// What the device cache keeps a bundle under: its platform and name, not the server's address or the content
    /// version, so a server on another address (the embedded one listens on a new port each start) finds it, and a
    /// new version replaces the old file instead of piling up beside it.
    /// </summary>
    private static string CacheKey(string bundleName) => (GetPlatformName() ?? string.Empty) + "/" + bundleName;

    private static string? PackagedLocation(string bundleName)
    {
        var platform = GetPlatformName();
        return ContentPath.Under(string.IsNullOrEmpty(platform) ? PackagedDataFolder : Path.Combine(PackagedDataFolder, platform), bundleName);
    }

    private static BundleCache? DeviceCache()
    {
        var folder = CacheFolder ?? (Engine.Prefs.Prefs.Store.FilePath is { } prefs ? Path.Combine(Path.GetDirectoryName(prefs)!, "cache") : null);
        return folder == null ? null : new BundleCache(folder);
    }

    private static void Guarded(string what, Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Error($"A listener of {what} failed: {e}");
        }
    }

    private string VersionHash(string bundleName) => manifest?.GetAssetBundleHash(bundleName) ?? ContentHash.Zero;

    private IEnumerator FetchManifest(Action<BundleManifest?>? callback)
    {
        var location = ManifestLocation();
        Log.Info(location);
        var download = HttpRequest.Get(location, maxBytes: MaxManifestBytes);
        while (download.downloadProgress < 1f)
        {
            yield return null;
        }

        var fetched = download.isNetworkError ? null : ReadManifest(download, location);
        if (fetched != null)
        {
            manifest = fetched;
        }

        Guarded("the manifest", () => callback?.Invoke(fetched));
    }

    private static BundleManifest? ReadManifest(HttpRequest download, string location)
    {
        if (download.isHttpError)
        {
            Log.Error($"The manifest bundle {location} was not found: {download.error}");
            return null;
        }

        try
        {
            var bundle = AssetBundle.LoadFromMemory(download.bytes, location);
            var read = bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName);
            bundle.Unload();
            if (read == null)
            {
                Log.Error($"The manifest bundle {location} holds no manifest");
            }

            return read;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The manifest bundle {location} cannot be read: {e.Message}");
            return null;
        }
    }

    private IEnumerator RunJobs()
    {
        while (UpcomingJob.Count > 0)
        {
            var job = UpcomingJob.Dequeue();
            CurrentBundleJob = job;
            Guarded(nameof(OnBundleJobStart), () => OnBundleJobStart?.Invoke(job));
            var result = new AssetBundle?[job.bundleNames.Length];
            for (var i = 0; i < job.bundleNames.Length; i++)
            {
                var name = job.bundleNames[i];
                Guarded(nameof(OnAssetbundleStartDownload), () => OnAssetbundleStartDownload?.Invoke(job, name));
                if (!BundleLoaded(name))
                {
                    yield return LoadFromServer(name);
                }

                if (!BundleLoaded(name))
                {
                    yield return LoadPackaged(name);
                }

                if (BundleLoaded(name))
                {
                    Guarded(nameof(OnAssetbundleDownloaded), () => OnAssetbundleDownloaded?.Invoke(job, name));
                    result[i] = LoadedBundles[name];
                }
                else
                {
                    Guarded(nameof(OnAssetbundleError), () => OnAssetbundleError?.Invoke(job, name));
                    Guarded(nameof(OnBundleJobError), () => OnBundleJobError?.Invoke(job));
                }
            }

            LinkDependencies(job, result);
            Guarded(nameof(OnBundleJobFinish), () => OnBundleJobFinish?.Invoke(job));
            Guarded("a bundle job's callback", () => job.callback?.Invoke(result));
        }

        loadBundleTask = null;
        CurrentBundleJob = null;
    }

    private IEnumerator LoadFromServer(string name)
    {
        if (!ContentPath.IsBundleName(name))
        {
            Log.Error($"'{name}' is not a bundle name; it is not loaded");
            yield break;
        }

        var download = BundleDownload.Start(ServerLocation(name), VersionHash(name), DeviceCache(), MaxBundleBytes, CacheKey(name));

        // The download goes on in the background: the progress is read once a frame, so that the one told is the
        // one tested (read twice, a download finishing in between was told as 1 while still downloading).
        for (var progress = download.progress; progress < 1f; progress = download.progress)
        {
            RaiseProgress(name, progress);
            yield return null;
        }

        if (!download.isNetworkError && download.assetBundle != null)
        {
            Keep(name, download.assetBundle);
        }
        else
        {
            Log.Warning($"The bundle '{name}' could not be loaded from the content server: {download.error}");
        }
    }

    private IEnumerator LoadPackaged(string name)
    {
        var path = PackagedLocation(name);
        if (path == null)
        {
            yield break;
        }

        var load = AssetBundle.LoadFromFileAsync(path);
        while (!load.isDone && load.progress < 1f)
        {
            RaiseProgress(name, load.progress);
            yield return null;
        }

        if (load.assetBundle != null)
        {
            Keep(name, load.assetBundle);
        }
        else
        {
            Log.Warning($"The bundle '{name}' has no packaged copy: {load.error}");
        }
    }

    private void RaiseProgress(string name, float progress)
    {
        var job = CurrentBundleJob!;
        Guarded(nameof(OnAssetbundleDownloading), () => OnAssetbundleDownloading?.Invoke(job, name, progress));
    }

    private void Keep(string name, AssetBundle bundle)
    {
        if (!storeLoadedBundle(name, bundle))
        {
            bundle.Unload();
        }
    }

    /// <summary>References in the main bundle's assets are looked up in the job's other bundles; a dependency's in its own dependencies.</summary>
    private void LinkDependencies(LoadBundleJob job, AssetBundle?[] result)
    {
        for (var i = 0; i < result.Length; i++)
        {
            IEnumerable<AssetBundle?> linked = i == 0
                ? result.Skip(1)
                : manifest?.GetAllDependencies(job.bundleNames[i]).Select(d => BundleLoaded(d) ? LoadedBundles[d] : null) ?? [];
            result[i]?.LinkDependencies(linked.OfType<AssetBundle>());
        }
    }
}
