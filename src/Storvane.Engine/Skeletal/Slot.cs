namespace Storvane.Engine.Skeletal;

/// <summary>A slot of a posed skeleton: the attachment it shows now, looked up in the skeleton's skin.</summary>
public sealed class Slot
{
    private readonly Skeleton skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        this.data = data;
        this.bone = bone;
        this.skeleton = skeleton;
    }

    public SlotData data { get; }

    public Bone bone { get; }

    /// <summary>The name of the attachment shown, or null for none.</summary>
    public string? attachmentName { get; private set; }

    /// <summary>The attachment shown: <see cref="attachmentName"/> in the skeleton's skin or the default skin; null when neither has it.</summary>
    public Attachment? attachment { get; private set; }

    /// <summary>Shows the attachment of that name (null: none).</summary>
    public void SetAttachment(string? name)
    {
        if (string.Equals(name, attachmentName, StringComparison.Ordinal))
        {
            return;
        }

        attachmentName = name;
        Resolve();
    }

    /// <summary>Looks the attachment up again (after a change of skin).</summary>
    internal void Resolve() => attachment = attachmentName == null ? null : skeleton.GetAttachment(data.index, attachmentName);

    public override string ToString() => data.name;
}
