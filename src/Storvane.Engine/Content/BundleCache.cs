using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;

namespace Storvane.Engine.Content;

/// <summary>
/// The device's bundle cache: one file per (location, version hash) in a folder. A file is written only
/// for bytes whose SHA-256 is the version hash, and stores a checksum of them that every read checks, so
/// a damaged file is found, deleted and downloaded again. Storing a new version of a location deletes the
/// older ones. Safe to use from several threads.
/// </summary>
public sealed class BundleCache
{
    private const int HeaderBytes = 4 + 32 + 16 + 8;

    private static readonly byte[] Magic = "SVB1"u8.ToArray();

    public BundleCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.folder = Path.GetFullPath(folder);
    }

    public string folder { get; }

    /// <summary>The file that holds <paramref name="location"/> at <paramref name="hash"/>; names are derived, never taken from the location.</summary>
    public string PathOf(string location, string hash) => Path.Combine(folder, LocationKey(location) + "-" + hash.ToLowerInvariant() + ".bundle");

    /// <summary>Whether a file for this location and hash is present (its contents are checked when read).</summary>
    public bool Contains(string location, string hash) => ContentHash.IsValid(hash) && !ContentHash.IsZero(hash) && File.Exists(PathOf(location, hash));

    /// <summary>
    /// The cached bytes of <paramref name="location"/> at <paramref name="hash"/> as a segment of the
    /// file's bytes, or null when none are cached. A file that fails its check is deleted.
    /// </summary>
    public ArraySegment<byte>? TryRead(string location, string hash)
    {
        if (!Contains(location, hash))
        {
            return null;
        }

        var path = PathOf(location, hash);
        byte[] file;
        try
        {
            if (new FileInfo(path).Length > HeaderBytes + BundleArchive.MaxArchiveBytes)
            {
                return Discard(path, "it is too large");
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached bundle {path} cannot be read: {e.Message}");
            return null;
        }

        if (file.Length < HeaderBytes || !file.AsSpan(0, 4).SequenceEqual(Magic)
            || !file.AsSpan(4, 32).SequenceEqual(Convert.FromHexString(hash))
            || BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(52, 8)) != file.Length - HeaderBytes)
        {
            return Discard(path, "its header does not match");
        }

        var payload = new ArraySegment<byte>(file, HeaderBytes, file.Length - HeaderBytes);
        if (!file.AsSpan(36, 16).SequenceEqual(XxHash128.Hash(payload)))
        {
            return Discard(path, "its contents are damaged");
        }

        return payload;
    }

    /// <summary>Stores <paramref name="data"/> for the location at <paramref name="hash"/> and drops the location's other versions.</summary>
    /// <exception cref="InvalidDataException">The SHA-256 of the data is not <paramref name="hash"/>; nothing is stored.</exception>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void Write(string location, string hash, ReadOnlySpan<byte> data)
    {
        if (!ContentHash.IsValid(hash) || ContentHash.IsZero(hash))
        {
            throw new ArgumentException($"'{hash}' is not a version hash", nameof(hash));
        }

        if (!string.Equals(ContentHash.Of(data), hash, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException($"{location}: the bytes do not match the version hash {hash}");
        }

        Directory.CreateDirectory(folder);
        var path = PathOf(location, hash);
        var temp = Path.Combine(folder, $".{Guid.NewGuid():N}.tmp");
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header, 0);
        Convert.FromHexString(hash).CopyTo(header, 4);
        XxHash128.Hash(data).CopyTo(header, 36);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(52), data.Length);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(header);
                stream.Write(data);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }

        foreach (var older in Directory.EnumerateFiles(folder, LocationKey(location) + "-*.bundle"))
        {
            if (older != path)
            {
                TryDelete(older);
            }
        }
    }

    private static string LocationKey(string location) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(location)), 0, 16);

    private static ArraySegment<byte>? Discard(string path, string why)
    {
        Log.Warning($"The cached bundle {path} was discarded: {why}");
        TryDelete(path);
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process holds it; it is checked again on the next read.
        }
    }
}
