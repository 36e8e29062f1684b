using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls its lifecycle hooks:
/// <see cref="Awake"/> once when its object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it is switched on and off, <see cref="Start"/> before its first <see cref="Update"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool Alive { get; internal set; } = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal ComponentKind kind;

    /// <summary>Whether the engine updates this component (its object must be active too).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            if (Alive)
            {
                SceneObject.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => Alive && enabledSelf && sceneObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a frame-stepped task owned by this component; it ends when the component is destroyed.</summary>
    public TaskHandle StartTask(IEnumerator routine) => GameEngine.Require().Tasks.Start(this, routine);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Tasks are stopped on the component that started them, as they are started.")]
    public void StopTask(TaskHandle? handle) => handle?.Stop();

    /// <summary>Stops every task this component started.</summary>
    public void StopAllTasks() => GameEngine.Require().Tasks.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>A copy of this component's fields, used by <see cref="SceneObject.Instantiate"/>.</summary>
    internal Component CloneFields()
    {
        var copy = (Component)MemberwiseClone();
        copy.Alive = true;
        copy.awoken = copy.started = copy.enabledCalled = false;
        return copy;
    }

    public override string ToString() => $"{sceneObject?.name} ({GetType().Name})";
}
