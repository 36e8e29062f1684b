using Storvane.Engine.Rendering;

namespace Storvane.Engine.Skeletal;

/// <summary>Keys over time that pose one bone or slot of a skeleton.</summary>
public abstract class Timeline
{
    /// <summary>Time of the last key.</summary>
    public abstract float duration { get; }

    /// <summary>Poses the skeleton as the keys give it at <paramref name="time"/> seconds.</summary>
    public abstract void Apply(Skeleton skeleton, float time);
}

/// <summary>What a bone timeline keys.</summary>
public enum BoneProperty
{
    /// <summary>Degrees added to the rest rotation.</summary>
    Rotate,

    /// <summary>World units added to the rest position.</summary>
    Translate,

    /// <summary>Factors multiplying the rest scale.</summary>
    Scale,
}

/// <summary>Rotation, translation or scale of one bone, relative to its rest pose.</summary>
public sealed class BoneTimeline(int boneIndex, BoneProperty property, AnimationCurve x, AnimationCurve? y = null) : Timeline
{
    public int boneIndex { get; } = boneIndex;

    public BoneProperty property { get; } = property;

    /// <summary>The rotation, or the horizontal component.</summary>
    public AnimationCurve x { get; } = x ?? throw new ArgumentNullException(nameof(x));

    /// <summary>The vertical component; null for a rotation.</summary>
    public AnimationCurve? y { get; } = property == BoneProperty.Rotate ? null : y ?? throw new ArgumentNullException(nameof(y));

    public override float duration => MathF.Max(x.duration, y?.duration ?? 0f);

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.bones[boneIndex];
        var rest = bone.data;
        switch (property)
        {
            case BoneProperty.Rotate:
                bone.rotation = rest.rotation + x.Evaluate(time);
                break;
            case BoneProperty.Translate:
                bone.x = rest.x + x.Evaluate(time);
                bone.y = rest.y + y!.Evaluate(time);
                break;
            default:
                bone.scaleX = rest.scaleX * x.Evaluate(time);
                bone.scaleY = rest.scaleY * y!.Evaluate(time);
                break;
        }
    }
}

/// <summary>Which attachment a slot shows, switched at each key (an attachment change is always a step).</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] times;
    private readonly string?[] names;

    /// <param name="slotIndex">The slot switched.</param>
    /// <param name="keys">Times and attachment names (null for none), in any order.</param>
    public AttachmentTimeline(int slotIndex, IEnumerable<(float time, string? name)> keys)
    {
        this.slotIndex = slotIndex;
        var sorted = keys.OrderBy(k => k.time).ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException("An attachment timeline needs at least one key", nameof(keys));
        }

        times = [.. sorted.Select(k => k.time)];
        names = [.. sorted.Select(k => k.name)];
    }

    public int slotIndex { get; }

    public override float duration => times[^1];

    /// <summary>Before the first key the slot keeps what it shows.</summary>
    public override void Apply(Skeleton skeleton, float time)
    {
        if (time < times[0])
        {
            return;
        }

        var i = times.Length - 1;
        while (times[i] > time)
        {
            i--;
        }

        skeleton.slots[slotIndex].SetAttachment(names[i]);
    }
}
