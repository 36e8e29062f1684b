using System.Numerics;

namespace Storvane.Engine.UI;

/// <summary>
/// The pointer as a handler sees it, in window pixels (origin top-left, y down). The event system
/// reuses one instance for every event: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel steps of a scroll event (positive away from the user).</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold while down.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Whether a drag waits for the threshold; a potential-drag handler may turn it off.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The top-most graphic under the pointer when the event happened, or null.</summary>
    public Graphic? hit { get; internal set; }
}
