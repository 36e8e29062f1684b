using Storvane.Engine.Rendering;

namespace Storvane.Game.story.writer;

/// <summary>
/// The fields of the story-variable, choice and paywall commands that the short forms write, by their
/// script names, for a build whose command catalogue does not hold those classes yet. A class in the
/// catalogue is always described by the catalogue instead.
/// </summary>
internal static class PendingCommands
{
    private static readonly Dictionary<string, Dictionary<string, Type>> Fields = new(StringComparer.Ordinal)
    {
        ["ChoiceDialogueBoxCommand"] = Of(
            ("delay", typeof(float)),
            ("choiceKeyName", typeof(string)),
            ("leftlabel", typeof(string)),
            ("leftSprite", typeof(Sprite)),
            ("leftChoiceNextRowID", typeof(int)),
            ("leftKeyValue", typeof(string)),
            ("rightlabel", typeof(string)),
            ("rightSprite", typeof(Sprite)),
            ("rightChoiceNextRowID", typeof(int)),
            ("rightKeyValue", typeof(string)),
            ("middlelabel", typeof(string)),
            ("middleSprite", typeof(Sprite)),
            ("middleChoiceNextRowID", typeof(int)),
            ("middleKeyValue", typeof(string))),
        ["AddAffinityCommand"] = Of(("KeyTitle", typeof(string)), ("characterID", typeof(int)), ("ResultObjectText", typeof(string))),
        ["AddKeyCommand"] = Of(("KeyTitle", typeof(string)), ("KeyValue", typeof(string))),
        ["AffinityBranchCommand"] = Of(("NextRowIDs", typeof(int[]))),
        ["ChangeNameCommand"] = Of(("delay", typeof(float))),
        ["UnlockCGCommand"] = Of(("CGName", typeof(string)), ("NotificationText", typeof(string))),
        ["PaywallCommand"] = Of(("amount", typeof(int)), ("bookID", typeof(int)), ("chapterID", typeof(int)), ("rowID", typeof(int))),
    };

    /// <summary>The fields of <paramref name="command"/> when it is one of these, or null.</summary>
    public static IReadOnlyDictionary<string, Type>? Of(string command) => Fields.GetValueOrDefault(command);

    private static Dictionary<string, Type> Of(params (string Name, Type Type)[] fields) => fields.ToDictionary(f => f.Name, f => f.Type, StringComparer.Ordinal);
}
