namespace Storvane.Engine.Skeletal;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: its bones' current pose, the attachment of each
/// slot and the skin (costume) attachments are taken from. Attachments missing from the skin come from
/// the default skin.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] boneArray;
    private readonly Slot[] slotArray;

    public Skeleton(SkeletonData data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        boneArray = new Bone[data.bones.Count];
        for (var i = 0; i < boneArray.Length; i++)
        {
            var b = data.bones[i];
            boneArray[i] = new Bone(b, b.parentIndex < 0 ? null : boneArray[b.parentIndex]);
        }

        slotArray = new Slot[data.slots.Count];
        for (var i = 0; i < slotArray.Length; i++)
        {
            slotArray[i] = new Slot(data.slots[i], boneArray[data.slots[i].boneIndex], this);
        }

        ResetPose();
        UpdateBoneTransforms();
    }

    public SkeletonData data { get; }

    public IReadOnlyList<Bone> bones => boneArray;

    /// <summary>In drawing order, back to front.</summary>
    public IReadOnlyList<Slot> slots => slotArray;

    /// <summary>The skin set last, or null for the default skin alone.</summary>
    public Skin? skin { get; private set; }

    /// <summary>Multiplied with every attachment.</summary>
    public Color color { get; set; } = Color.White;

    public Bone? FindBone(string name)
    {
        foreach (var b in boneArray)
        {
            if (b.data.name == name)
            {
                return b;
            }
        }

        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in slotArray)
        {
            if (s.data.name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Puts every bone and slot back to the rest pose.</summary>
    public void ResetPose()
    {
        foreach (var b in boneArray)
        {
            b.ResetPose();
        }

        ResetSlots();
    }

    public void ResetSlots()
    {
        foreach (var s in slotArray)
        {
            s.SetAttachment(s.data.attachmentName);
        }
    }

    /// <summary>Takes attachments from the skin called <paramref name="skinName"/>; false (and the skin unchanged) when there is none.</summary>
    public bool SetSkin(string skinName)
    {
        var found = data.FindSkin(skinName);
        if (found == null)
        {
            return false;
        }

        SetSkin(found);
        return true;
    }

    /// <summary>Takes attachments from <paramref name="newSkin"/> (null: the default skin alone).</summary>
    public void SetSkin(Skin? newSkin)
    {
        skin = newSkin;
        foreach (var s in slotArray)
        {
            s.Resolve();
        }
    }

    /// <summary>The attachment of that name for the slot: from the skin, else from the default skin; null when neither has one.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        skin?.GetAttachment(slotIndex, attachmentName) ?? data.defaultSkin?.GetAttachment(slotIndex, attachmentName);

    /// <summary>Recomputes every bone's transform from the current pose, parents first.</summary>
    public void UpdateBoneTransforms()
    {
        foreach (var b in boneArray)
        {
            b.UpdateTransform();
        }
    }
}
