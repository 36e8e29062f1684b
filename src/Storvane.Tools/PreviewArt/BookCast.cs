using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>How a character's eyes are drawn: the eye's half size, the iris from top to bottom, how far the outer corner lifts, and whether lashes flick out.</summary>
internal sealed record EyeStyle(Vector2 Size, Color IrisTop, Color IrisBottom, float Tilt, int Lashes);

/// <summary>One character of the book: who it is, how it is built and coloured, its hair, its two outfits and its resting mouth.</summary>
internal sealed record BookMember(
    string Key,
    string Id,
    string Name,
    Color Plate,
    Build Build,
    FaceShape Face,
    EyeStyle Eyes,
    float BrowWeight,
    HairKind Hair,
    Color HairColor,
    Color SkinColor,
    Color LipColor,
    Outfit Casual,
    Outfit Formal,
    string IdleMouth,
    bool Glasses);

/// <summary>
/// The book's four characters, each told apart at a glance: Kestrin broad and tousled in sea blue,
/// Orwen tall and slim in a high-collared coat, Aria with long waves and a café apron, Juno small, with a
/// bob, round glasses and a camera.
/// </summary>
internal static class BookCast
{
    public static readonly BookMember Kestrin = new(
        "kestrin", "1", "Kestrin", Tone.Hex("#7EC8E3"),
        new Build(NeckY: 5.0f, ShoulderHalf: 1.74f, WaistHalf: 1.2f, HipHalf: 1.2f, ArmRadius: 0.3f, NeckHalf: 0.38f),
        new FaceShape(JawHalf: 0.62f, ChinY: 0.47f, ChinDepth: 0.52f),
        new EyeStyle(new Vector2(0.25f, 0.17f), Tone.Hex("#B07A3E"), Tone.Hex("#4A2A14"), Tilt: 0.02f, Lashes: 0),
        BrowWeight: 0.06f, HairKind.Tousled, Tone.Hex("#7A4632"), Tone.Hex("#EDBE9A"), Tone.Hex("#A4545A"),
        Outfits.WorkShirt, Outfits.Blazer, IdleMouth: "smirk", Glasses: false);

    public static readonly BookMember Orwen = new(
        "orwen", "2", "Orwen", Tone.Hex("#B8A6F2"),
        new Build(NeckY: 5.3f, ShoulderHalf: 1.52f, WaistHalf: 1.0f, HipHalf: 1.04f, ArmRadius: 0.25f, NeckHalf: 0.32f),
        new FaceShape(JawHalf: 0.55f, ChinY: 0.43f, ChinDepth: 0.56f),
        new EyeStyle(new Vector2(0.25f, 0.13f), Tone.Hex("#8E88C0"), Tone.Hex("#2C2748"), Tilt: 0.05f, Lashes: 0),
        BrowWeight: 0.045f, HairKind.Swept, Tone.Hex("#2E3150"), Tone.Hex("#F4DCD2"), Tone.Hex("#B0626E"),
        Outfits.PeaCoat, Outfits.Waistcoat, IdleMouth: "neutral", Glasses: false);

    public static readonly BookMember Aria = new(
        "aria", "3", "Aria", Tone.Hex("#F7A8C4"),
        new Build(NeckY: 4.85f, ShoulderHalf: 1.4f, WaistHalf: 0.88f, HipHalf: 1.3f, ArmRadius: 0.23f, NeckHalf: 0.3f),
        new FaceShape(JawHalf: 0.5f, ChinY: 0.47f, ChinDepth: 0.52f),
        new EyeStyle(new Vector2(0.26f, 0.18f), Tone.Hex("#5FB07E"), Tone.Hex("#1F4A34"), Tilt: 0.06f, Lashes: 2),
        BrowWeight: 0.042f, HairKind.Waves, Tone.Hex("#A8354E"), Tone.Hex("#FCE1D4"), Tone.Hex("#C8405E"),
        Outfits.Apron, Outfits.EveningDress, IdleMouth: "smile", Glasses: false);

    public static readonly BookMember Juno = new(
        "juno", "4", "Juno", Tone.Hex("#FFC857"),
        new Build(NeckY: 4.55f, ShoulderHalf: 1.32f, WaistHalf: 0.96f, HipHalf: 1.1f, ArmRadius: 0.22f, NeckHalf: 0.29f),
        new FaceShape(JawHalf: 0.6f, ChinY: 0.55f, ChinDepth: 0.46f),
        new EyeStyle(new Vector2(0.25f, 0.2f), Tone.Hex("#A8743E"), Tone.Hex("#4A2C18"), Tilt: -0.01f, Lashes: 1),
        BrowWeight: 0.036f, HairKind.Bob, Tone.Hex("#E8B85C"), Tone.Hex("#C98E68"), Tone.Hex("#A24A52"),
        Outfits.Cardigan, Outfits.CollarDress, IdleMouth: "smile", Glasses: true);

    public static readonly BookMember[] Members = [Kestrin, Orwen, Aria, Juno];

    /// <summary>The emotions every book character has.</summary>
    public static readonly string[] EmotionNames = ["idle", "happy", "sad", "surprised", "shy", "angry"];

    /// <summary>The skeleton of <paramref name="who"/>: slots from the hair behind to the fringe in front, its parts and its emotions.</summary>
    public static Rig RigOf(BookMember who)
    {
        var f = new BookFeatures(who);
        List<RigSlot> slots =
        [
            new("hair_back", "head", "hair"),
            new("body", "body", "body"),
            new("outfit", "body", "outfit"),
            new("face", "head", "face"),
            new("blush", "head", null),
            new("eyes", "head", "open"),
            new("brows", "head", "normal"),
            new("mouth", "head", who.IdleMouth),
        ];
        List<RigAttachment> parts =
        [
            new("hair_back", "hair", BookHair.Back(who)),
            new("body", "body", f.Body()),
            new("face", "face", f.Face()),
            new("blush", "blush", f.Blush()),
            .. BookFeatures.EyeKinds.Select(k => new RigAttachment("eyes", k, f.Eyes(k))),
            .. BookFeatures.BrowKinds.Select(k => new RigAttachment("brows", k, f.Brows(k))),
            .. BookFeatures.MouthKinds.Select(k => new RigAttachment("mouth", k, f.Mouth(k))),
        ];
        if (who.Glasses)
        {
            slots.Add(new("glasses", "head", "glasses"));
            parts.Add(new("glasses", "glasses", f.Glasses()));
        }

        slots.Add(new("hair_front", "head", "hair"));
        parts.Add(new("hair_front", "hair", BookHair.Front(who)));
        RigSkin[] skins =
        [
            new("default", parts),
            new("casual", [new("outfit", "outfit", Outfits.Part(who, "casual", who.Casual))]),
            new("formal", [new("outfit", "outfit", Outfits.Part(who, "formal", who.Formal))]),
        ];
        return new Rig(who.Build.NeckY, slots, skins, Emotions(who.IdleMouth));
    }

    private static Emotion[] Emotions(string idleMouth) =>
    [
        new("idle", 4f, [(0f, 0f), (1f, 1.2f), (2f, 0f), (3f, -0.8f), (4f, 0f)], null, Blink("open", 2.9f), [("normal", 0f)], [(idleMouth, 0f)], Off),
        new("happy", 2f, [(0f, 0f), (1f, 3f), (2f, 0f)], [(0f, 0f), (0.5f, 0.06f), (1f, 0f), (1.5f, 0.06f), (2f, 0f)],
            [("happy", 0f)], [("normal", 0f)], [("open", 0f), ("smile", 1.1f)], [("blush", 0f)]),
        new("sad", 4f, [(0f, -3f), (2f, -4.5f), (4f, -3f)], [(0f, -0.06f)], Blink("soft", 3.2f), [("sad", 0f)], [("sad", 0f)], Off),
        new("surprised", 2f, [(0f, 0f)], [(0f, 0.06f)], Blink("wide", 1.7f), [("up", 0f)], [("o", 0f)], Off),
        new("shy", 4f, [(0f, 4f), (2f, 5f), (4f, 4f)], [(0f, -0.03f)], Blink("soft", 2.4f), [("sad", 0f)], [("smile", 0f)], [("blush", 0f)]),
        new("angry", 2f, [(0f, -2f), (1f, -1f), (2f, -2f)], [(0f, 0f), (0.15f, 0.03f), (0.3f, 0f)], [("narrow", 0f)], [("angry", 0f)], [("angry", 0f), ("neutral", 1.2f)], Off),
    ];

    private static readonly (string?, float)[] Off = [(null, 0f)];

    /// <summary>The eyes shut for a moment at <paramref name="at"/>.</summary>
    private static (string?, float)[] Blink(string open, float at) => [(open, 0f), ("closed", at), (open, at + 0.14f)];
}
