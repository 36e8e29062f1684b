using System.Globalization;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// The player's affinity with the two love interests, recomputed on demand from the affinity keys earned in
/// the current playthrough of each chapter, and the hidden chapters that enough affinity unlocks. Its
/// tables are filled by the main menu; the truth is in the player's keys and chapter records.
/// </summary>
public sealed class Affinity : Singleton<Affinity>
{
    /// <summary>The value an unlock key is set to.</summary>
    public const string Unlocked = "unlocked";

    public const string HiddenChapterNotice = "You have unlocked a hidden chapter!";

    /// <summary>The number of characters affinity is kept for.</summary>
    public const int Characters = 2;

    public List<AffinityDictionary?> dictionaries = [];

    public List<UnlockableKeyDictionary?> unlockablesDictionaries = [];

    /// <summary>The last computed affinity: index 0 is character 1, index 1 character 2.</summary>
    public int[] characterScore = new int[Characters];

    /// <summary>Scores that stand in for the tables (the authors' player gives them); null to score from the tables.</summary>
    public (int First, int Second)? ScoreOverride { get; set; }

    /// <summary>Whether a character number is one of the two that affinity is kept for.</summary>
    public static bool IsCharacter(int affinityTarget) => affinityTarget is >= 1 and <= Characters;

    /// <summary>Recomputes both scores, then unlocks every unlock key whose character has enough affinity.</summary>
    public void CheckAll()
    {
        Array.Clear(characterScore);
        if (ScoreOverride is var (first, second))
        {
            characterScore[0] = first;
            characterScore[1] = second;
        }
        else
        {
            Score();
        }

        Unlock();
    }

    /// <summary>The affinity of character <paramref name="index"/> + 1 after a fresh <see cref="CheckAll"/>; 0 outside 0 and 1.</summary>
    public int GetAffinity(int index)
    {
        CheckAll();
        return index is >= 0 and < Characters ? characterScore[index] : 0;
    }

    /// <summary>The sum of the tables' totals.</summary>
    public int GetTotal() => dictionaries.Sum(d => d?.Total ?? 0);

    protected override void Awake()
    {
        sceneObject.KeepAcrossScenes();
        ChapterEndSeams.CheckAffinity = CheckAll;
    }

    /// <summary>
    /// The play number a key is tested against: complete_count + reset_count, plus 1 while the chapter is not
    /// completed, so a key written in this playthrough counts during it and after its completion.
    /// </summary>
    public static int TestedPlayNumber(PlayerAccount.ChapterStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        return status.complete_count + status.reset_count + (status.is_completed_chapter ? 0 : 1);
    }

    /// <summary>The play number a key is written with: complete_count + reset_count + 1.</summary>
    public static int WrittenPlayNumber(PlayerAccount.ChapterStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        return status.complete_count + status.reset_count + 1;
    }

    private void Score()
    {
        var account = StoryAccount.Current;
        foreach (var affinityKey in dictionaries.Where(d => d != null).SelectMany(d => d!.affinityKeys))
        {
            if (affinityKey == null || !IsCharacter(affinityKey.AffinityTarget))
            {
                continue;
            }

            var value = account.GetKeyValue(affinityKey.key);
            var status = account.GetSaveData(affinityKey.book, affinityKey.chapter);
            if (value.Length > 0
                && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                && n == TestedPlayNumber(status))
            {
                Log.Info(affinityKey.key + "Scored!");
                characterScore[affinityKey.AffinityTarget - 1] += affinityKey.AffinityAmount;
            }
        }
    }

    /// <summary>
    /// Sets each unlock key earned and not yet held. A key whose save is still on its way is not announced and
    /// saved again, and nothing is unlocked while no chapter is played (its save has no record to go with).
    /// </summary>
    private void Unlock()
    {
        var account = StoryAccount.Current;
        if (account.CurrentChapter == null)
        {
            return;
        }

        foreach (var unlockable in unlockablesDictionaries.Where(d => d != null).SelectMany(d => d!.unlockableKeys))
        {
            if (unlockable == null || !IsCharacter(unlockable.AffinityTarget)
                || characterScore[unlockable.AffinityTarget - 1] < unlockable.AffinityAmount
                || account.GetKeyValue(unlockable.key).Length > 0 || account.IsSaving(unlockable.key))
            {
                continue;
            }

            NotificationBar.ShowNotification(HiddenChapterNotice);
            StoryAccount.SaveWithCurrentChapter(new PlayerAccount.KeyValuePair(unlockable.key, Unlocked));
        }
    }
}
