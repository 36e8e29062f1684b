using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.core;

namespace Storvane.Game.startup;

/// <summary>
/// Moves between the game's scenes ("Login", "MainMenu", "Story") in the background, reporting
/// progress from 0 to 1; the new scene replaces the old one a second after loading has finished.
/// </summary>
public sealed class SceneLoader : Singleton<SceneLoader>
{
    /// <summary>Raw load progress at which the engine holds a loaded scene back until it is allowed in.</summary>
    public const float HeldBackProgress = 0.9f;

    /// <summary>Seconds a loaded scene waits before it replaces the old one.</summary>
    public const float HoldSeconds = 1f;

    public delegate void loadProgress(string scene, float progress);

    /// <summary>Each frame of a load, with its progress (1 once the scene is loaded).</summary>
    public event loadProgress? OnLoadingProgress;

    /// <summary>When the loaded scene is allowed to replace the old one.</summary>
    public event loadProgress? OnLoadingDone;

    /// <summary>Loads <paramref name="scene"/> in a task of the loader; <paramref name="callback"/> runs when the scene is let in.</summary>
    public void LoadScene(string scene, Action? callback = null) => StartTask(AsynchronousLoad(scene, callback));

    /// <summary>The loading task; whoever runs it owns it.</summary>
    public IEnumerator AsynchronousLoad(string scene, Action? callback = null)
    {
        yield return null;
        LoadingBar.ShowBar();
        SceneLoadOperation load;
        try
        {
            load = GameEngine.Require().Scenes.LoadSceneAsync(scene);
        }
        catch (ArgumentException e)
        {
            Log.Error($"The scene '{scene}' cannot be loaded: {e.Message}");
            yield break;
        }

        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            var progress = Mathf.Clamp01(load.progress / HeldBackProgress);
            OnLoadingProgress?.Invoke(scene, progress);
            Log.Info("Loading progress: " + (progress * 100f) + "%");
            if (load.progress >= HeldBackProgress)
            {
                yield return Wait.Seconds(HoldSeconds);
                load.allowSceneActivation = true;
                OnLoadingDone?.Invoke(scene, progress);
                callback?.Invoke();
            }

            yield return null;
        }
    }
}
