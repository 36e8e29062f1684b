namespace Storvane.Engine.Skeletal;

/// <summary>
/// Which animation plays on each track and how far along it is. Tracks are applied in order over the
/// rest pose, so a higher track overrides what a lower one keys.
/// </summary>
public sealed class AnimationState
{
    private AnimationTrack?[] tracks = new AnimationTrack?[1];

    /// <summary>Multiplies the time that passes on every track.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Plays <paramref name="animation"/> on a track from its start, replacing what the track played.</summary>
    public AnimationTrack SetAnimation(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(animation);
        if (trackIndex >= tracks.Length)
        {
            Array.Resize(ref tracks, trackIndex + 1);
        }

        var entry = new AnimationTrack(trackIndex, animation, loop);
        tracks[trackIndex] = entry;
        return entry;
    }

    /// <summary>What plays on the track, or null.</summary>
    public AnimationTrack? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    /// <summary>Stops the track; the pose it set goes back to the rest pose at the next apply.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Length)
        {
            tracks[trackIndex] = null;
        }
    }

    /// <summary>Moves every track on by <paramref name="seconds"/>.</summary>
    public void Update(float seconds) => Update(seconds, seconds, holdLoops: false);

    /// <summary>
    /// Moves the tracks that play once on by <paramref name="seconds"/> and the looping ones (idle loops) by
    /// <paramref name="loopSeconds"/>; with <paramref name="holdLoops"/> the looping ones go back to their start and stay there.
    /// </summary>
    public void Update(float seconds, float loopSeconds, bool holdLoops)
    {
        foreach (var t in tracks)
        {
            if (t == null)
            {
                continue;
            }

            if (t.loop && holdLoops)
            {
                t.trackTime = 0f;
            }
            else
            {
                t.trackTime += (t.loop ? loopSeconds : seconds) * timeScale * t.timeScale;
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/>: the rest pose, then every track at its time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetPose();
        foreach (var t in tracks)
        {
            t?.animation.Apply(skeleton, t.trackTime, t.loop);
        }
    }
}
