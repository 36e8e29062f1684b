/*
 * Exercises BundleCache on a temporary folder: bytes are stored under a location and a content
 * hash, and are given back only when both match. Damage is made by editing the stored file
 * directly, at the path that PathOf reports. The log is captured because a damaged file leads to a
 * warning and a null result, not to an exception.
 */
using Storvane.Engine.Content;

namespace Storvane.Engine.Tests.Content;

public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// Serves only as a key here; nothing is fetched from it.
    /// </summary>
    private const string Location = "http://127.0.0.1:1/content/Android/1.0.0/book/bk1_ch1";
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-cache-").FullName;
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Stored_bytes_read_back_and_a_new_version_replaces_the_old_one()
    {
        var cache = new BundleCache(folder);
        byte[] v1 = [1, 2, 3], v2 = [4, 5];
        cache.Write(Location, ContentHash.Of(v1), v1);
        Assert.Equal(v1, cache.TryRead(Location, ContentHash.Of(v1))!.Value.ToArray());
        // The right hash under another location is still a miss.
        Assert.Null(cache.TryRead(Location + "x", ContentHash.Of(v1)));

        cache.Write(Location, ContentHash.Of(v2), v2);
        Assert.Null(cache.TryRead(Location, ContentHash.Of(v1)));
        Assert.Equal(v2, cache.TryRead(Location, ContentHash.Of(v2))!.Value.ToArray());
        // One file per location: storing the second version removed the first.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(log.Messages());
    }

    [Fact]
    public void Bytes_that_do_not_match_the_hash_are_never_stored()
    {
        var cache = new BundleCache(folder);
        // The hash belongs to other bytes, so the write must fail before a file appears.
        Assert.Throws<InvalidDataException>(() => cache.Write(Location, ContentHash.Of([9]), [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(70)]
    [InlineData(40)]
    [InlineData(2)]
    public void A_damaged_file_is_discarded_when_read(int damagedByte)
    {
        var cache = new BundleCache(folder);
        var data = new byte[64];
        var hash = ContentHash.Of(data);
        cache.Write(Location, hash, data);
        var path = cache.PathOf(Location, hash);
        var file = File.ReadAllBytes(path);
        // XOR with 0xFF flips all eight bits, so the byte surely changes. Index 70 lies beyond the
        // 64 bytes of data, so the file holds more than the data alone.
        file[damagedByte] ^= 0xFF;
        File.WriteAllBytes(path, file);

        Assert.Null(cache.TryRead(Location, hash));
        Assert.False(File.Exists(path));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith($"The cached bundle {path} was discarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Cache_files_are_named_from_hashes_so_no_location_leaves_the_folder()
    {
        var cache = new BundleCache(folder);
        var path = cache.PathOf("../../../etc/passwd", ContentHash.Zero);
        Assert.Equal(folder, Path.GetDirectoryName(path));
        // The name is 32 hex digits, a dash and the 64 digits of the content hash, so no part of
        // the location's text appears in it.
        Assert.Matches("^[0-9a-f]{32}-0{64}\\.bundle$", Path.GetFileName(path));
    }
}
