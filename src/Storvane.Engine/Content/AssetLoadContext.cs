namespace Storvane.Engine.Content;

/// <summary>What a loader gets to build one asset: its listing, its file's bytes and a resolver for the assets it refers to.</summary>
public sealed class AssetLoadContext(string bundleName, BundleAssetEntry entry, byte[] bytes, IAssetResolver assets)
{
    /// <summary>The bundle the asset is loaded from.</summary>
    public string bundleName { get; } = bundleName;

    public BundleAssetEntry entry { get; } = entry;

    public string name => entry.name;

    /// <summary>The asset file's bytes.</summary>
    public byte[] bytes { get; } = bytes;

    /// <summary>Other assets of the same load by name: this bundle first, then its dependencies.</summary>
    public IAssetResolver assets { get; } = assets;
}
