/*
 * Opens the menu in a MenuWorld, taps its buttons and lets time run, to check which state is
 * active and from when it takes input. A change of state shows in ActiveState at once, but
 * controls answer only after the state's entry delay, which for home can be read from isActive.
 * Tests must therefore wait out a delay before the next tap counts. Enter also serves other menu
 * tests, and it starts from home.
 */
using Storvane.Game.scenes.mainmenu;

namespace Storvane.Game.Tests.menus;

/// <summary>The menu's five states: how the player moves between them, and their entry delays.</summary>
public sealed class MenuStatesTests
{
    /// <summary>
    /// The delays are in seconds, each tested from 0.1 s before its end to 0.05 s after it.
    /// </summary>
    public static TheoryData<string, float> Delays() => new()
    {
        { "bookshelf", 1.2f },
        { "gallery", 1.0f },
        { "settings", 1.2f },
        { "gallery select", 0.6f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public async Task A_state_takes_its_controls_only_after_its_entry_delay_and_back_leads_home(string state, float delay)
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var menu = world.OpenMenu();
        if (state == "gallery select")
        {
            Enter(world, menu, "gallery");
            // The gallery takes input after 1.0 s; an earlier tap on the button for all galleries
            // would be lost.
            world.Ui.Run(1.1f);
            world.Ui.Tap(menu.Buttons.AllGalleries.rectTransform);
        }
        else
        {
            Enter(world, menu, state);
        }

        var entered = menu.Menu.ActiveState!;
        Assert.Equal(state, Name(menu, entered));
        // With a delay of 1.2 s, the tap at 1.1 s must be ignored and the one at 1.25 s must lead
        // home.
        world.Ui.Run(delay - 0.1f);
        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        world.Ui.Run(0.05f);
        Assert.Same(entered, menu.Menu.ActiveState);

        world.Ui.Run(0.1f);
        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        Assert.Same(menu.Main, menu.Menu.ActiveState);
        // Home is the active state straight away but has a delay of its own, which is over by 0.75
        // s.
        Assert.False(menu.Main.isActive);
        world.Ui.Run(0.75f);
        Assert.True(menu.Main.isActive);
    }

    [Fact]
    public async Task Home_changes_only_once_its_delay_passed_and_entering_a_state_again_starts_its_delay_over()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var menu = world.OpenMenu();
        // Entering home again starts its delay at a known moment, so the tap at 0.6 s falls inside
        // it.
        menu.Menu.ChangeState(menu.Main);
        world.Ui.Run(0.6f);
        world.Ui.Tap(menu.Buttons.Gallery.rectTransform);
        Assert.Same(menu.Main, menu.Menu.ActiveState);

        // Left and entered again at 0.6 s: the first entry's delay must not end the second's early.
        menu.Menu.ChangeState(menu.Main);
        // This is 0.8 s after the first entry but 0.2 s after the second. Home needs between 0.6
        // and 0.75 s, so a leftover timer would have made it active by now.
        world.Ui.Run(0.2f);
        Assert.False(menu.Main.isActive);
        world.Ui.Run(0.55f);
        Assert.True(menu.Main.isActive);
        world.Ui.Tap(menu.Buttons.Gallery.rectTransform);
        Assert.Same(menu.Gallery, menu.Menu.ActiveState);
    }

    [Fact]
    public async Task The_choice_of_gallery_opens_the_gallery_on_the_chosen_category_with_the_choice_gone_and_its_tab_on()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var menu = world.OpenMenu();
        Enter(world, menu, "gallery");
        world.Ui.Run(1.1f);
        // Two thumbnails are listed before the choice; category 4 later leaves the single button
        // of book 13.
        Assert.Equal(["Thumbnail Template", "Thumbnail Template"], menu.Menu.CGChapterList!.sceneObject.Children.Select(c => c.name));

        world.Ui.Tap(menu.Buttons.AllGalleries.rectTransform);
        world.Ui.Run(0.7f);
        Assert.Equal(1f, menu.Menu.GallerySelect!.alpha);
        menu.GallerySelect.GoToGallery(4);
        world.Ui.Run(1.5f);

        Assert.Same(menu.Gallery, menu.Menu.ActiveState);
        Assert.Equal((true, 1f), (menu.Menu.GalleryPanel!.sceneObject.activeSelf, menu.Menu.GalleryPanel.alpha));
        Assert.False(menu.Menu.GallerySelect.sceneObject.activeSelf);
        Assert.Equal([13], ChapterRowTests.Buttons(menu.Menu.CGChapterList).Select(b => b.bookID));
        // Only the toggles from index 3 on are compared: 3 is off, and 4, the chosen gallery, is
        // on.
        Assert.Equal([false, true], menu.Gallery.TabToggles[3..].Select(t => t!.isOn));
        Assert.Contains("SetupGallery4", world.Ui.Log.Messages());
    }

    /// <summary>Enters a state from home as the player does.</summary>
    internal static void Enter(MenuWorld world, MainMenuScreen menu, string state)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(menu);
        // Only states with a button on home are accepted; "gallery select" has to be reached
        // through the gallery.
        var button = state switch
        {
            "bookshelf" => menu.Buttons.Bookshelf,
            "gallery" => menu.Buttons.Gallery,
            "settings" => menu.Buttons.Settings,
            _ => throw new ArgumentException(state, nameof(state)),
        };
        // This is an ordinary tap, so home must be past its entry delay. Callers that depend on
        // the change check ActiveState themselves.
        world.Ui.Tap(button.rectTransform);
    }

    /// <summary>
    /// States are compared by reference, and an unknown one gives "?", so a failed assertion still
    /// prints something readable.
    /// </summary>
    private static string Name(MainMenuScreen menu, object state) =>
        state == menu.Bookshelf ? "bookshelf"
        : state == menu.Gallery ? "gallery"
        : state == menu.GallerySelect ? "gallery select"
        : state == menu.Setting ? "settings"
        : state == menu.Main ? "home" : "?";
}
