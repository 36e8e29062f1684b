using System.IO.Compression;
using System.IO.Hashing;

namespace Storvane.Engine.Content;

/// <summary>
/// A bundle archive opened from memory and checked: a zip whose entries have safe relative paths and
/// bounded sizes, holding a "bundle.json" whose assets all have a file. Entries are read on demand.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    /// <summary>Largest archive accepted, downloaded or read from a file.</summary>
    public const long MaxArchiveBytes = 256L * 1024 * 1024;

    /// <summary>Largest unpacked entry.</summary>
    public const long MaxEntryBytes = 128L * 1024 * 1024;

    /// <summary>Largest sum of the unpacked entries.</summary>
    public const long MaxTotalBytes = 1024L * 1024 * 1024;

    public const int MaxEntries = 4096;

    private const long MaxDescriptionBytes = 1024 * 1024;

    private readonly ZipArchive zip;
    private readonly Dictionary<string, ZipArchiveEntry> entries;
    private readonly Lock gate = new();

    private BundleArchive(ZipArchive zip, Dictionary<string, ZipArchiveEntry> entries, BundleDescription description)
    {
        this.zip = zip;
        this.entries = entries;
        this.description = description;
    }

    public BundleDescription description { get; }

    /// <summary>
    /// Opens <paramref name="count"/> bytes of <paramref name="data"/> from <paramref name="offset"/> without
    /// copying them; <paramref name="source"/> names where they came from in messages.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a sound bundle archive; the message says why.</exception>
    public static BundleArchive Open(byte[] data, int offset, int count, string source)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (count > MaxArchiveBytes)
        {
            throw new InvalidDataException($"{source}: the archive is larger than {MaxArchiveBytes} bytes");
        }

        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(data, offset, count, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            throw new InvalidDataException($"{source}: not a bundle archive ({e.Message})", e);
        }

        try
        {
            var entries = Index(zip, source);
            if (!entries.TryGetValue(BundleDescription.FileName, out var descriptionEntry))
            {
                throw new InvalidDataException($"{source}: the archive holds no {BundleDescription.FileName}");
            }

            if (descriptionEntry.Length > MaxDescriptionBytes)
            {
                throw new InvalidDataException($"{source}: {BundleDescription.FileName} is too large");
            }

            BundleDescription description;
            try
            {
                description = BundleDescription.Parse(ReadEntry(descriptionEntry, source));
            }
            catch (InvalidDataException e) when (!e.Message.StartsWith(source, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"{source}: {e.Message}", e);
            }

            foreach (var asset in description.assets)
            {
                if (!entries.ContainsKey(asset.path))
                {
                    throw new InvalidDataException($"{source}: the asset '{asset.name}' names the missing file '{asset.path}'");
                }
            }

            return new BundleArchive(zip, entries, description);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    /// <summary>The unpacked bytes of the entry at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The entry is missing or damaged.</exception>
    public byte[] Read(string path)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(path, out var entry))
            {
                throw new InvalidDataException($"{description.name}: no entry '{path}'");
            }

            return ReadEntry(entry, description.name);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            zip.Dispose();
        }
    }

    private static Dictionary<string, ZipArchiveEntry> Index(ZipArchive zip, string source)
    {
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        long total = 0;
        try
        {
            if (zip.Entries.Count > MaxEntries)
            {
                throw new InvalidDataException($"{source}: more than {MaxEntries} entries");
            }

            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                if (!ContentPath.IsEntryPath(entry.FullName))
                {
                    throw new InvalidDataException($"{source}: the entry '{entry.FullName}' has an unsafe path");
                }

                if (entry.Length > MaxEntryBytes || (total += entry.Length) > MaxTotalBytes)
                {
                    throw new InvalidDataException($"{source}: the entry '{entry.FullName}' is too large");
                }

                if (!entries.TryAdd(entry.FullName, entry))
                {
                    throw new InvalidDataException($"{source}: the entry '{entry.FullName}' appears twice");
                }
            }
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            throw new InvalidDataException($"{source}: the archive is damaged ({e.Message})", e);
        }

        return entries;
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, string source)
    {
        try
        {
            // The declared size bounds the read; the checksum catches an entry that claims less than it holds.
            var data = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(data);
            if (stream.ReadByte() != -1 || Crc32.HashToUInt32(data) != entry.Crc32)
            {
                throw new InvalidDataException("its contents do not match its size and checksum");
            }

            return data;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            throw new InvalidDataException($"{source}: the entry '{entry.FullName}' is damaged ({e.Message})", e);
        }
    }
}
