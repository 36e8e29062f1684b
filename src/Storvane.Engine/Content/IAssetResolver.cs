namespace Storvane.Engine.Content;

/// <summary>
/// Finds the assets that another asset refers to by name, in the bundles of the same load: the bundle
/// being loaded from first, then its dependencies in order.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset named <paramref name="name"/> that is a <typeparamref name="T"/>, or null when no bundle of the load has one.</summary>
    T? Find<T>(string name) where T : class;

    /// <summary>The asset named <paramref name="name"/> that is a <paramref name="type"/>, or null.</summary>
    object? Find(string name, Type type);
}
