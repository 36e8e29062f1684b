using Storvane.Engine.Input;
using Storvane.Engine.Platform;
using Storvane.Engine.Prefs;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;

namespace Storvane.Engine;

/// <summary>
/// The running engine: scenes, tasks and tweens, advanced one frame at a time by <see cref="Step"/>.
/// One engine runs at a time; <see cref="Current"/> is the one most recently created.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>Resets class-level state that must not leak from one engine to the next (scene-wide managers).</summary>
    public static event Action? StaticStateReset;

    /// <param name="prefs">The stored preferences; an empty in-memory store when null.</param>
    /// <param name="platform">The machine's services; a headless platform when null.</param>
    /// <param name="randomSeed">Seed of <see cref="Random"/>.</param>
    public GameEngine(PrefsStore? prefs = null, IPlatform? platform = null, int randomSeed = 12345)
    {
        Current?.Dispose();
        Platform = platform ?? new HeadlessPlatform();
        Input = new InputQueue();
        Prefs.Prefs.Store = prefs ?? new PrefsStore();
        Time.Reset();
        AmbientMotion.Reset();
        StaticStateReset?.Invoke();
        Random = new Random(randomSeed);
        Scenes = new SceneManager();
        Tasks = new TaskRunner();
        Tweens = new TweenRunner();
        Registry = new ComponentRegistry();
        Current = this;
    }

    /// <summary>The running engine, or null when none runs.</summary>
    public static GameEngine? Current { get; private set; }

    public SceneManager Scenes { get; }

    /// <summary>The machine's services: screen, fonts, audio, clipboard, links.</summary>
    public IPlatform Platform { get; }

    /// <summary>This frame's input; the backend queues events between frames.</summary>
    public InputQueue Input { get; }

    public TaskRunner Tasks { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The engine's seeded random source, so runs repeat exactly.</summary>
    public Random Random { get; }

    /// <summary>Systems run at fixed points of every frame (input before updates, drawing after).</summary>
    public List<IFrameSystem> Systems { get; } = [];

    /// <summary>The system of type <typeparamref name="T"/>, or null when none was added.</summary>
    public T? FindSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in Systems)
        {
            if (s is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, made by <paramref name="create"/> and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<GameEngine, T> create) where T : class, IFrameSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        if (FindSystem<T>() is { } found)
        {
            return found;
        }

        var created = create(this);
        Systems.Add(created);
        return created;
    }

    /// <summary>Cameras and canvases that draw into each frame; they add and remove themselves.</summary>
    public List<IDrawLayer> DrawLayers { get; } = [];

    /// <summary>True once <see cref="Quit"/> or <see cref="Dispose"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True while the application is paused (its window does not have the focus).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once components were told the application quits; frames may still run while work is pending.</summary>
    public bool IsQuitting { get; private set; }

    internal ComponentRegistry Registry { get; }

    /// <summary>The running engine; throws when there is none.</summary>
    public static GameEngine Require() => Current ?? throw new InvalidOperationException("No engine is running");

    /// <summary>
    /// One frame: time (and ambient motion's clock) advances by <paramref name="realSeconds"/>, then input, updates, tasks, tweens,
    /// late updates, scene loads and drawing.
    /// </summary>
    public void Step(float realSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        Time.Advance(realSeconds);
        AmbientMotion.Advance(realSeconds, Time.deltaTime);
        Input.BeginFrame();
        NotifyFocusChanges();
        foreach (var s in Systems)
        {
            s.BeforeUpdate();
        }

        Registry.RunUpdate();
        Tasks.StepAll();
        Tweens.StepAll();
        Registry.RunLateUpdate();
        Scenes.StepLoads();
        foreach (var s in Systems)
        {
            s.AfterLateUpdate();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void StepFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f) =>
        StepFrames((int)Math.Round(seconds / frameSeconds), frameSeconds);

    /// <summary>Fills <paramref name="list"/> with this frame's commands: every draw layer, lowest order first.</summary>
    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        var size = Platform.screenSize;
        SortLayers();
        foreach (var layer in DrawLayers)
        {
            layer.Draw(list, size);
        }
    }

    /// <summary>
    /// Tells every component that the application was paused or resumed, once per change; the window's focus
    /// reaches it through the input queue. Nothing is told once the application quits.
    /// </summary>
    public void NotifyApplicationPause(bool paused)
    {
        if (paused == IsPaused || IsQuitting)
        {
            return;
        }

        IsPaused = paused;
        Log.Info(paused ? "Application paused" : "Application resumed");
        foreach (var c in Scenes.AllComponents())
        {
            if (c.Alive)
            {
                c.OnApplicationPause(paused);
            }
        }
    }

    /// <summary>Tells every component once that the application quits; the engine goes on stepping until <see cref="Quit"/>.</summary>
    public void NotifyApplicationQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        foreach (var c in Scenes.AllComponents())
        {
            if (c.Alive)
            {
                c.OnApplicationQuit();
            }
        }
    }

    /// <summary>The live components that report work still under way (<see cref="IPendingWork"/>).</summary>
    public IReadOnlyList<Component> PendingWork()
    {
        var pending = new List<Component>();
        foreach (var c in Scenes.AllComponents())
        {
            if (c.Alive && c is IPendingWork { HasPendingWork: true })
            {
                pending.Add(c);
            }
        }

        return pending;
    }

    /// <summary>Tells every component the application quits (unless it was told already), then destroys every scene.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        NotifyApplicationQuit();
        HasQuit = true;
        Scenes.UnloadAll();
        Tasks.Clear();
        Tweens.Clear();
    }

    public void Dispose()
    {
        Quit();
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Pauses or resumes the application for each focus change among this frame's input events.</summary>
    private void NotifyFocusChanges()
    {
        var events = Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var kind = events[i].kind;
            if (kind is InputEventKind.FocusLost or InputEventKind.FocusGained)
            {
                NotifyApplicationPause(kind == InputEventKind.FocusLost);
            }
        }
    }

    /// <summary>Insertion sort by draw order: stable, and free of allocation for the few layers a scene has.</summary>
    private void SortLayers()
    {
        for (var i = 1; i < DrawLayers.Count; i++)
        {
            var layer = DrawLayers[i];
            var j = i - 1;
            while (j >= 0 && DrawLayers[j].drawOrder > layer.drawOrder)
            {
                DrawLayers[j + 1] = DrawLayers[j];
                j--;
            }

            DrawLayers[j + 1] = layer;
        }
    }
}

/// <summary>A piece of the engine run at fixed points of each frame (input, UI events, drawing, audio).</summary>
public interface IFrameSystem
{
    /// <summary>Runs after time advances, before any component updates.</summary>
    void BeforeUpdate();

    /// <summary>Runs after late updates and scene loads.</summary>
    void AfterLateUpdate();
}
