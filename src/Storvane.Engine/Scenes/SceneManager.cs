namespace Storvane.Engine.Scenes;

/// <summary>
/// Scenes registered by name as builder functions; one active scene at a time plus a persistent scene
/// for objects marked to survive scene changes.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene holding objects that survive scene changes.</summary>
    public const string PersistentSceneName = "KeepAcrossScenes";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loads = [];

    internal SceneManager()
    {
        activeScene = new Scene("Untitled");
        persistentScene = new Scene(PersistentSceneName);
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene activeScene { get; private set; }

    /// <summary>The scene of objects marked with <see cref="SceneObject.KeepAcrossScenes"/>.</summary>
    public Scene persistentScene { get; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene at once.</summary>
    public Scene LoadScene(string name) => Activate(BuilderOf(name), name);

    /// <summary>
    /// Starts loading a scene over the next frames. Its progress stops at 0.9 until
    /// <see cref="SceneLoadOperation.allowSceneActivation"/> is set; then the scene replaces the active one.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, BuilderOf(name));
        loads.Add(op);
        return op;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, active scene first.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: true);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Number of live components of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public int Count<T>() where T : class
    {
        var count = 0;
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                count += root.GetComponentsInChildren<T>(includeInactive: true).Count;
            }
        }

        return count;
    }

    /// <summary>Every live component in the loaded scenes.</summary>
    public List<Component> AllComponents()
    {
        var all = new List<Component>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                all.AddRange(root.GetComponentsInChildren<Component>(includeInactive: true));
            }
        }

        return all;
    }

    /// <summary>The active scene, then the persistent one.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return activeScene;
        yield return persistentScene;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.scene == persistentScene)
        {
            return;
        }

        root.scene?.RemoveRoot(root);
        persistentScene.AddRoot(root);
        root.SetRootScene(persistentScene);
    }

    /// <summary>Advances pending asynchronous loads by one frame.</summary>
    internal void StepLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.Step())
            {
                loads.RemoveAt(i--);
                Activate(op.Build, op.sceneName);
                op.Complete();
            }
        }
    }

    internal void UnloadAll()
    {
        activeScene.Unload();
        persistentScene.Unload();
        loads.Clear();
    }

    private Scene Activate(Action<Scene> build, string name)
    {
        var old = activeScene;
        old.Unload();
        var scene = new Scene(name);
        activeScene = scene;
        build(scene);
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    private Action<Scene> BuilderOf(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene is registered as '{name}'", nameof(name));
}
