namespace Storvane.Engine.Rendering;

/// <summary>A number picked at random between <see cref="min"/> and <see cref="max"/> (both included); one number when they are equal.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => min == max ? min : min + ((max - min) * random.NextSingle());
}
