namespace Storvane.Engine.Skeletal;

/// <summary>
/// A skeleton as authored (content asset type "SkeletonData"): bones, slots, skins and animations.
/// Shared by every <see cref="Skeleton"/> made from it; read with <see cref="SkeletonDataJson"/>.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The skin whose attachments every other skin falls back on.</summary>
    public const string DefaultSkinName = "default";

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IReadOnlyList<Skin> skins, IReadOnlyList<SkeletalAnimation> animations)
    {
        this.name = name;
        this.bones = bones;
        this.slots = slots;
        this.skins = skins;
        this.animations = animations;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b.index != i || b.parentIndex >= i)
            {
                throw new ArgumentException($"Bone '{b.name}' must be at index {b.index} after its parent", nameof(bones));
            }
        }

        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].index != i || slots[i].boneIndex < 0 || slots[i].boneIndex >= bones.Count)
            {
                throw new ArgumentException($"Slot '{slots[i].name}' must be at index {slots[i].index} on an existing bone", nameof(slots));
            }
        }

        defaultSkin = FindSkin(DefaultSkinName);
    }

    public string name { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<BoneData> bones { get; }

    /// <summary>In drawing order, back to front.</summary>
    public IReadOnlyList<SlotData> slots { get; }

    public IReadOnlyList<Skin> skins { get; }

    public IReadOnlyList<SkeletalAnimation> animations { get; }

    /// <summary>The skin named "default", or null.</summary>
    public Skin? defaultSkin { get; }

    public BoneData? FindBone(string boneName) => Find(bones, boneName, b => b.name);

    public SlotData? FindSlot(string slotName) => Find(slots, slotName, s => s.name);

    public Skin? FindSkin(string skinName) => Find(skins, skinName, s => s.name);

    /// <summary>The animation called <paramref name="animationName"/>, or null when the skeleton has none of that name.</summary>
    public SkeletalAnimation? FindAnimation(string animationName) => Find(animations, animationName, a => a.name);

    public override string ToString() => name;

    private static T? Find<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf) where T : class
    {
        foreach (var item in items)
        {
            if (string.Equals(nameOf(item), name, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }
}
