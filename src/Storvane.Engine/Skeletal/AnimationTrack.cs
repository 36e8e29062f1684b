namespace Storvane.Engine.Skeletal;

/// <summary>An animation playing on one track of an <see cref="AnimationState"/>.</summary>
public sealed class AnimationTrack(int trackIndex, SkeletalAnimation animation, bool loop)
{
    public int trackIndex { get; } = trackIndex;

    public SkeletalAnimation animation { get; } = animation;

    /// <summary>Whether the animation starts over at its end instead of holding its last pose.</summary>
    public bool loop { get; set; } = loop;

    /// <summary>Seconds played.</summary>
    public float trackTime { get; set; }

    /// <summary>Multiplies the time that passes on the track.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>True once an animation that does not loop has played to its end.</summary>
    public bool isComplete => !loop && trackTime >= animation.duration;

    public override string ToString() => $"{trackIndex}: {animation.name}{(loop ? " (loop)" : "")}";
}
