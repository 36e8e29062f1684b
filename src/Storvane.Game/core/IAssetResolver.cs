namespace Storvane.Game.core;

/// <summary>
/// Finds the assets that content refers to by name (sprites, clips, character templates, other scripts).
/// An asset that exists but cannot be loaded throws <see cref="AssetLoadException"/>.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset called <paramref name="name"/> that is a <paramref name="type"/>, or null when there is none.</summary>
    object? Find(Type type, string name);
}
