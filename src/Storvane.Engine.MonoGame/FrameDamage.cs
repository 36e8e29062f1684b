using Storvane.Engine.Rendering;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Where a frame drawn from one draw list can differ from a frame drawn from another. The two lists are
/// matched command by command, in order (what they share at their start and end, then the runs between,
/// where a command that moved or changed pairs with its old self and inserted or removed ones are passed
/// over); only what the unmatched commands touch, in either list, can change, as long as every clip
/// command is matched, so that each matched command draws through the same clips in both. Reuses its
/// buffers, so it allocates nothing once warm.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>How far ahead a command is looked for in the other list before it counts as changed.</summary>
    private const int Lookahead = 48;

    private readonly List<Rect> shared = [];
    private readonly List<Rect> before = [];
    private readonly List<Rect> after = [];

    /// <summary>
    /// Fills <paramref name="changed"/> with the parts of <paramref name="screen"/> (in the lists' pixels) where a frame of
    /// <paramref name="next"/> can differ from one of <paramref name="shown"/>, none when the lists are the same; false
    /// when all of it must be drawn again (the lists differ and either draws into render textures, whose pictures are
    /// not compared, or the clips they leave in force for the commands they end with never agree again).
    /// </summary>
    public bool Between(DrawList shown, DrawList next, Rect screen, DamageRegions changed)
    {
        changed.Clear();
        var a = shown.Commands;
        var b = next.Commands;
        var shortest = Math.Min(a.Length, b.Length);
        var start = 0;
        while (start < shortest && Same(a[start], b[start]))
        {
            start++;
        }

        if (start == a.Length && start == b.Length)
        {
            return true;
        }

        if (FramePlan.DrawsIntoTargets(a) || FramePlan.DrawsIntoTargets(b))
        {
            return false;
        }

        var end = 0;
        while (end < shortest - start && Same(a[a.Length - 1 - end], b[b.Length - 1 - end]))
        {
            end++;
        }

        shared.Clear();
        shared.Add(screen);
        Follow(a[..start], shared);
        if (Matched(a[start..^end], b[start..^end], changed))
        {
            return true;
        }

        changed.Clear();
        return Spanned(a[start..^end], b[start..^end], a[^end..], changed);
    }

    /// <summary>
    /// Whether a command of the shown list and one of the next draw the same: the next one's texture as it is now,
    /// against the shown one's as it was when that list was made.
    /// </summary>
    private static bool Same(in DrawCommand shown, in DrawCommand next) => next.Equals(shown);

    /// <summary>Whether <paramref name="c"/> changes the clip that later commands draw through.</summary>
    private static bool IsClip(in DrawCommand c) => c.kind is DrawKind.PushClip or DrawKind.PopClip;

    /// <summary>Follows the clips of <paramref name="commands"/> from <paramref name="clips"/>, as the renderer does, adding what they draw on to <paramref name="touched"/> when given.</summary>
    private static void Follow(ReadOnlySpan<DrawCommand> commands, List<Rect> clips, DamageRegions? touched = null)
    {
        foreach (ref readonly var c in commands)
        {
            var drawn = Step(c, clips);
            touched?.Add(drawn);
        }
    }

    /// <summary>Applies one command to the clips; returns what it draws on.</summary>
    private static Rect Step(in DrawCommand c, List<Rect> clips)
    {
        switch (c.kind)
        {
            case DrawKind.PushClip:
                clips.Add(clips[^1].Intersect(c.clip));
                return default;
            case DrawKind.PopClip:
                if (clips.Count > 1)
                {
                    clips.RemoveAt(clips.Count - 1);
                }

                return default;
            default:
                return CommandBounds.Of(c, clips[^1]);
        }
    }

    /// <summary>
    /// The commands of both runs matched in order, what the unmatched ones touch added to <paramref name="damage"/>; false
    /// when a clip command is left unmatched (the clips of the matched commands after it could then differ).
    /// </summary>
    private bool Matched(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b, DamageRegions damage)
    {
        before.Clear();
        before.AddRange(shared);
        after.Clear();
        after.AddRange(shared);
        var i = 0;
        var j = 0;
        while (i < a.Length || j < b.Length)
        {
            if (i < a.Length && j < b.Length && Same(a[i], b[j]))
            {
                Step(a[i++], before);
                Step(b[j++], after);
                continue;
            }

            // Passed over in one list: the nearer of the two commands found ahead in the other; changed in both when neither is.
            var inB = i < a.Length ? Find(b, j, a[i], listIsShown: false) : -1;
            var inA = j < b.Length ? Find(a, i, b[j], listIsShown: true) : -1;
            var dropA = i < a.Length && (j >= b.Length || (inA >= 0 && (inB < 0 || inA - i <= inB - j)) || (inA < 0 && inB < 0));
            var dropB = j < b.Length && (i >= a.Length || (inB >= 0 && (inA < 0 || inB - j < inA - i)) || (inA < 0 && inB < 0));
            if ((dropA && IsClip(a[i])) || (dropB && IsClip(b[j])))
            {
                return false;
            }

            if (dropA)
            {
                damage.Add(Step(a[i++], before));
            }

            if (dropB)
            {
                damage.Add(Step(b[j++], after));
            }
        }

        return true;
    }

    /// <summary>
    /// The first index of <paramref name="list"/> from <paramref name="from"/> within the lookahead that draws as
    /// <paramref name="c"/> (a command of the other list), or -1; <paramref name="listIsShown"/> tells which list it searches.
    /// </summary>
    private static int Find(ReadOnlySpan<DrawCommand> list, int from, in DrawCommand c, bool listIsShown)
    {
        var last = Math.Min(list.Length, from + Lookahead);
        for (var k = from; k < last; k++)
        {
            if (listIsShown ? Same(list[k], c) : Same(c, list[k]))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// Everything both runs touch, when their clip commands cannot be matched, and then what the commands both lists end
    /// with touch through either list's clips until the clips agree again, added to <paramref name="damage"/>; false when
    /// they never agree.
    /// </summary>
    private bool Spanned(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b, ReadOnlySpan<DrawCommand> ending, DamageRegions damage)
    {
        before.Clear();
        before.AddRange(shared);
        after.Clear();
        after.AddRange(shared);
        Follow(a, before, damage);
        Follow(b, after, damage);
        foreach (ref readonly var c in ending)
        {
            if (before.SequenceEqual(after))
            {
                return true;
            }

            damage.Add(Step(c, before));
            damage.Add(Step(c, after));
        }

        return before.SequenceEqual(after);
    }
}
