using Storvane.Game.core;
using Storvane.Game.story;

namespace Storvane.ContentBuilder.Lint;

/// <summary>
/// Checks the affinity tables of a content source against its scripts: a table the game would refuse (an
/// entry for a character other than 1 and 2), and affinity keys that no <see cref="AddAffinityCommand"/>
/// of the scripts writes, which can never score.
/// </summary>
internal static class AffinityLint
{
    /// <param name="tables">Each table's name in messages, its asset type and its text.</param>
    /// <param name="scripts">Every script of the source.</param>
    public static IEnumerable<LintProblem> Check(IEnumerable<(string File, string Type, byte[] Json)> tables, IReadOnlyCollection<DialogueScript> scripts)
    {
        var written = scripts.SelectMany(s => s.commandBlocks).SelectMany(row => row.commands)
            .OfType<AddAffinityCommand>().Select(c => c.KeyTitle).ToHashSet(StringComparer.Ordinal);
        foreach (var (file, type, json) in tables)
        {
            AffinityDictionary? affinity = null;
            string? refused = null;
            try
            {
                if (type == AffinityTables.AffinityDictionaryType)
                {
                    affinity = AffinityTables.ReadAffinity(json, file);
                }
                else
                {
                    AffinityTables.ReadUnlockables(json, file);
                }
            }
            catch (AssetLoadException e)
            {
                refused = e.Message;
            }

            if (refused != null)
            {
                yield return new LintProblem(file, refused);
                continue;
            }

            for (var i = 0; i < (affinity?.affinityKeys.Count ?? 0); i++)
            {
                var key = affinity!.affinityKeys[i]?.key ?? string.Empty;
                if (!written.Contains(key))
                {
                    yield return new LintProblem(file, $"{file}: affinityKeys[{i}]: no AddAffinityCommand writes the key \"{key}\", so it never scores");
                }
            }
        }
    }

    /// <summary>Whether an asset type is one of the affinity tables.</summary>
    public static bool IsTable(string? type) => type is AffinityTables.AffinityDictionaryType or AffinityTables.UnlockableKeyDictionaryType;
}
