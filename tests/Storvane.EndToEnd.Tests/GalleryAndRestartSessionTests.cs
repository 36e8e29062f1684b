using System.Globalization;
using Storvane.Game.scenes.kit;

namespace Storvane.EndToEnd.Tests;

/// <summary>
/// A gallery picture unlocked in a chapter and replayed from the gallery, which the menu reopens on; then a chapter
/// read before restarted from the menu, with the server's charge.
/// </summary>
public sealed class GalleryAndRestartSessionTests
{
    [Fact]
    public async Task A_picture_unlocked_in_chapter_four_is_replayed_from_the_gallery_and_chapter_one_is_restarted_for_its_price()
    {
        await using var world = await GameWorld.StartAsync(o => o.Prices.ChapterRestart = 30);
        var output = world.Play("gallery", """
            0      wait-log 60 SetupGallery3
            # continue chapter 4; skip through its paywall to the gallery at sunset, which unlocks its picture
            +1.5   click 1535 472
            +1.0   click 1146 660
            +0     wait-log 30 Resuming bk1_ch4 at row 33
            +1.0   key tab
            +0     wait-log 30 It is 3 choice
            # "Menu" leaves the chapter; the gallery; the picture just unlocked plays its scene
            +2.0   click 159 72
            +0     wait-log 30 SetupGallery3
            +1.2   click 1155 1018
            +1.5   click 890 423
            +0     wait-log 30 Playing bk11_ch1 from its first row
            +1.0   key tab
            +0     wait-log 60 LoadingScene Done:MainMenu
            +0     wait-log 30 SetupGallery3
            +1.5   shot back-on-the-gallery.png
            # back home; chapter 1's card, "Replay", and "Yes" to restarting it
            +0.2   key escape
            +1.5   click 222 705
            +1.0   click 1146 660
            +1.0   click 1146 652
            +0     wait-log 30 Playing bk1_ch1 from its first row
            +1.0   close
            """, "--progress", "1:1,1:2,1:3,1:4@33", "--skip-unread");

        Assert.Contains("The gallery at sunset begins", output, StringComparison.Ordinal);
        Assert.Equal("unlocked", world.Key("cg_kestrin_lighthouse"));
        // The gallery, not the home: its tab chips along the top, the rose of the chosen one.
        var gallery = Png.Load(world.Picture("back-on-the-gallery"));
        Assert.True(gallery.IsNear(UiPalette.Lavender, 1510f, 136f, 12, out var found), string.Create(CultureInfo.InvariantCulture, $"not the gallery: {found}"));
        // 215 after three chapters, 50 for the paywall, 30 for the restart.
        Assert.Equal(135L, world.Balance);
        Assert.Equal(1L, world.Query<long>("SELECT reset_count FROM book_status WHERE user_id = $u AND book_id = 1 AND chapter_id = 1", ("$u", world.UserId)));
    }
}
