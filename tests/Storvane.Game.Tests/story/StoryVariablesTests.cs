/*
 * Tests the story's variables without a server: MemoryStory supplies the player, the chapter's
 * counters, a runner and the UI, and records saves and rows. A test fills the affinity tables or
 * the player's keys, then runs a script, a command or Affinity itself, and compares the saves,
 * scores and notices that follow. A save is recorded when it is sent but reaches the player's keys
 * only with a later UI step, and several tests check what happens in between.
 */
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

/// <summary>Affinity, its branch and tables, the player's name and the gallery unlock, played by a player held in memory.</summary>
public sealed class StoryVariablesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own story,
    /// and Dispose ends it before the next begins.
    /// </summary>
    private readonly MemoryStory story = new();

    public void Dispose() => story.Dispose();

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(2, 5, 20)]
    [InlineData(4, 4, 10)]
    [InlineData(6, 1, 10)]
    public void The_branch_takes_the_character_with_the_strictly_highest_affinity_scored_from_the_keys(int first, int second, int row)
    {
        // Targets in the tables count from 1, GetAffinity from 0. With 2 and 5 points the second
        // character is strictly ahead and the branch takes row 20; a tie such as 4 and 4, or 0 and
        // 0, takes row 10.
        Tables((1, first), (2, second));
        story.Player.Set("k1", "1");
        story.Player.Set("k2", "1");
        story.Load("""
            {"commandBlocks": [{"ID": 1, "commands": [{"$type": "AffinityBranchCommand", "NextRowIDs": [10, 20]}]},
              {"ID": 10, "commands": [{"$type": "LineEndCommand"}]}, {"ID": 20, "commands": [{"$type": "LineEndCommand"}]}]}
            """);
        story.Runner.PlayRow();

        Assert.Equal([1, row], story.Rows);
        // Index 5 belongs to no character and scores 0 instead of throwing.
        Assert.Equal((first, second, 0), (Affinity.Instance!.GetAffinity(0), Affinity.Instance.GetAffinity(1), Affinity.Instance.GetAffinity(5)));
    }

    /// <summary>
    /// The cases fit a play number of complete_count + reset_count + 1, less one while the chapter
    /// is marked completed, since that playthrough is already counted. So 1 and 1 give 3, and a
    /// stored 1 no longer scores, while 1 and 0 on a completed chapter still give 1. A value that
    /// is not a number does not score.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "1", true)]
    [InlineData(1, 0, true, "1", true)]
    [InlineData(1, 1, false, "1", false)]
    [InlineData(1, 1, false, "3", true)]
    [InlineData(0, 0, false, "one", false)]
    public void An_affinity_key_scores_only_with_the_play_number_of_the_playthrough_that_wrote_it(int completed, int reset, bool isCompleted, string stored, bool scores)
    {
        Tables((1, 4));
        (story.Chapter.complete_count, story.Chapter.reset_count, story.Chapter.is_completed_chapter) = (completed, reset, isCompleted);
        story.Player.Set("k1", stored);

        Assert.Equal(scores ? 4 : 0, Affinity.Instance!.GetAffinity(0));
        Assert.Equal(scores, story.Ui.Log.Messages().Contains("k1Scored!"));
    }

    [Fact]
    public void An_affinity_point_is_saved_with_the_play_number_and_counts_from_the_check_after_its_save_arrived()
    {
        Tables((1, 5));
        (story.Chapter.complete_count, story.Chapter.reset_count) = (1, 1);
        story.Load("""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "AddAffinityCommand", "KeyTitle": "k1", "ResultObjectText": "Kestrin liked that"}, {"$type": "LineEndCommand"}]}]}""");
        story.Runner.PlayRow();

        Assert.Equal(["k1=3"], story.Saves);
        // The save has been sent but has not arrived, so the point must not count yet; the step
        // below delivers it.
        Assert.Equal(0, Affinity.Instance!.characterScore[0]);
        story.Ui.Step();
        Assert.Equal(5, Affinity.Instance.GetAffinity(0));
    }

    [Fact]
    public void Enough_affinity_unlocks_its_hidden_chapter_once_even_while_the_unlock_is_still_on_its_way()
    {
        Tables((1, 5));
        Affinity.Instance!.unlockablesDictionaries = [new UnlockableKeyDictionary { unlockableKeys = [new UnlockableKey { key = "ex_kestrin", AffinityTarget = 1, AffinityAmount = 5 }] }];
        var notices = new List<string>();
        story.Screen.Stage.Ui.Notification.Shown += notices.Add;
        story.Player.Set("k1", "1");

        // The first two checks run while the unlock's save is still on its way, the third after it
        // has arrived. Looking only at the stored key would save and announce twice. The amount
        // needed is 5 and the score is 5, so reaching it exactly is enough.
        Affinity.Instance.CheckAll();
        Affinity.Instance.CheckAll();
        story.Ui.Step();
        Affinity.Instance.CheckAll();

        Assert.Equal(["ex_kestrin=unlocked"], story.Saves);
        Assert.Equal([Affinity.HiddenChapterNotice], notices);
        Assert.Equal(Affinity.Unlocked, story.Player.GetKeyValue("ex_kestrin"));
    }

    [Fact]
    public void A_picture_is_unlocked_and_announced_once_and_a_resumed_row_unlocks_it_too()
    {
        var notices = new List<string>();
        story.Screen.Stage.Ui.Notification.Shown += notices.Add;
        var unlock = new UnlockCGCommand { CGName = "cg_kestrin_rooftop", NotificationText = "A new picture in the gallery!" };

        // Skip is what a resumed row goes through. It runs here while the save from Execute is
        // pending, and the last Execute once it has arrived; neither may save, announce or add the
        // reward again.
        unlock.Execute(story.Runner);
        unlock.Skip(story.Runner);
        story.Ui.Step();
        unlock.Execute(story.Runner);

        Assert.Equal(["cg_kestrin_rooftop=unlocked"], story.Saves);
        Assert.Equal(["A new picture in the gallery!"], notices);
        Assert.Equal(["A new picture in the gallery!"], CameraEffectManager.Instance!.RewardList!.rewards);
    }

    /// <summary>
    /// Only the angle brackets are removed, so the text inside a tag stays. The last case is cut to
    /// 24 characters.
    /// </summary>
    [Theory]
    [InlineData("  Nova  ", "Nova")]
    [InlineData("<b>Nova</b>", "bNova/b")]
    [InlineData("Nova<color=#FF0000>", "Novacolor=#FF0000")]
    [InlineData("   <>  ", "")]
    [InlineData("Anastasia-Maria Valentina Lopez", "Anastasia-Maria Valentin")]
    public void A_typed_name_is_trimmed_stripped_of_tag_marks_and_capped(string typed, string kept) =>
        Assert.Equal(kept, PlayerName.Clean(typed));

    [Fact]
    public void A_blank_name_asks_again_and_the_row_ends_only_once_a_name_was_saved()
    {
        story.Load("""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "ChangeNameCommand"}]}, {"ID": 2, "commands": [{"$type": "LineEndCommand"}]}]}""");
        story.Runner.PlayRow();
        Answer("   ");
        // Row 2 has not started, so the command still holds row 1 after the blank name.
        Assert.Equal([1], story.Rows);
        Answer(" Nova ");

        Assert.Equal(["PLAYERNAME=Nova"], story.Saves);
        Assert.Equal([1, 2], story.Rows);
    }

    [Fact]
    public void A_table_entry_for_a_character_other_than_the_two_is_refused_when_the_table_is_read()
    {
        var refused = Assert.Throws<AssetLoadException>(() => AffinityTables.ReadAffinity(
            """{"$type": "AffinityDictionary", "affinityKeys": [{"key": "a", "AffinityTarget": 1}, {"key": "b", "AffinityTarget": 3}]}"""u8, "affinity/t.json"));
        Assert.Equal("affinity/t.json: affinityKeys[1] (key \"b\") has AffinityTarget 3, but affinity is kept for characters 1 and 2 only", refused.Message);
        // A table without a $type is read as well, and target 2 is the highest that is accepted.
        Assert.Equal(2, AffinityTables.ReadAffinity("""{"affinityKeys": [{"key": "a", "AffinityTarget": 2, "AffinityAmount": 2}], "Total": 2}"""u8, "t").affinityKeys[0].AffinityTarget);
    }

    [Fact]
    public void The_paywall_message_shows_the_gem_it_names_as_a_picture_where_a_gem_alone_would_show_the_tag()
    {
        const string message = "You need 100 <sprite name=\"currency_gem\"> to continue to story!\nBalance: 40 <sprite name=\"currency_gem\">";
        var label = UiKit.Label(story.Ui.SceneCanvas.transform, "Message", message);
        // The sprite is drawn as a picture, so its tag leaves the plain text and only the spaces
        // round it remain; the line break reads as a space.
        Assert.Equal("You need 100  to continue to story! Balance: 40", label.plainText);

        // With an atlas that holds only gem, the name currency_gem finds no picture and the tag
        // stays in the text.
        label.spriteAtlas = new Dictionary<string, Storvane.Engine.Rendering.Sprite>(StringComparer.Ordinal) { ["gem"] = UiShapes.Gem(64) };
        Assert.Contains("currency_gem", label.plainText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the affinity tables with one whose keys are named k1, k2 and so on in the order
    /// given, for book 1, chapter 1. Tables((1, 4)) makes k1 worth 4 points for the first
    /// character.
    /// </summary>
    private static void Tables(params (int Target, int Amount)[] keys) => Affinity.Instance!.dictionaries =
    [
        new AffinityDictionary { affinityKeys = [.. keys.Select((k, i) => new AffinityKey { key = $"k{i + 1}", book = 1, chapter = 1, AffinityTarget = k.Target, AffinityAmount = k.Amount })] },
    ];

    private void Answer(string typed)
    {
        // The prompt needs time to open before it is read and tapped; the run after the tap lets
        // it close or ask again.
        story.Ui.Run(0.2f);
        var prompt = (PromptPopup)UiStage.Popups.activePopup!;
        prompt.inputField!.text = typed;
        story.Ui.Tap(UiStage.ButtonOf(prompt, "Button"));
        story.Ui.Run(0.3f);
    }
}
