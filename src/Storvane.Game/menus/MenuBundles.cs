using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.menus;

/// <summary>
/// Loads a bundle the menu needs. A load that fails for want of the connection is tried again once the
/// player has pressed the network alert's button, for as long as it takes; a bundle that the content's
/// manifest does not list cannot come by trying again: that is a content error, logged with its name, and
/// the menu goes on without it.
/// </summary>
public static class MenuBundles
{
    /// <summary>
    /// Loads <paramref name="bundleName"/> with its dependencies and hands <paramref name="loaded"/> the
    /// bundles of the load (the main bundle first), or null when the content lacks it.
    /// </summary>
    public static IEnumerator Load(string bundleName, Action<AssetBundle?[]?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        while (true)
        {
            var load = new Operation_LoadAssetBundle(bundleName);
            yield return load;
            if (load.apiSuccess)
            {
                loaded(load.loadedBundle);
                yield break;
            }

            if (AssetBundleManager.Instance?.manifest is { } manifest && !manifest.bundles.ContainsKey(bundleName))
            {
                Log.Error($"Content error: the bundle '{bundleName}' is not in the content's manifest; the menu goes on without it");
                loaded(null);
                yield break;
            }

            yield return NetworkAlert.Show();
        }
    }

    /// <summary>
    /// The asset <paramref name="assetName"/> of the main bundle of a load; a missing one is a content error,
    /// logged with both names and the asset's type as content names it (<paramref name="typeName"/>, the class's name when not given).
    /// </summary>
    public static T? Asset<T>(AssetBundle?[]? bundles, string assetName, string? typeName = null) where T : class
    {
        if (bundles is not [{ } bundle, ..])
        {
            return null;
        }

        var asset = bundle.LoadAsset<T>(assetName);
        if (asset == null)
        {
            Log.Error($"Content error: the bundle '{bundle.name}' has no {typeName ?? typeof(T).Name} named '{assetName}'");
        }

        return asset;
    }
}
