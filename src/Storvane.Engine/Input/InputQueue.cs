using System.Numerics;

namespace Storvane.Engine.Input;

/// <summary>
/// Input of the current frame. The backend (or a test) queues events between frames; at the start of
/// a frame they become this frame's events, which the UI's event system and components read.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> pending = [];
    private readonly List<InputEvent> frame = [];
    private readonly HashSet<Key> held = [];

    /// <summary>The events of the current frame, in order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frame;

    /// <summary>Where the pointer was last seen, in window pixels.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Whether the primary button (or a finger) is down.</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool pointerDownThisFrame { get; private set; }

    public void Queue(InputEvent e) => pending.Add(e);

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>True when the key went down during this frame.</summary>
    public bool WentDown(Key key)
    {
        foreach (var e in frame)
        {
            if (e.kind == InputEventKind.KeyDown && e.key == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes the queued events this frame's events.</summary>
    internal void BeginFrame()
    {
        frame.Clear();
        frame.AddRange(pending);
        pending.Clear();
        pointerDownThisFrame = false;
        foreach (var e in frame)
        {
            switch (e.kind)
            {
                case InputEventKind.PointerDown:
                    pointerHeld = true;
                    pointerDownThisFrame = true;
                    pointerPosition = e.position;
                    break;
                case InputEventKind.PointerUp:
                    pointerHeld = false;
                    pointerPosition = e.position;
                    break;
                case InputEventKind.PointerMove:
                    pointerPosition = e.position;
                    break;
                case InputEventKind.KeyDown:
                    held.Add(e.key);
                    break;
                case InputEventKind.KeyUp:
                    held.Remove(e.key);
                    break;
            }
        }
    }
}
