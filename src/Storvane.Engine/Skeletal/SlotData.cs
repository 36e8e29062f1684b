namespace Storvane.Engine.Skeletal;

/// <summary>
/// A place on a bone where one attachment at a time is drawn. Slots draw in their order in
/// <see cref="SkeletonData.slots"/>, later ones on top.
/// </summary>
public sealed class SlotData(int index, string name, int boneIndex, string? attachmentName)
{
    /// <summary>The slot's place in <see cref="SkeletonData.slots"/>, which is also its drawing order.</summary>
    public int index { get; } = index;

    public string name { get; } = name;

    public int boneIndex { get; } = boneIndex;

    /// <summary>The attachment shown in the rest pose, or null for none.</summary>
    public string? attachmentName { get; } = attachmentName;

    public override string ToString() => name;
}
