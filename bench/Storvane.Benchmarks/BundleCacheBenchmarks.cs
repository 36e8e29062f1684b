using BenchmarkDotNet.Attributes;
using Storvane.Engine.Content;

namespace Storvane.Benchmarks;

/// <summary>
/// Opening a 20 MB chapter bundle from the device cache (read, checksum, archive index) against reading
/// the same file with File.ReadAllBytes. Budget: the cache load takes at most twice the plain read.
/// </summary>
[MemoryDiagnoser]
public class BundleCacheBenchmarks
{
    private const string Location = "http://127.0.0.1/content/Windows/1.0.0/book/bk1_ch1";

    private string folder = string.Empty;
    private string cachedFile = string.Empty;
    private string hash = string.Empty;
    private BundleCache cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("storvane-bench-").FullName;
        var random = new Random(7);
        var files = new Dictionary<string, byte[]>();
        var assets = new List<BundleAssetEntry>();
        for (var i = 0; i < 20; i++)
        {
            // Pictures and music are stored as they are, so the archive is as large as its assets.
            var data = new byte[1024 * 1024];
            random.NextBytes(data);
            files[$"bg{i}.png"] = data;
            assets.Add(new BundleAssetEntry { name = $"bg{i}", type = "Sprite", path = $"bg{i}.png" });
        }

        var archive = BundleArchiveWriter.Write(new BundleDescription { name = "book/bk1_ch1", assets = assets }, files);
        hash = ContentHash.Of(archive);
        cache = new BundleCache(Path.Combine(folder, "cache"));
        cache.Write(Location, hash, archive);
        cachedFile = cache.PathOf(Location, hash);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "File.ReadAllBytes of the cached file")]
    public int ReadAllBytes() => File.ReadAllBytes(cachedFile).Length;

    [Benchmark(Description = "Load the bundle from the cache")]
    [Budget(TimesBaseline = 2)]
    public int LoadFromCache()
    {
        var bytes = cache.TryRead(Location, hash)!.Value;
        var bundle = AssetBundle.LoadFromMemory(bytes.Array!, bytes.Offset, bytes.Count, Location);
        var count = bundle.assets.Count;
        bundle.Unload();
        return count;
    }
}
