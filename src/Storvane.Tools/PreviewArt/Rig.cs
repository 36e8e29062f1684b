using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>One picture of a character: its image name, where its centre sits in its bone's space, its size in world units and how it is painted.</summary>
internal sealed record Part(string Image, Vector2 Centre, Vector2 Size, Action<ArtCanvas> Paint)
{
    /// <summary>The picture on its own, at the game's 100 pixels per unit.</summary>
    public Texture Picture()
    {
        var c = new ArtCanvas(Size.X, Size.Y, Centre);
        Paint(c);
        return c.ToTexture(Image);
    }
}

/// <summary>A slot of the skeleton: drawn in list order on <paramref name="Bone"/>, showing <paramref name="Rest"/> in the rest pose.</summary>
internal sealed record RigSlot(string Name, string Bone, string? Rest);

/// <summary>What a skin shows in a slot under an attachment name.</summary>
internal sealed record RigAttachment(string Slot, string Name, Part Part);

internal sealed record RigSkin(string Name, IReadOnlyList<RigAttachment> Attachments);

/// <summary>
/// An emotion: a looping animation that turns and lifts the head and keys the face's attachments. Keys are
/// (attachment name, time); a null name empties the slot.
/// </summary>
internal sealed record Emotion(
    string Name,
    float Duration,
    (float time, float degrees)[] Turn,
    (float time, float y)[]? Lift,
    (string? name, float time)[] Eyes,
    (string? name, float time)[] Brows,
    (string? name, float time)[] Mouth,
    (string? name, float time)[]? Blush);

/// <summary>
/// A skeletal character: a body bone with the head on top at <paramref name="HeadY"/>, its slots, skins
/// ("default" holds what the others do not) and emotions. Written as skeleton data, and drawn into other
/// pictures (icons, cards, illustrations) from the same parts.
/// </summary>
internal sealed record Rig(float HeadY, IReadOnlyList<RigSlot> Slots, IReadOnlyList<RigSkin> Skins, IReadOnlyList<Emotion> Emotions)
{
    /// <summary>Every picture the rig shows, each once, in the order the skins list them.</summary>
    public IEnumerable<Part> Parts => Skins.SelectMany(s => s.Attachments).Select(a => a.Part).DistinctBy(p => p.Image);

    /// <summary>
    /// Paints the character as it stands in <paramref name="skin"/> at the first moment of <paramref name="emotion"/>,
    /// with its body bone's origin at pixel <paramref name="origin"/> of <paramref name="picture"/> and
    /// <paramref name="pixelsPerUnit"/> pixels to a world unit. Slots whose names <paramref name="only"/> leaves out are skipped.
    /// </summary>
    public void Draw(Raster picture, Vector2 origin, float pixelsPerUnit, string skin, string emotion, Func<string, bool>? only = null)
    {
        var pose = Emotions.First(e => e.Name == emotion);
        var showing = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["eyes"] = pose.Eyes[0].name,
            ["brows"] = pose.Brows[0].name,
            ["mouth"] = pose.Mouth[0].name,
            ["blush"] = pose.Blush?[0].name,
        };
        var lift = pose.Lift?[0].y ?? 0f;
        foreach (var slot in Slots)
        {
            if (only != null && !only(slot.Name))
            {
                continue;
            }

            var name = showing.TryGetValue(slot.Name, out var keyed) ? keyed : slot.Rest;
            var part = name == null ? null : Find(skin, slot.Name, name) ?? Find("default", slot.Name, name);
            if (part == null)
            {
                continue;
            }

            var boneY = slot.Bone == "head" ? HeadY + lift : 0f;
            var topLeft = new Vector2(-origin.X / pixelsPerUnit, (origin.Y / pixelsPerUnit) - boneY);
            part.Paint(ArtCanvas.Onto(picture, topLeft, pixelsPerUnit, Color.White));
        }
    }

    private Part? Find(string skin, string slot, string name) =>
        Skins.FirstOrDefault(s => s.Name == skin)?.Attachments.FirstOrDefault(a => a.Slot == slot && a.Name == name)?.Part;
}
