namespace Storvane.Engine.Rendering;

/// <summary>
/// The commands of one frame, in drawing order (back to front). Reused from frame to frame without
/// allocating once its capacity is reached.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count] = command;
        items[Count].textureVersion = command.texture?.version ?? 0;
        Count++;
    }

    /// <summary>True when both lists hold the same commands in the same order.</summary>
    public bool SameAs(DrawList other) => Commands.SequenceEqual(other.Commands);

    /// <summary>Makes this list a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(DrawList other)
    {
        if (items.Length < other.Count)
        {
            items = new DrawCommand[other.items.Length];
        }

        other.Commands.CopyTo(items);
        Count = other.Count;
    }
}
