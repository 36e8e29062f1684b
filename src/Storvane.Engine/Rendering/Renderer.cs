using Storvane.Engine.Scenes;

namespace Storvane.Engine.Rendering;

/// <summary>
/// A component the cameras draw into the world: a sprite or a particle system. Cameras draw lower
/// <see cref="sortingOrder"/> first and, within one order, farther objects (higher z) first.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> Enabled = [];
    private static int nextSequence;

    static Renderer() => GameEngine.StaticStateReset += () =>
    {
        Enabled.Clear();
        nextSequence = 0;
    };

    /// <summary>Draw order among renderers; higher draws on top.</summary>
    public int sortingOrder;

    private int enabledIndex = -1;

    /// <summary>Fixed when the renderer wakes: keeps the order of equal renderers steady from frame to frame.</summary>
    internal int sequence;

    /// <summary>Every enabled renderer on an active object of a loaded scene.</summary>
    internal static List<Renderer> All => Enabled;

    /// <summary>Appends this renderer's quads as <paramref name="view"/> sees them.</summary>
    protected internal abstract void Render(in WorldView view, DrawList list);

    protected internal override void Awake() => sequence = nextSequence++;

    protected internal override void OnEnable()
    {
        enabledIndex = Enabled.Count;
        Enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (enabledIndex < 0)
        {
            return;
        }

        // Swap-remove: the cameras sort anyway.
        var last = Enabled[^1];
        Enabled[enabledIndex] = last;
        last.enabledIndex = enabledIndex;
        Enabled.RemoveAt(Enabled.Count - 1);
        enabledIndex = -1;
    }
}
