using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.core;

/// <summary>
/// Base of every scene-wide manager: <see cref="Instance"/> finds the one manager of type
/// <typeparamref name="T"/> in the loaded scenes, or creates it and keeps it across scene changes.
/// Once a created manager has been destroyed (at shutdown) it is never created again.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly Lock _lock = new();
    private static bool dontDestroyOnLoad;
    private static bool applicationIsQuitting;

    static Singleton() => GameEngine.StaticStateReset += ResetStatics;

    /// <summary>The manager of this type, or null once a created manager has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (_instance == null || !_instance.Alive)
                {
                    var scenes = GameEngine.Require().Scenes;
                    _instance = scenes.FindFirst<T>();
                    if (scenes.Count<T>() > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return _instance;
                    }

                    if (_instance == null)
                    {
                        var singleton = new SceneObject("(singleton) " + typeof(T).FullName);
                        _instance = singleton.AddComponent<T>();
                        singleton.KeepAcrossScenes();
                        dontDestroyOnLoad = true;
                        Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + singleton + "' was created with " + SceneManager.PersistentSceneName + ".");
                    }
                    else
                    {
                        Log.Info("[Singleton] Using instance already created: " + _instance.sceneObject.name);
                    }
                }

                return _instance;
            }
        }
    }

    /// <summary>Once a manager that <see cref="Instance"/> created is destroyed, the type stops creating new ones.</summary>
    protected sealed override void OnDestroy()
    {
        if (dontDestroyOnLoad)
        {
            applicationIsQuitting = true;
        }
    }

    private static void ResetStatics()
    {
        lock (_lock)
        {
            _instance = null;
            dontDestroyOnLoad = false;
            applicationIsQuitting = false;
        }
    }
}
