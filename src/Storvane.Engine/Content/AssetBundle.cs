namespace Storvane.Engine.Content;

/// <summary>
/// A loaded bundle: its assets are built on first request by the loader of their type and kept, so the
/// same name gives the same object. <see cref="Unload"/> releases the archive; assets already taken stay
/// usable. Used from the main thread.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<BundleAssetEntry, object> loaded = new(ReferenceEqualityComparer.Instance);
    private BundleArchive? archive;
    private IReadOnlyList<AssetBundle> dependencies = [];

    private AssetBundle(BundleArchive archive)
    {
        this.archive = archive;
        name = archive.description.name;
        assets = archive.description.assets;
    }

    /// <summary>The name the bundle's listing gives itself.</summary>
    public string name { get; }

    /// <summary>False once the bundle has been unloaded.</summary>
    public bool Alive => archive != null;

    /// <summary>Every asset of the bundle as its listing gives it.</summary>
    public IReadOnlyList<BundleAssetEntry> assets { get; }

    /// <summary>A bundle from archive bytes (kept, not copied); <paramref name="source"/> names where they came from in messages.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a sound bundle archive.</exception>
    public static AssetBundle LoadFromMemory(byte[] data, string source) => LoadFromMemory(data, 0, data.Length, source);

    /// <inheritdoc cref="LoadFromMemory(byte[], string)"/>
    public static AssetBundle LoadFromMemory(byte[] data, int offset, int count, string source) =>
        new(BundleArchive.Open(data, offset, count, source));

    /// <summary>Reads and opens the bundle file at <paramref name="path"/> in the background.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(path);

    public bool Contains(string assetName) => assets.Any(a => a.name == assetName);

    public string[] GetAllAssetNames() => [.. assets.Select(a => a.name).Distinct()];

    /// <summary>
    /// The asset named <paramref name="assetName"/> that is a <typeparamref name="T"/>; references in it are
    /// looked up in this bundle, then its dependencies. Null when there is none or it cannot be built (logged).
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <inheritdoc cref="LoadAsset{T}(string)"/>
    public object? LoadAsset(string assetName, Type type)
    {
        if (!Alive)
        {
            Log.Error($"The bundle '{name}' is unloaded: '{assetName}' cannot be loaded from it");
            return null;
        }

        return new LoadScope(this).Find(assetName, type);
    }

    /// <summary>The same load as a request a task can wait on.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class => new(LoadAsset<T>(assetName));

    /// <summary>Builds the asset of <paramref name="entry"/>, reporting why it cannot be built instead of logging it.</summary>
    public bool TryLoadAsset(BundleAssetEntry entry, out object? asset, out string? problem)
    {
        if (!Alive)
        {
            asset = null;
            problem = $"the bundle '{name}' is unloaded";
            return false;
        }

        asset = Build(entry, new LoadScope(this), out problem);
        return asset != null;
    }

    /// <summary>The bundles that references of this bundle's assets are looked up in after this one, in order.</summary>
    public void LinkDependencies(IEnumerable<AssetBundle> bundles) => dependencies = [.. bundles.Where(b => b != this)];

    /// <summary>Releases the archive. Assets already taken stay usable; later loads find nothing.</summary>
    public void Unload()
    {
        archive?.Dispose();
        archive = null;
        loaded.Clear();
        dependencies = [];
    }

    public override string ToString() => name;

    private BundleAssetEntry? Match(string assetName, Type type)
    {
        foreach (var entry in assets)
        {
            if (entry.name == assetName && (type == typeof(object) || (AssetLoaders.Find(entry.type) is { } t && type.IsAssignableFrom(t.assetType))))
            {
                return entry;
            }
        }

        return null;
    }

    private object? Build(BundleAssetEntry entry, LoadScope scope, out string? problem)
    {
        problem = null;
        if (loaded.TryGetValue(entry, out var done))
        {
            return done;
        }

        var type = AssetLoaders.Find(entry.type);
        if (type == null)
        {
            problem = $"no loader is registered for the asset type '{entry.type}'";
            return null;
        }

        if (!scope.Enter(entry))
        {
            problem = "it refers back to itself through other assets";
            return null;
        }

        try
        {
            var asset = type.load(new AssetLoadContext(name, entry, archive!.Read(entry.path), scope))
                ?? throw new InvalidDataException("its loader gave nothing");
            if (!type.assetType.IsInstanceOfType(asset))
            {
                throw new InvalidDataException($"its loader gave a {asset.GetType().Name}, not a {type.assetType.Name}");
            }

            loaded[entry] = asset;
            return asset;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            scope.Leave(entry);
        }
    }

    /// <summary>One top-level load: the bundles it searches and the assets being built, to stop reference cycles.</summary>
    private sealed class LoadScope(AssetBundle main) : IAssetResolver
    {
        private readonly HashSet<BundleAssetEntry> building = new(ReferenceEqualityComparer.Instance);

        public T? Find<T>(string name) where T : class => Find(name, typeof(T)) as T;

        public object? Find(string name, Type type)
        {
            foreach (var bundle in (IEnumerable<AssetBundle>)[main, .. main.dependencies])
            {
                if (!bundle.Alive || bundle.Match(name, type) is not { } entry)
                {
                    continue;
                }

                var asset = bundle.Build(entry, this, out var problem);
                if (asset == null)
                {
                    Log.Error($"The asset '{name}' of the bundle '{bundle.name}' cannot be loaded: {problem}");
                }

                return asset;
            }

            return null;
        }

        public bool Enter(BundleAssetEntry entry) => building.Add(entry);

        public void Leave(BundleAssetEntry entry) => building.Remove(entry);
    }
}
