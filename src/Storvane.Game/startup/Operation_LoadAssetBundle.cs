using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Tasks;

namespace Storvane.Game.startup;

/// <summary>Loads a bundle with all its dependencies; a task waits on it, then reads <see cref="apiSuccess"/> and the bundles.</summary>
public sealed class Operation_LoadAssetBundle : IKeepWaiting
{
    /// <summary>The main bundle loaded.</summary>
    public bool apiSuccess;

    /// <summary>The bundles as the job gave them (main first), or null when no manifest could be had.</summary>
    public AssetBundle?[]? loadedBundle;

    public bool apiDone;

    public Operation_LoadAssetBundle(string mainBundleName)
    {
        apiDone = false;
        AssetBundleManager.LoadAssetBundleWithAllDependencies(mainBundleName, bundles =>
        {
            loadedBundle = bundles;
            apiDone = true;
            if (mainBundle is { Alive: true })
            {
                apiSuccess = true;
            }
            else
            {
                Log.Error(mainBundleName);
            }
        });
    }

    public AssetBundle? mainBundle => loadedBundle is { Length: > 0 } bundles ? bundles[0] : null;

    public bool keepWaiting => !apiDone;
}
