using Storvane.Engine.Scenes;

namespace Storvane.Game.core;

/// <summary>For objects of which the first one created is the one in use for the rest of the run (the popup manager, the loading overlay).</summary>
internal static class FirstInstance
{
    /// <summary>
    /// Makes <paramref name="self"/> the one in use and keeps its object across scene changes, unless a
    /// live one is already in use: then <paramref name="self"/>'s object destroys itself. True when claimed.
    /// </summary>
    public static bool Claim<T>(ref T? inUse, T self) where T : Component
    {
        if (inUse is { Alive: true })
        {
            self.sceneObject.Destroy();
            return false;
        }

        inUse = self;
        self.sceneObject.KeepAcrossScenes();
        return true;
    }

    /// <summary>The object in use while it is alive.</summary>
    public static T? Live<T>(T? inUse) where T : Component => inUse is { Alive: true } ? inUse : null;
}
