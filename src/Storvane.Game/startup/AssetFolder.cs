using Storvane.Engine.Content;
using Storvane.Game.core;

namespace Storvane.Game.startup;

/// <summary>
/// Assets straight from folders, as a bundle would hold them: each file is named by its file name without
/// extension, typed as the content builder types it and built by its type's loader when first asked for.
/// The first folder is searched first, then the others in order, as a bundle before its dependencies.
/// An asset that exists but cannot be built throws <see cref="AssetLoadException"/> saying why.
/// </summary>
public sealed class AssetFolder : IAssetResolver
{
    private readonly List<(string Name, Dictionary<string, List<string>> Files)> folders = [];
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AssetType? Type, string? Problem)> types = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    /// <param name="directories">The folders, as they are to be named in messages.</param>
    public AssetFolder(params string[] directories)
    {
        ContentAssetTypes.Register();
        foreach (var given in directories)
        {
            var directory = given.Length == 0 ? "." : Path.TrimEndingDirectorySeparator(given);
            var files = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var path in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (!files.TryGetValue(name, out var paths))
                {
                    files[name] = paths = [];
                }

                paths.Add(path);
            }

            folders.Add((directory, files));
        }
    }

    public T? Find<T>(string name) where T : class => Find(name, typeof(T)) as T;

    public object? Find(string name, Type type) =>
        Locate(name, type) is var (folder, path, assetType) ? Load(folder, path, assetType, name) : null;

    /// <summary>
    /// Every asset of the folders that is a <typeparamref name="T"/>, in name order (a name found twice gives its
    /// first); files that are not assets are passed over.
    /// </summary>
    public IReadOnlyList<T> FindAll<T>() where T : class
    {
        var found = new SortedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var (folder, files) in folders)
        {
            foreach (var (name, paths) in files)
            {
                var path = paths.Find(p => TypeOf(p).Type is { } type && typeof(T).IsAssignableFrom(type.assetType));
                if (path != null && !found.ContainsKey(name))
                {
                    found[name] = (T)Load(folder, path, TypeOf(path).Type!, name);
                }
            }
        }

        return [.. found.Values];
    }

    /// <summary>
    /// The asset of the file at <paramref name="path"/> in one of the folders, when it is a <typeparamref name="T"/>:
    /// the same object that <see cref="Find"/> gives for its name, where its name leads to that file.
    /// </summary>
    public T? FindFile<T>(string path) where T : class
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileNameWithoutExtension(full);
        foreach (var (folder, files) in folders)
        {
            foreach (var file in files.GetValueOrDefault(name, []))
            {
                if (Path.GetFullPath(file) != full)
                {
                    continue;
                }

                var (assetType, problem) = TypeOf(file);
                if (assetType == null)
                {
                    throw new AssetLoadException($"{folder}/{Path.GetFileName(file)} cannot be loaded: {problem}");
                }

                return typeof(T).IsAssignableFrom(assetType.assetType) ? Load(folder, file, assetType, name) as T : null;
            }
        }

        return null;
    }

    /// <summary>Whether there is such an asset, without building it; throws as <see cref="Find"/> does for a file that cannot be typed.</summary>
    public bool Contains(string name, Type type) => Locate(name, type) != null;

    /// <summary>
    /// The first file of that name whose asset is a <paramref name="type"/>, with its folder's name and its
    /// asset type. When none is, but a file of that name cannot be typed at all, that file is the answer's problem.
    /// </summary>
    private (string Folder, string Path, AssetType Type)? Locate(string name, Type type)
    {
        string? untyped = null;
        foreach (var (folder, files) in folders)
        {
            foreach (var path in files.GetValueOrDefault(name, []))
            {
                var (assetType, problem) = TypeOf(path);
                if (assetType != null && type.IsAssignableFrom(assetType.assetType))
                {
                    return (folder, path, assetType);
                }

                untyped ??= problem == null ? null : $"{folder}/{Path.GetFileName(path)} cannot be loaded: {problem}";
            }
        }

        return untyped == null ? null : throw new AssetLoadException(untyped);
    }

    /// <summary>The asset type of a file, or why it has none that can be built.</summary>
    private (AssetType? Type, string? Problem) TypeOf(string path)
    {
        if (!types.TryGetValue(path, out var type))
        {
            string? typeName, problem;
            try
            {
                typeName = AssetTypeDetector.Detect(path, File.ReadAllBytes(path), out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                (typeName, problem) = (null, e.Message);
            }

            var assetType = typeName == null ? null : AssetLoaders.Find(typeName);
            types[path] = type = (assetType, typeName == null ? problem : null);
        }

        return type;
    }

    private object Load(string folder, string path, AssetType type, string name)
    {
        if (loaded.TryGetValue(path, out var asset))
        {
            return asset;
        }

        var file = Path.GetFileName(path);
        if (!building.Add(path))
        {
            throw new AssetLoadException($"{folder}/{file} refers back to itself through other assets");
        }

        try
        {
            var entry = new BundleAssetEntry { name = name, type = type.name, path = file };
            asset = type.load(new AssetLoadContext(folder, entry, File.ReadAllBytes(path), this));
        }
        catch (AssetLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            // Loaders throw whatever their reading throws.
            throw new AssetLoadException($"{folder}/{file} cannot be loaded: {e.Message}", e);
        }
        finally
        {
            building.Remove(path);
        }

        loaded[path] = asset;
        return asset;
    }
}
