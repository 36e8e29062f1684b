using System.IO.Compression;

namespace Storvane.Engine.Content;

/// <summary>
/// Writes bundle archives that depend only on their contents: entries sorted by path after
/// "bundle.json", one fixed timestamp, no file attributes. The same inputs give the same bytes.
/// </summary>
public static class BundleArchiveWriter
{
    /// <summary>The timestamp of every entry (the earliest a zip archive can hold).</summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly HashSet<string> StoredExtensions = new(StringComparer.OrdinalIgnoreCase) { ".png", ".ogg", ".jpg", ".jpeg" };

    /// <summary>An archive of <paramref name="description"/> and the files it lists, keyed by archive path.</summary>
    /// <exception cref="ArgumentException">A path is unsafe, or a listed asset has no file.</exception>
    public static byte[] Write(BundleDescription description, IReadOnlyDictionary<string, byte[]> files)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(files);
        foreach (var asset in description.assets)
        {
            if (!files.ContainsKey(asset.path))
            {
                throw new ArgumentException($"'{asset.name}' lists the file '{asset.path}', which is not given", nameof(files));
            }
        }

        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleDescription.FileName, description.ToJson());
            foreach (var path in files.Keys.Order(StringComparer.Ordinal))
            {
                if (!ContentPath.IsEntryPath(path) || path == BundleDescription.FileName)
                {
                    throw new ArgumentException($"'{path}' cannot be stored in a bundle", nameof(files));
                }

                Add(zip, path, files[path]);
            }
        }

        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string path, byte[] data)
    {
        // Already-compressed formats are stored as they are: deflating them gains nothing and slows loading.
        var level = StoredExtensions.Contains(Path.GetExtension(path)) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = EntryTime;
        entry.ExternalAttributes = 0;
        using var stream = entry.Open();
        stream.Write(data);
    }
}
