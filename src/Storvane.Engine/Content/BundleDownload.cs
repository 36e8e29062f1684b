using Storvane.Engine.Net;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Content;

/// <summary>
/// A bundle fetched through the device cache: when the cache holds the location at the version hash the
/// bundle comes from the device, otherwise it is downloaded, checked against the hash, cached and
/// opened. Reading and checking run in the background; a task polls <see cref="progress"/> or waits on
/// it as an <see cref="IKeepWaiting"/>, and each poll moves the work on. A zero hash (no version known)
/// downloads without the cache and without a check.
/// </summary>
public sealed class BundleDownload : IKeepWaiting
{
    private readonly BundleCache? cache;

    /// <summary>The name the device cache keeps the bundle under.</summary>
    private readonly string cacheKey;
    private readonly long maxBytes;
    private Task<AssetBundle?>? cacheRead;
    private HttpRequest? request;
    private Task<AssetBundle>? finish;

    private BundleDownload(string url, string cacheKey, string hash, BundleCache? cache, long maxBytes)
    {
        this.url = url;
        this.cacheKey = cacheKey;
        this.hash = hash;
        this.cache = ContentHash.IsZero(hash) ? null : cache;
        this.maxBytes = maxBytes;
    }

    public string url { get; }

    public string hash { get; }

    public bool isDone
    {
        get
        {
            Advance();
            return done;
        }
    }

    public bool keepWaiting => !isDone;

    /// <summary>0 to 1; below 1 until the bundle is open or the download has failed.</summary>
    public float progress
    {
        get
        {
            Advance();
            return done ? 1f : request != null ? Math.Min(request.downloadProgress, 0.99f) : finish != null ? 0.99f : 0f;
        }
    }

    /// <summary>The download failed before an HTTP answer arrived.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string? error { get; private set; }

    /// <summary>The opened bundle, or null when there is none (yet).</summary>
    public AssetBundle? assetBundle { get; private set; }

    /// <summary>The bundle was read from the device without network traffic.</summary>
    public bool fromCache { get; private set; }

    private bool done { get; set; }

    /// <summary>
    /// Starts fetching <paramref name="url"/> at version <paramref name="hash"/>; answers above <paramref name="maxBytes"/> are refused.
    /// The cache keeps it under <paramref name="cacheKey"/> (the url when none is given): the hash alone decides
    /// whether cached bytes are the ones asked for, so a key need not name the server they came from.
    /// </summary>
    public static BundleDownload Start(string url, string hash, BundleCache? cache, long maxBytes = BundleArchive.MaxArchiveBytes, string? cacheKey = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!ContentHash.IsValid(hash))
        {
            throw new ArgumentException($"'{hash}' is not a version hash", nameof(hash));
        }

        var download = new BundleDownload(url, cacheKey ?? url, hash.ToLowerInvariant(), cache, Math.Min(maxBytes, BundleArchive.MaxArchiveBytes));
        if (download.cache != null)
        {
            download.cacheRead = Task.Run(download.ReadCache);
        }
        else
        {
            download.request = HttpRequest.Get(url, maxBytes: download.maxBytes);
        }

        return download;
    }

    private void Advance()
    {
        if (done)
        {
            return;
        }

        if (cacheRead != null)
        {
            if (!cacheRead.IsCompleted)
            {
                return;
            }

            var cached = cacheRead.Result;
            cacheRead = null;
            if (cached != null)
            {
                fromCache = true;
                Finish(cached, null);
                return;
            }

            request = HttpRequest.Get(url, maxBytes: maxBytes);
        }

        if (request != null)
        {
            if (!request.isDone)
            {
                return;
            }

            var answer = request;
            request = null;
            if (answer.isNetworkError || answer.isHttpError)
            {
                isNetworkError = answer.isNetworkError;
                Finish(null, $"{url}: {answer.error}");
                return;
            }

            finish = Task.Run(() => Open(answer.bytes));
        }

        if (finish is { IsCompleted: true })
        {
            var opened = finish;
            finish = null;
            if (opened.IsCompletedSuccessfully)
            {
                Finish(opened.Result, null);
            }
            else
            {
                Finish(null, opened.Exception!.InnerException!.Message);
            }
        }
    }

    private AssetBundle? ReadCache()
    {
        if (cache!.TryRead(cacheKey, hash) is not { } bytes)
        {
            return null;
        }

        try
        {
            return AssetBundle.LoadFromMemory(bytes.Array!, bytes.Offset, bytes.Count, url);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The cached copy of {url} cannot be opened and is downloaded again: {e.Message}");
            return null;
        }
    }

    private AssetBundle Open(byte[] data)
    {
        if (!ContentHash.IsZero(hash) && cache == null && !string.Equals(ContentHash.Of(data), hash, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{url}: the download does not match its version hash {hash}");
        }

        var bundle = AssetBundle.LoadFromMemory(data, url);
        if (cache != null)
        {
            try
            {
                cache.Write(cacheKey, hash, data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{url} could not be cached: {e.Message}");
            }
            catch (InvalidDataException)
            {
                bundle.Unload();
                throw;
            }
        }

        return bundle;
    }

    private void Finish(AssetBundle? bundle, string? problem)
    {
        assetBundle = bundle;
        error = problem;
        done = true;
    }
}
