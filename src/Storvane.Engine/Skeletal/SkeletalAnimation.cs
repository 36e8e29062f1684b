namespace Storvane.Engine.Skeletal;

/// <summary>A named motion of a skeleton: timelines of its bones and slots over <see cref="duration"/> seconds.</summary>
public sealed class SkeletalAnimation
{
    public SkeletalAnimation(string name, IEnumerable<Timeline> timelines, float? duration = null)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.timelines = [.. timelines];
        var last = 0f;
        foreach (var t in this.timelines)
        {
            last = MathF.Max(last, t.duration);
        }

        this.duration = duration is { } d
            ? (d >= 0f && float.IsFinite(d) ? d : throw new ArgumentOutOfRangeException(nameof(duration), d, "An animation lasts 0 seconds or more"))
            : last;
    }

    public string name { get; }

    public IReadOnlyList<Timeline> timelines { get; }

    /// <summary>Seconds of one play; by default the time of the last key.</summary>
    public float duration { get; }

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds into playing: wrapped when looping, held at the end otherwise.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        var t = duration <= 0f ? 0f : loop ? time % duration : MathF.Min(time, duration);
        for (var i = 0; i < timelines.Count; i++)
        {
            timelines[i].Apply(skeleton, t);
        }
    }

    public override string ToString() => name;
}
