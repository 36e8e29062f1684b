using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Game.core;

namespace Storvane.Game.startup;

/// <summary>
/// The folders a script of a content source takes its assets from when played loose: its own folder, and when
/// that folder is a bundle (it holds a "bundle.json"), the folders of the bundles it depends on, theirs after
/// them, breadth first and each once, as a load of the built bundle searches them. Dependencies are named by
/// their path below the source, found as the nearest folder above the bundle's that holds them all.
/// </summary>
public static class SourceBundleFolders
{
    /// <exception cref="AssetLoadException">A bundle.json cannot be read, or a dependency is in no folder above.</exception>
    public static string[] Of(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var own = Dependencies(folder);
        if (own.Count == 0)
        {
            return [folder];
        }

        var root = Root(folder, own) ?? throw new AssetLoadException(
            $"{Path.Combine(folder, BundleDescription.FileName)}: no folder above it holds the bundles it depends on ({string.Join(", ", own)})");
        var folders = new List<string> { folder };
        var seen = new HashSet<string>(StringComparer.Ordinal) { Path.GetFullPath(folder) };
        var waiting = new Queue<string>(own);
        while (waiting.TryDequeue(out var dependency))
        {
            var path = Path.Combine(root, dependency);
            if (!seen.Add(Path.GetFullPath(path)))
            {
                continue;
            }

            if (!File.Exists(Path.Combine(path, BundleDescription.FileName)))
            {
                throw new AssetLoadException($"{path}: the bundle {dependency} that another depends on is not there");
            }

            folders.Add(path);
            foreach (var next in Dependencies(path))
            {
                waiting.Enqueue(next);
            }
        }

        return [.. folders];
    }

    /// <summary>The dependencies a folder's bundle.json names, in its order; none when it has no bundle.json.</summary>
    private static List<string> Dependencies(string folder)
    {
        var file = Path.Combine(folder, BundleDescription.FileName);
        if (!File.Exists(file))
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("dependencies", out var list) && list.ValueKind == JsonValueKind.Array
                ? [.. list.EnumerateArray().Where(d => d.ValueKind == JsonValueKind.String).Select(d => d.GetString()!)]
                : [];
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{file} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The nearest folder above <paramref name="folder"/> holding every one of <paramref name="dependencies"/>, named as the folder is (relative stays relative).</summary>
    private static string? Root(string folder, List<string> dependencies)
    {
        var full = Path.GetFullPath(folder);
        for (var above = Path.GetDirectoryName(full); above != null; above = Path.GetDirectoryName(above))
        {
            if (dependencies.All(d => File.Exists(Path.Combine(above, d, BundleDescription.FileName))))
            {
                return Path.IsPathRooted(folder) ? above : Path.GetRelativePath(Directory.GetCurrentDirectory(), above);
            }
        }

        return null;
    }
}
