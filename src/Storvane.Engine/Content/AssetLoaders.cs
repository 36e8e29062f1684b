using System.Collections.Concurrent;

namespace Storvane.Engine.Content;

/// <summary>Builds one asset; throws (any exception) when the bytes cannot be read as that type.</summary>
public delegate object AssetLoader(AssetLoadContext context);

/// <summary>An asset type: its name in bundle listings, the class its loader returns, and the loader.</summary>
public sealed record AssetType(string name, Type assetType, AssetLoader load);

/// <summary>
/// The loaders of every asset type, by the type name that bundle listings use. The engine's own types
/// (sprites, audio clips, the bundle manifest) are always present; the game registers its own.
/// Registering a name again replaces its loader.
/// </summary>
public static class AssetLoaders
{
    private static readonly ConcurrentDictionary<string, AssetType> Types = new(StringComparer.Ordinal);

    static AssetLoaders() => EngineAssetLoaders.RegisterAll();

    /// <summary>Registers the loader of <paramref name="typeName"/>, whose assets are <typeparamref name="T"/>.</summary>
    public static void Register<T>(string typeName, Func<AssetLoadContext, T> load) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(load);
        Types[typeName] = new AssetType(typeName, typeof(T), context => load(context));
    }

    /// <summary>The type registered under <paramref name="typeName"/>, or null.</summary>
    public static AssetType? Find(string typeName) => Types.TryGetValue(typeName, out var type) ? type : null;

    /// <summary>Every registered type name, sorted.</summary>
    public static IReadOnlyList<string> TypeNames => [.. Types.Keys.Order(StringComparer.Ordinal)];
}
