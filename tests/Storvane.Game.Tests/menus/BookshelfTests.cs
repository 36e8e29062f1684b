/*
 * Checks the bookshelf and how the menu copes when its content is incomplete or out of reach. Each
 * test starts a MenuWorld with its own content, makes a player, opens the menu and reads the lists
 * through ChapterRowTests.Buttons. A bundle absent from the manifest is logged and the menu goes
 * on without it, whereas a lost connection holds the menu back behind an alert until a retry
 * succeeds. The two failures are told apart by whether a "Content error" is logged.
 */
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.presentation;
using Storvane.Game.scenes.mainmenu;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.menus;

/// <summary>The bookshelf: covers from bundles of their own in a list of their own, and the confirm button.</summary>
public sealed class BookshelfTests
{
    [Fact]
    public async Task Released_chapters_show_their_covers_or_the_locked_one_apart_from_the_chapter_row_and_a_chosen_one_raises_the_confirm_button()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        // Chapter 1 is finished and chapter 2 stands at row 7, which leaves chapters 3 and 4
        // locked for the cover check below.
        world.Play([(1, 1)], playing: (1, 2, 7));
        var menu = world.OpenMenu();

        // Five chapters of book 1 and two bonus chapters make seven; the bookshelf below holds
        // four covers, so the two lists differ in length as well as in kind.
        Assert.Equal(7, menu.Menu.ChapterList!.sceneObject.childCount);
        MenuStatesTests.Enter(world, menu, "bookshelf");
        world.Ui.Run(1.3f);

        var covers = ChapterRowTests.Buttons(menu.Menu.BookshelfList!);
        // Chapters 1 and 2 have covers of their own, while 3 and 4 share the locked one but keep
        // their own number and name.
        Assert.Equal(
            [("cover_bk1_ch1", "01", MenuContentSource.NameOf(1, 1)), ("cover_bk1_ch2", "02", MenuContentSource.NameOf(1, 2)), ("cover_bk1_locked", "03", MenuContentSource.NameOf(1, 3)), ("cover_bk1_locked", "04", MenuContentSource.NameOf(1, 4))],
            covers.Select(c => (c.image!.sprite!.name, c.chapterNumberLabel!.text, c.chapterTitleLabel!.text)));
        Assert.All(ChapterRowTests.Buttons(menu.Menu.ChapterList), b => Assert.NotEqual("Cover Template", b.name));
        Assert.Equal((0f, true), (menu.Menu.CharacterMenus!.anchoredPosition.X, menu.Menu.CharacterMenus.sceneObject.activeSelf));
        world.Ui.Tap(covers[1].rectTransform!);
        world.Ui.Run(0.3f);
        // The tapped cover is the chapter in progress, hence "Playing"; 45 is the height at which
        // the raised button comes to rest.
        Assert.Equal(("Playing", 45f), (menu.Menu.ChapterConfirmButtonText!.text, menu.Menu.ChapterConfirmButtonRect!.anchoredPosition.Y));
        // Choosing a cover raises the button but leaves the main menu's selectedChapter alone,
        // unlike a tap in the chapter row.
        Assert.Null(menu.Main.selectedChapter);

        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        world.Ui.Run(0.7f);
        Assert.False(menu.Menu.ChapterConfirmButtonRect.sceneObject.activeSelf);
        // The button has to be back at its low position as well as inactive, so that the next
        // choice can raise it from there.
        Assert.Equal(-200f, menu.Menu.ChapterConfirmButtonRect.anchoredPosition.Y);
        Assert.False(menu.Menu.CharacterMenus.sceneObject.activeSelf);
        // The panel is hidden by being switched off, not by being moved: its X is 0 both when
        // shown and when hidden.
        Assert.Equal(0f, menu.Menu.CharacterMenus.anchoredPosition.X);
    }

    [Fact]
    public async Task A_bundle_the_content_lacks_is_named_as_a_content_error_and_the_menu_shows_without_it()
    {
        await using var world = await MenuWorld.StartAsync(new MenuContentSource { Without = ["chapternames", "bookcover/bk1_locked"] });
        world.NewPlayer();
        var menu = world.OpenMenu();

        // Distinct allows a bundle to be reported more than once, but the set of missing bundles
        // and the order of their first reports are fixed.
        Assert.Equal(
            [
                "Content error: the bundle 'chapternames' is not in the content's manifest; the menu goes on without it",
                "Content error: the bundle 'bookcover/bk1_locked' is not in the content's manifest; the menu goes on without it",
            ],
            world.Ui.Log.Messages(LogLevel.Error).Where(m => m.StartsWith("Content error", StringComparison.Ordinal)).Distinct());
        Assert.Null(UiStage.Popups.activePopup);
        // A new player has just chapter 1 open. The locked chapters would use the missing cover,
        // so they get no button at all and one cover remains.
        Assert.Equal(["cover_bk1_ch1"], ChapterRowTests.Buttons(menu.Menu.BookshelfList!).Select(c => c.image!.sprite!.name));
        // The open chapter loses its title with the names bundle, while "Locked" still shows
        // because it does not come from that bundle.
        Assert.Equal(["", "Locked"], ChapterRowTests.Buttons(menu.Menu.ChapterList!).Take(2).Select(b => b.chapterTitleLabel!.text));
        Assert.IsType<Sprite>(menu.Cards.menuObjects[0]!.image!.sprite);
    }

    [Fact]
    public async Task A_lost_connection_to_the_content_is_retried_behind_the_network_alert_until_it_comes_back()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var manager = AssetBundleManager.Instance!;
        // A free loopback port has no server behind it, so requests for content fail to connect,
        // which is a different failure from a bundle the manifest lacks.
        manager.Settings = world.Settings with { ContentServerUrl = $"http://127.0.0.1:{Loopback.FreePort()}/content/" };
        // Loads the scene directly, because OpenMenu hands back a finished menu and none can be
        // finished while the content is unreachable.
        world.Ui.Engine.Scenes.LoadScene("MainMenu");
        world.StepUntil(() => UiStage.Popups.activePopup is AlertPopup { IsOpen: true }, "the network alert");
        world.Ui.Run(0.5f);
        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        Assert.Equal(("Opps", "Seems you are disconnected from the network! Please try again!"), (alert.titleLabel!.text, alert.contentLabel!.text));
        Assert.DoesNotContain(world.Ui.Log.Messages(LogLevel.Error), m => m.StartsWith("Content error", StringComparison.Ordinal));

        // The working settings must be back before the tap, since the tap starts the retry; the
        // other way round it would go to the dead port again.
        manager.Settings = world.Settings;
        world.Ui.Tap(UiStage.ButtonOf(alert, "Button"));
        world.StepUntil(() => world.Built is MainMenuScreen { Menu.ActiveState: not null }, "the menu");
        Assert.Equal(MenuContentSource.NameOf(1, 1), ChapterRowTests.Buttons(world.Menu.Menu.ChapterList!)[0].chapterTitleText);
    }
}
