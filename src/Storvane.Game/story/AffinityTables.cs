using System.Globalization;
using Storvane.Engine.Content;
using Storvane.Game.core;
using Storvane.Game.story.json;

namespace Storvane.Game.story;

/// <summary>
/// The affinity tables as content assets, typed by "$type" ("AffinityDictionary", "UnlockableKeyDictionary").
/// An entry whose character is not one of the two that affinity is kept for is refused when the table is read.
/// </summary>
public static class AffinityTables
{
    public const string AffinityDictionaryType = nameof(AffinityDictionary);

    public const string UnlockableKeyDictionaryType = nameof(UnlockableKeyDictionary);

    /// <summary>The bundle that holds the tables in use, and the tables' asset names in it.</summary>
    public const string BundleName = "affinity";

    public const string AffinityAsset = "AffinityDictionary_Book1";

    public const string UnlockablesAsset = "Unlockables_Book1";

    public static void Register()
    {
        AssetLoaders.Register(AffinityDictionaryType, c => ReadAffinity(c.bytes, $"{c.bundleName}/{c.entry.path}"));
        AssetLoaders.Register(UnlockableKeyDictionaryType, c => ReadUnlockables(c.bytes, $"{c.bundleName}/{c.entry.path}"));
    }

    /// <summary>Puts the tables of the "affinity" bundle in <see cref="Affinity"/>'s place, replacing those it held.</summary>
    public static void Use(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (Affinity.Instance is not { } affinity)
        {
            return;
        }

        affinity.dictionaries = [bundle.LoadAsset<AffinityDictionary>(AffinityAsset)];
        affinity.unlockablesDictionaries = [bundle.LoadAsset<UnlockableKeyDictionary>(UnlockablesAsset)];
    }

    /// <exception cref="AssetLoadException">The text is not such a table, or an entry counts for another character.</exception>
    public static AffinityDictionary ReadAffinity(ReadOnlySpan<byte> utf8Json, string source)
    {
        var table = ContentRecordReader.Read<AffinityDictionary>(utf8Json, source);
        Check(source, "affinityKeys", table.affinityKeys.Select(k => (k?.key, k?.AffinityTarget)));
        return table;
    }

    /// <exception cref="AssetLoadException">The text is not such a table, or an entry counts for another character.</exception>
    public static UnlockableKeyDictionary ReadUnlockables(ReadOnlySpan<byte> utf8Json, string source)
    {
        var table = ContentRecordReader.Read<UnlockableKeyDictionary>(utf8Json, source);
        Check(source, "unlockableKeys", table.unlockableKeys.Select(k => (k?.key, k?.AffinityTarget)));
        return table;
    }

    private static void Check(string source, string list, IEnumerable<(string? Key, int? Target)> entries)
    {
        var index = 0;
        foreach (var (key, target) in entries)
        {
            if (target is not { } character)
            {
                throw new AssetLoadException($"{source}: {list}[{index}] is empty");
            }

            if (!Affinity.IsCharacter(character))
            {
                throw new AssetLoadException(string.Create(CultureInfo.InvariantCulture,
                    $"{source}: {list}[{index}] (key \"{key}\") has AffinityTarget {character}, but affinity is kept for characters 1 and 2 only"));
            }

            index++;
        }
    }
}
