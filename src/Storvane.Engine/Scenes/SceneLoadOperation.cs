using Storvane.Engine.Tasks;

namespace Storvane.Engine.Scenes;

/// <summary>An asynchronous scene load. Tasks can wait on it until the scene is active.</summary>
public sealed class SceneLoadOperation : IKeepWaiting
{
    /// <summary>Frames the load takes to reach 0.9.</summary>
    public const int LoadFrames = 3;

    private int framesLoaded;

    internal SceneLoadOperation(string sceneName, Action<Scene> build)
    {
        this.sceneName = sceneName;
        Build = build;
    }

    public string sceneName { get; }

    /// <summary>0 to 0.9 while loading; stays at 0.9 while activation is held back; 1 when done.</summary>
    public float progress { get; private set; }

    /// <summary>When false, the loaded scene waits at progress 0.9 instead of replacing the active scene.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; private set; }

    public bool keepWaiting => !isDone;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal Action<Scene> Build { get; }

    /// <summary>One frame of loading; true when the scene should be activated now.</summary>
    internal bool Step()
    {
        if (framesLoaded < LoadFrames)
        {
            framesLoaded++;
            progress = framesLoaded == LoadFrames ? 0.9f : 0.9f * framesLoaded / LoadFrames;
            return false;
        }

        return allowSceneActivation;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
