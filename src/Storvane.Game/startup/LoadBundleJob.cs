using Storvane.Engine.Content;

namespace Storvane.Game.startup;

public sealed partial class AssetBundleManager
{
    /// <summary>One queued load: a main bundle and its dependencies, and what to call with the loaded bundles.</summary>
    public sealed class LoadBundleJob(string[] bundleNames, Action<AssetBundle?[]>? callback)
    {
        /// <summary>The main bundle first, then its dependencies.</summary>
        public string[] bundleNames = bundleNames;

        /// <summary>Gets one bundle per name, in the same order; a bundle that failed leaves its slot empty.</summary>
        public Action<AssetBundle?[]>? callback = callback;
    }
}
