/*
 * Keeps tweens in one list and drives them frame by frame. Add appends, and StepAll advances the
 * tweens and then drops the ended ones. Kill leaves ended tweens in the list until that sweep, so
 * Count and IsTweening check isActive instead of relying on the list.
 */
namespace Storvane.Engine.Tweening;

/// <summary>Advances every active tween once per frame, in creation order.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    internal TweenRunner()
    {
    }

    /// <summary>Number of active tweens.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.isActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal T Add<T>(T tween, object? target, float duration) where T : Tween
    {
        tween.target = target;
        tween.duration = duration;
        tween.createdFrame = Time.frameCount;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of <paramref name="target"/>; returns how many were stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Completing a tween runs its callback, which may add tweens; an index loop tolerates
        // that, while foreach would throw.
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.isActive && ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.isActive && ReferenceEquals(t.target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void StepAll()
    {
        var frame = Time.frameCount;
        // Fixed before the loop, so tweens added by callbacks wait for a later frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            // A tween created this frame skips it, so frame time from before it existed is not
            // counted.
            if (t.createdFrame != frame)
            {
                t.Step();
            }
        }

        tweens.RemoveAll(static t => !t.isActive);
    }

    internal void Clear() => tweens.Clear();
}
