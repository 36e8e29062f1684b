using Storvane.Engine.Content;

namespace Storvane.Game.core;

/// <summary>Assets held in memory under their names; several assets of different types may share a name.</summary>
public sealed class InMemoryAssets : IAssetResolver
{
    private readonly Dictionary<string, List<object>> byName = new(StringComparer.Ordinal);

    /// <summary>Adds an asset under a name and returns this set, so that sets can be built in one expression.</summary>
    public InMemoryAssets Add(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!byName.TryGetValue(name, out var assets))
        {
            byName[name] = assets = [];
        }

        assets.Add(asset);
        return this;
    }

    public T? Find<T>(string name) where T : class => Find(name, typeof(T)) as T;

    public object? Find(string name, Type type)
    {
        if (byName.TryGetValue(name, out var assets))
        {
            foreach (var asset in assets)
            {
                if (type.IsInstanceOfType(asset))
                {
                    return asset;
                }
            }
        }

        return null;
    }
}
