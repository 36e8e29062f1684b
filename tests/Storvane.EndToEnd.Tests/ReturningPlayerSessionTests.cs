namespace Storvane.EndToEnd.Tests;

/// <summary>
/// Returning players with three chapters read and the fourth begun before its paywall: one pays it and reads on to
/// the chapter's end, its reward and the interstitial over the menu, then opens the next chapter; another cannot pay,
/// leaves the paywall, comes back, earns free diamonds from a house ad and then pays.
/// </summary>
public sealed class ReturningPlayerSessionTests
{
    private const string Played = "1:1,1:2,1:3,1:4@33";

    /// <summary>From the menu, "Continue chapter 04" on the reading panel and "Continue" on its popup.</summary>
    private const string ContinueChapter = """
        +1.5   click 1535 472
        +1.0   click 1146 660
        +0     wait-log 30 Resuming bk1_ch4 at row
        """;

    [Fact]
    public async Task A_paywall_paid_then_the_chapter_completed_with_its_reward_and_interstitial_and_the_next_chapter_opened()
    {
        await using var world = await GameWorld.StartAsync();
        var output = world.Play("paid", $"""
            0      wait-log 60 SetupGallery3
            {ContinueChapter}
            # skip (unread rows too, for this run) through the paywall, which the balance pays, to the choice
            +1.0   key tab
            +0     wait-log 30 It is 3 choice
            +1.8   click 960 675
            +0     wait-log 5 CLICK!
            # auto reads on to the end: the completion, then the interstitial over the menu, closed with Escape
            +1.5   click 1808 477
            +0     wait-log 90 chapter completed
            +0     wait-log 10 on the screen for
            +1.0   shot interstitial.png
            +0.2   key escape
            +0     wait-log 10 Interstitial ad did close.
            # the next chapter from the reading panel
            +1.5   click 1535 472
            +1.0   click 1146 660
            +0     wait-log 30 Playing bk1_ch5 from its first row
            +1.0   close
            """, "--progress", Played, "--skip-unread", "--auto-speed", "fast");

        Assert.Contains("continueBook, success : {\"result\":165,\"result_code\":200}", output, StringComparison.Ordinal);
        Assert.Contains("The gallery at sunset begins", output, StringComparison.Ordinal);
        Assert.Contains("Interstitial ad logged impression.", output, StringComparison.Ordinal);
        Assert.Equal(1L, world.Query<long>("SELECT is_completed FROM book_status WHERE user_id = $u AND book_id = 1 AND chapter_id = 4", ("$u", world.UserId)));
        Assert.Equal(1L, world.Query<long>("SELECT COUNT(*) FROM paid_rows WHERE user_id = $u AND book_id = 1 AND chapter_id = 4 AND row_id = 35", ("$u", world.UserId)));
        Assert.Equal("sorry", world.Key("ch4_advice"));
        // 215 after three chapters' rewards, 50 for the paywall, 5 for completing the chapter.
        Assert.Equal(170L, world.Balance);
        Assert.True(world.Query<long>("SELECT COUNT(*) FROM book_status WHERE user_id = $u AND book_id = 1 AND chapter_id = 5", ("$u", world.UserId)) == 1, "chapter 5 was not started");
        Assert.True(Png.Load(world.Picture("interstitial")).DistinctColours() > 1000);
    }

    [Fact]
    public async Task A_paywall_refused_then_paid_with_free_diamonds_from_a_house_ad()
    {
        // 30 to start, 15 from the three chapters' rewards: 5 short of the paywall's 50, which one video earns.
        await using var world = await GameWorld.StartAsync(o => o.StartingBalance = 30);
        var output = world.Play("refused", $"""
            0      wait-log 60 SetupGallery3
            {ContinueChapter}
            +1.0   key tab
            +0     wait-log 30 continueBook, success
            +1.5   shot not-enough.png
            # the paywall's close control leaves the chapter for the menu
            +0.2   click 1362 333
            +0     wait-log 30 SetupGallery3
            {ContinueChapter}
            +0     wait-log 30 continueBook, success
            # "Get Free Diamonds", "Watch now", the house ad playing, closed; the reward told, then the paywall again
            +1.5   click 960 704
            +1.0   click 1145 686
            +0     wait-log 10 on the screen for
            +1.5   shot house-ad.png
            +0.2   key escape
            +0     wait-log 10 Rewarded video ad did close.
            +0.8   shot reward.png
            +0.2   key enter
            +0     wait-log 20 The gallery at sunset begins
            +1.0   close
            """, "--progress", Played, "--skip-unread");

        Assert.Contains("continueBook, success : {\"result\":45,\"result_code\":", output, StringComparison.Ordinal);
        Assert.Contains("continueBook, success : {\"result\":0,\"result_code\":200}", output, StringComparison.Ordinal);
        Assert.Equal(1L, world.Query<long>("SELECT COUNT(*) FROM paid_rows WHERE user_id = $u AND book_id = 1 AND chapter_id = 4 AND row_id = 35", ("$u", world.UserId)));
        Assert.Equal(0L, world.Balance);
        Assert.Equal(2L, world.Query<long>("SELECT daily_reward_times FROM accounts WHERE user_id = $u", ("$u", world.UserId)));
        foreach (var picture in new[] { "not-enough", "house-ad", "reward" })
        {
            Assert.True(Png.Load(world.Picture(picture)).DistinctColours() > 1000, picture);
        }
    }
}
