namespace Storvane.Engine.MonoGame;

/// <summary>
/// The few rectangles of a frame to draw again. Changes far apart (a character breathing on the left, a
/// cue pulsing on the right) stay apart, so the stage between them is not drawn again; changes close
/// together merge, as each rectangle costs one more pass over the draw list.
/// </summary>
internal sealed class DamageRegions
{
    /// <summary>Most rectangles kept; past that the two whose union grows least merge.</summary>
    public const int Most = 3;

    /// <summary>Pixels of area that two rectangles may waste when merged and still be merged.</summary>
    private const float MergeSlack = 64f * 64f;

    private readonly List<Rect> rects = [];

    public int Count => rects.Count;

    public Rect this[int index] => rects[index];

    public void Clear() => rects.Clear();

    /// <summary>Adds a changed rectangle; an empty one adds nothing.</summary>
    public void Add(Rect r)
    {
        if (CommandBounds.IsEmpty(r))
        {
            return;
        }

        rects.Add(r);
        while (MergeOnce(rects.Count > Most))
        {
        }
    }

    public void AddAll(DamageRegions other)
    {
        foreach (var r in other.rects)
        {
            Add(r);
        }
    }

    private static float Area(Rect r) => r.width * r.height;

    /// <summary>Merges the pair whose union wastes least, if that is within the slack or <paramref name="mustMerge"/>; true when it merged.</summary>
    private bool MergeOnce(bool mustMerge)
    {
        var (best, bestI, bestJ) = (float.MaxValue, -1, -1);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var waste = Area(CommandBounds.Union(rects[i], rects[j])) - Area(rects[i]) - Area(rects[j]);
                if (waste < best)
                {
                    (best, bestI, bestJ) = (waste, i, j);
                }
            }
        }

        if (bestI < 0 || (!mustMerge && best > MergeSlack))
        {
            return false;
        }

        rects[bestI] = CommandBounds.Union(rects[bestI], rects[bestJ]);
        rects.RemoveAt(bestJ);
        return true;
    }
}
