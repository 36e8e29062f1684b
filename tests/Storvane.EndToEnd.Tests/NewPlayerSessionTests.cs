using System.Globalization;
using Storvane.Game.scenes.kit;

namespace Storvane.EndToEnd.Tests;

/// <summary>
/// A new player from a fresh install: the licence, the social offer declined, the menu, chapter 1 started from the
/// menu and played through its name prompt and a choice, the window closed in the middle of the chapter; then the
/// game started again, straight back into the chapter at the saved row with the answer kept.
/// </summary>
public sealed class NewPlayerSessionTests
{
    /// <summary>Taps on the stage, one every half second: a tap while a row still plays is ignored, as a player's is.</summary>
    private static string Taps(int count) => string.Concat(Enumerable.Repeat("+0.5 click 960 300\n", count));

    [Fact]
    public async Task A_new_player_reads_into_chapter_one_quits_in_the_middle_and_comes_back_to_the_same_row_with_the_answer_kept()
    {
        await using var world = await GameWorld.StartAsync();
        var first = world.Play("first", $"""
            # Start, accept the licence, decline the social login, then "Start chapter 01" on the menu's reading panel
            # and "Start Chapter" on the chapter's popup
            1      click 960 818
            +1.2   key enter
            +1.2   key escape
            +0     wait-log 40 SetupGallery3
            +1.5   click 1535 472
            +1.0   click 1146 660
            +0     wait-log 40 Playing bk1_ch1 from its first row
            {Taps(6)}
            # Tab skips (unread rows too, for this run) and stops at the name prompt: its field, the name, Enter;
            # the name is saved with the chapter
            +0.3   key tab
            +3.0   click 960 500
            +0.3   type Nova
            +0.3   key enter
            +0     wait-log 10 updateBookStatus, success
            {Taps(2)}
            +0.3   key tab
            +0     wait-log 20 It is 2 choice
            # "Close your eyes and listen." once the answers take taps
            +1.8   click 1560 675
            +0     wait-log 5 CLICK!
            +0     wait-log 10 updateBookStatus, success
            {Taps(6)}
            +0.4   close
            """, "--skip-unread");

        Assert.Contains("Logined", first, StringComparison.Ordinal);
        Assert.Contains("LoadingScene Done:MainMenu", first, StringComparison.Ordinal);
        Assert.Contains("Application quits", first, StringComparison.Ordinal);
        Assert.Equal("Nova", world.Key("PLAYERNAME"));
        Assert.Equal("listen", world.Key("ch1_horn"));
        var saved = world.SavedRow(1, 1);
        Assert.InRange(saved, 17, 30);

        // Started again: Start, the login of a returning player with no questions, and from the menu straight back
        // into the chapter at its row.
        var shot = world.Picture("resumed");
        var second = DesktopApp.Run(TimeSpan.FromSeconds(120), world.Game("--input", world.Script("second", """
            1      click 960 818
            +0     wait-log 40 Resuming bk1_ch1
            +3     shot resumed.png
            +0.2   close
            """)));
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains($"Resuming bk1_ch1 at row {saved}", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Start chapter", second.Output, StringComparison.Ordinal);
        Assert.Equal("listen", world.Key("ch1_horn"));
        Assert.Equal(saved, world.SavedRow(1, 1));

        // The story's box is up over the stage, with the chapter's line in it.
        var picture = Png.Load(shot);
        Assert.True(picture.IsNear(UiPalette.Cream, 960f, 1030f, 12, out var found), string.Create(CultureInfo.InvariantCulture, $"no story box at the bottom: {found}"));
    }
}
