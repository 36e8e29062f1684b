/*
 * Walks a script's commands row by row and yields at most one problem for each, lazily, as the
 * caller enumerates. Templates first collects the characters that set-position and skin commands
 * carry, so that emotion commands, which hold only an id, can be matched to a skeleton. Problem
 * then picks the check by command type and returns null when there is nothing to report. Stage
 * limits come from the lengths of StoryWorldScreen's arrays, so the checks and their messages
 * follow the stage when it changes.
 */
using System.Globalization;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.ContentBuilder.Lint;

/// <summary>
/// Checks the character commands of a script against the story stage and the characters' skeletons:
/// slots and entry points the stage has, depths a character can stand at, and the skins and emotions
/// of characters whose template the script names.
/// </summary>
internal static class PresentationLint
{
    /// <param name="script">The script, as read.</param>
    /// <param name="file">The script's name in messages.</param>
    /// <param name="place">What follows a command's problem to say where the file has it.</param>
    public static IEnumerable<LintProblem> Check(DialogueScript script, string file, Func<int, int, string> place)
    {
        // Collected over the whole script before any check, so an emotion is checked even if the
        // command carrying its character's template comes in a later row.
        var templates = Templates(script);
        var rows = script.commandBlocks;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].commands.Length; c++)
            {
                var command = rows[r].commands[c];
                if (Problem(command, templates) is { } problem)
                {
                    yield return new LintProblem(file, ScriptLocation.Format(file, r, rows[r].ID, c, command.GetType().Name) + ": " + problem + place(r, c));
                }
            }
        }
    }

    /// <summary>
    /// The order of the arms matters: a set-position without a character is skipped first, then a
    /// negative position is taken as an exit, so position -3 checks entry point 2. Where slot and
    /// depth are both wrong, only the slot is reported. Skins and emotions are looked up in lower
    /// case, and pass unchecked when no skeleton data is at hand.
    /// </summary>
    private static string? Problem(Command command, Dictionary<string, VNCharacter> templates) => command switch
    {
        VNCharacterSetPositionCommand { character: null } => null,
        VNCharacterSetPositionCommand { position: < 0 } s => Entry(-s.position - 1, $"position {s.position} leaves to entry point {-s.position - 1}"),
        VNCharacterSetPositionCommand s => Slot(s.position) ?? Depth(s.distance),
        VNCharacterEnterScreenCommand e => Slot(e.position) ?? Depth(e.distance),
        VNCharacterExitScreenCommand x => Entry(x.exitpoint, $"exit point {x.exitpoint}"),
        VNCharacterSkinCommand { character: SkeletalVNCharacter { skeletonData: { } data } who } s when data.FindSkin(s.skinID.ToLowerInvariant()) == null =>
            $"the character '{who.id}' has no skin '{s.skinID.ToLowerInvariant()}' (its skins: {Names(data.skins.Select(k => k.name))})",
        VNCharacterEmotionCommand e when templates.GetValueOrDefault(e.charID) is SkeletalVNCharacter { skeletonData: { } data }
            && data.FindAnimation(e.emotionID.ToLowerInvariant()) == null =>
            $"the character '{e.charID}' has no emotion '{e.emotionID.ToLowerInvariant()}' (its emotions: {Names(data.animations.Select(a => a.name))})",
        _ => null,
    };

    /// <summary>The templates the script's set-position and skin commands load, by id.</summary>
    private static Dictionary<string, VNCharacter> Templates(DialogueScript script)
    {
        var found = new Dictionary<string, VNCharacter>(StringComparer.Ordinal);
        foreach (var row in script.commandBlocks)
        {
            foreach (var command in row.commands)
            {
                var template = command switch
                {
                    VNCharacterSetPositionCommand s => s.character,
                    VNCharacterSkinCommand s => s.character,
                    _ => null,
                };
                if (template != null)
                {
                    // The first template found for an id is kept; later ones with the same id are
                    // ignored.
                    found.TryAdd(template.id, template);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Valid slots run from 0 to one below the array's length; null means the slot exists.
    /// </summary>
    private static string? Slot(int slot) => slot >= 0 && slot < StoryWorldScreen.SlotX.Length
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"slot {slot} does not exist on the story stage (slots 0 to {StoryWorldScreen.SlotX.Length - 1})");

    private static string? Entry(int entry, string what) => entry >= 0 && entry < StoryWorldScreen.EntryX.Length
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"{what}, which the story stage does not have (entry points 0 to {StoryWorldScreen.EntryX.Length - 1})");

    /// <summary>
    /// Written as "above 0" so that NaN is refused along with zero and negative depths.
    /// </summary>
    private static string? Depth(float distance) => distance > 0f
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"a character cannot stand at depth {distance}: the depth must be above 0 (1 is the normal depth)");

    private static string Names(IEnumerable<string> names) => string.Join(", ", names);
}
