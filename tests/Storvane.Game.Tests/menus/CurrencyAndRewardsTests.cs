/*
 * Checks the balance shown by the story screen's currency bar and the reward list of the
 * chapter-complete panel. The constructor puts an in-memory account holding 50 in place before it
 * builds the screen; a test then changes that account or adds rewards, and reads back the label or
 * the rows. Time moves only through Step and RunFor, so an assertion with no step before it
 * demands an immediate effect. xUnit creates a new instance for each case, so no engine or screen
 * is shared between them.
 */
using Storvane.Engine;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.scenes.story;
using Storvane.Game.server;

namespace Storvane.Game.Tests.menus;

public sealed class CurrencyAndRewardsTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly StoryWorldScreen stage;
    private readonly InMemoryKeyCount account = new(50);

    public CurrencyAndRewardsTests()
    {
        // PlayerKeyCount.Current is static, so each instance replaces whatever account an earlier
        // test left there.
        PlayerKeyCount.Current = account;
        stage = StoryWorldScreen.Build();
        engine.Step(1f / 60f);
    }

    public void Dispose() => engine.Dispose();

    private string Shown => stage.CurrencyBar.heartLabel!.text;

    [Theory]
    [InlineData(50, 150)]
    [InlineData(5, 6)]
    [InlineData(150, 50)]
    public void A_change_counts_toward_the_new_balance_for_about_a_second_whatever_its_size(int from, int to)
    {
        account.KeyCount = from;
        // 1.2 s outlasts a count of about one second, so the bar is at rest on the start value
        // before the change.
        engine.RunFor(1.2f);
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);

        account.KeyCount = to;
        var shown = new List<int>();
        for (var i = 0; i < 70; i++)
        {
            engine.Step(1f / 60f);
            shown.Add(int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(to, shown[^1]);
        // Repeated values are allowed and only a step in the wrong direction fails: 5 to 6 shows a
        // run of 5s and then 6.
        Assert.True(to > from ? shown.SequenceEqual(shown.Order()) : shown.SequenceEqual(shown.OrderDescending()));
        var firstAtTarget = shown.IndexOf(to);
        // The index is zero-based, so 59 is the sixtieth frame, or 1.0 s. For 5 to 6 this also
        // rules out a label that flips to 6 halfway.
        Assert.InRange(firstAtTarget, 55, 61);
        if (Math.Abs(to - from) > 50)
        {
            // About half a second in, 50 to 150 must show 80 to 120, which a jump at either end
            // would miss. A change of 1 has no room for this margin, so it is left out.
            Assert.InRange(shown[30], Math.Min(from, to) + 30, Math.Max(from, to) - 30);
        }
    }

    [Fact]
    public void An_unchanged_balance_is_written_at_once_and_a_disabled_bar_catches_up_when_enabled()
    {
        account.KeyCount = 50;
        Assert.Equal("50", Shown);

        stage.CurrencyBar.enabled = false;
        account.KeyCount = 80;
        engine.RunFor(2f);
        Assert.Equal("50", Shown);
        // Enabling the bar writes 80 at once, with no step and no counting up from 50.
        stage.CurrencyBar.enabled = true;
        Assert.Equal("80", Shown);
    }

    [Fact]
    public void A_bar_enabled_before_the_player_account_exists_shows_the_account_once_it_does()
    {
        Assert.Equal("50", Shown);

        // Reading Instance brings the player account into being, and the bar turns to its balance
        // of 0 without a step.
        var player = PlayerAccount.Instance!;
        Assert.Equal("0", Shown);
        player.KeyCount = 120;
        engine.RunFor(1.2f);
        Assert.Equal("120", Shown);

        // The bar has left the first account for good, so a change there no longer reaches the
        // label.
        account.KeyCount = 7;
        engine.RunFor(1.2f);
        Assert.Equal("120", Shown);
    }

    [Fact]
    public void Rewards_are_listed_newest_first_and_slide_in_in_the_order_they_were_earned()
    {
        var list = stage.Effects.RewardList!;
        foreach (var reward in new[] { "A", "B", "C" })
        {
            list.AddReward(reward);
        }

        stage.Effects.CompleteChapterObject!.SetActive(true);
        var rows = list.activeItems;
        Assert.Equal(["C", "B", "A"], rows.Select(r => r.label!.text));
        // The order counts from the earliest reward, so A has 0 although it stands in the last
        // row.
        Assert.Equal([2, 1, 0], rows.Select(r => r.order));
        float X(int order) => rows.Single(r => r.order == order).content!.anchoredPosition.X;
        Assert.Equal([800f, 800f, 800f], rows.Select(r => r.content!.anchoredPosition.X));

        // At 0.25 s the second row is on its way while the third still waits at 800, so the starts
        // are staggered by order. Each row rests 25 further right than the one before: 0, 25, 50.
        engine.RunFor(0.25f);
        Assert.InRange(X(1), 25.01f, 799f);
        Assert.Equal(800f, X(2));
        engine.RunFor(0.11f);
        Assert.Equal(0f, X(0));
        engine.RunFor(0.3f);
        Assert.Equal((25f, 50f), (X(1), X(2)));

        // The layout stacks the rows from the top: the newest first.
        engine.Step(1f / 60f);
        Assert.True(rows[0].transform.position.Y > rows[1].transform.position.Y && rows[1].transform.position.Y > rows[2].transform.position.Y);
    }

    [Fact]
    public void Hiding_the_list_removes_its_rows_and_showing_it_again_lists_every_reward_so_far()
    {
        var list = stage.Effects.RewardList!;
        var heading = stage.Effects.CompleteChapterObject!.Find("Subtitle")!.GetComponent<CanvasGroup>()!;
        stage.Effects.CompleteChapterObject.SetActive(true);
        // The heading is transparent while there is no reward to list and opaque once there is
        // one.
        Assert.Equal(0f, heading.alpha);
        stage.Effects.CompleteChapterObject.SetActive(false);

        list.AddReward("A");
        stage.Effects.CompleteChapterObject.SetActive(true);
        Assert.Equal(1f, heading.alpha);
        var first = list.activeItems.Single();
        stage.Effects.CompleteChapterObject.SetActive(false);
        // Hiding destroys the rows but keeps the rewards, from which the next showing builds new
        // rows.
        Assert.False(first.Alive);
        Assert.Empty(list.activeItems);

        list.AddReward("B");
        stage.Effects.CompleteChapterObject.SetActive(true);
        Assert.Equal(["B", "A"], list.activeItems.Select(r => r.label!.text));
        Assert.Equal(["A", "B"], list.rewards!);
        // A count of 3 would mean that the first row for A was still in the scene.
        Assert.Equal(2, list.sceneObject.GetComponentsInChildren<CompleteChapterRewardItem>().Count);
    }
}
