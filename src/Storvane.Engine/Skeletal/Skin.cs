namespace Storvane.Engine.Skeletal;

/// <summary>A named set of attachments, by slot and attachment name: a costume of the skeleton.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int slot, string name), Attachment> attachments = [];

    public string name { get; } = name;

    /// <summary>Every attachment of the skin with its slot index.</summary>
    public IEnumerable<(int slotIndex, Attachment attachment)> Attachments => attachments.Select(a => (a.Key.slot, a.Value));

    public void SetAttachment(int slotIndex, string attachmentName, Attachment attachment) => attachments[(slotIndex, attachmentName)] = attachment;

    /// <summary>The skin's attachment of that name for the slot, or null.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) => attachments.GetValueOrDefault((slotIndex, attachmentName));

    public override string ToString() => name;
}
