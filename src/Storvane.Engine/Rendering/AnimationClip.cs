namespace Storvane.Engine.Rendering;

/// <summary>
/// One animated property of a clip: the object it acts on (<see cref="path"/> of child names below the
/// animator's object, "" for that object), the property's name in <see cref="AnimationBindings"/>, and its curve.
/// </summary>
public sealed record AnimationCurveBinding(string path, string property, AnimationCurve curve);

/// <summary>
/// Keyframed curves over time on properties of an object and its children, played by an <see cref="Animator"/>.
/// Stored as JSON (see <see cref="AnimationClipJson"/>).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IEnumerable<AnimationCurveBinding> curves, bool loop = false, float? length = null)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.curves = [.. curves];
        this.loop = loop;
        var last = 0f;
        foreach (var c in this.curves)
        {
            last = MathF.Max(last, c.curve.duration);
        }

        this.length = length is { } l ? (l >= 0f && float.IsFinite(l) ? l : throw new ArgumentOutOfRangeException(nameof(length), l, "A clip's length is a number of seconds, 0 or more")) : last;
    }

    /// <summary>The clip's name, by which override tables replace it.</summary>
    public string name { get; }

    public IReadOnlyList<AnimationCurveBinding> curves { get; }

    /// <summary>Whether the clip starts over at its end instead of holding its last pose.</summary>
    public bool loop { get; }

    /// <summary>Seconds; by default the time of the last key of any curve.</summary>
    public float length { get; }

    /// <summary>The clip time at <paramref name="seconds"/> into playing it: wrapped when looping, held at the end otherwise.</summary>
    public float TimeAt(float seconds)
    {
        if (length <= 0f || seconds <= 0f)
        {
            return MathF.Max(0f, MathF.Min(seconds, length));
        }

        return loop ? seconds % length : MathF.Min(seconds, length);
    }

    public override string ToString() => name;
}
