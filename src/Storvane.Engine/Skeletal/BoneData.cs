namespace Storvane.Engine.Skeletal;

/// <summary>
/// A bone of a skeleton as authored: its parent and its rest pose relative to the parent, in world units
/// and degrees (counter-clockwise). Parents come before their children in <see cref="SkeletonData.bones"/>.
/// </summary>
public sealed class BoneData(int index, string name, int parentIndex)
{
    /// <summary>The bone's place in <see cref="SkeletonData.bones"/>.</summary>
    public int index { get; } = index;

    public string name { get; } = name;

    /// <summary>Index of the parent bone, or -1 for a root.</summary>
    public int parentIndex { get; } = parentIndex;

    public float x { get; init; }

    public float y { get; init; }

    public float rotation { get; init; }

    public float scaleX { get; init; } = 1f;

    public float scaleY { get; init; } = 1f;

    public override string ToString() => name;
}
