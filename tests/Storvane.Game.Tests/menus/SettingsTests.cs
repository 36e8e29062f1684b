/*
 * Works the settings panel inside a full menu and checks what reaches the stored preferences, the
 * playing music and the account. Each test starts its own MenuWorld, creates a player, opens the
 * menu, enters settings and waits 1.3 s, since the controls take input only after 1.2 s. The
 * social tests hand a LocalProfileLogin to the world and call Init and a step before a login can
 * succeed. Linking a profile that belongs to another account builds a new menu, so from then on
 * that test reads world.Menu instead of the screen it first opened.
 */
using Storvane.Game.scenes.reader;
using Storvane.Game.comforts;
using Storvane.Engine.UI;
using Storvane.Engine.Input;
using Storvane.Engine.Prefs;
using Storvane.Game.platform;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.Tests.menus;

/// <summary>The settings panel: volumes and the notification switch kept on the device, and the social link.</summary>
public sealed class SettingsTests
{
    [Fact]
    public async Task Volumes_are_stored_as_they_change_and_fade_the_music_and_the_panel_shows_them_again_next_time()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var menu = world.OpenMenu();
        var music = SoundManager.Instance!.activeTrack!;
        Assert.Equal(("music_menu", 1f), (music.clip!.name, music.volume));

        MenuStatesTests.Enter(world, menu, "settings");
        world.Ui.Run(1.3f);
        var panel = menu.SettingPanel;
        // With nothing stored yet, both volumes are full, notifications are on and the social
        // button can be pressed.
        Assert.Equal((1f, 1f, true, true), (panel.musicVolumeSlider!.value, panel.sfxVolumeSlider!.value, panel.notificationToggle!.isOn, panel.FacebookLoginBtn!.interactable));
        Assert.Equal(("ID : " + AccountCode.Of(MenuWorld.Account.user_id), true), (panel.UserIDLabel!.text, panel.canvasGroup!.interactable));

        panel.musicVolumeSlider.value = 0.4f;
        panel.sfxVolumeSlider.value = 0.25f;
        world.Ui.Tap(panel.notificationToggle.rectTransform);
        // The values are stored without any step or save. The fallback for NOTIFICATION is 1, so
        // reading 0 proves that the switch really was written.
        Assert.Equal((0.4f, 0.25f, 0), (Prefs.GetFloat("MUSICVOLUME"), Prefs.GetFloat("SFXVOLUME"), Prefs.GetInt("NOTIFICATION", 1)));
        world.Ui.Run(1f);
        // The music fades instead of jumping: after 1 s it must lie clearly between 1 and 0.4, and
        // after 2.1 s it has arrived.
        Assert.InRange(music.volume, 0.45f, 0.9f);
        world.Ui.Run(1.1f);
        Assert.Equal(0.4f, music.volume, 3);
        Assert.Equal(0.25f, SoundManager.Instance.SFXVolume);

        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        // Home must be past its own delay, or the next tap on the settings button would be
        // ignored.
        world.Ui.Run(1.3f);
        Assert.False(panel.sceneObject.activeSelf);
        MenuStatesTests.Enter(world, menu, "settings");
        // At 0.2 s the panel still refuses input but already shows the stored values, so they are
        // filled in on entry and not when the delay ends.
        world.Ui.Run(0.2f);
        Assert.False(panel.canvasGroup.interactable);
        Assert.Equal((0.4f, 0.25f, false), (panel.musicVolumeSlider.value, panel.sfxVolumeSlider.value, panel.notificationToggle.isOn));
    }

    [Fact]
    public async Task Reader_settings_opens_the_readers_panel_over_the_menu_where_a_choice_is_kept_and_escape_closes_only_the_panel()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var menu = world.OpenMenu();
        MenuStatesTests.Enter(world, menu, "settings");
        world.Ui.Run(1.3f);

        // The button is found by its scene object's name, so renaming that object breaks this
        // test.
        world.Ui.Tap(RectTransform.Of(menu.SettingPanel.sceneObject.Find("Reader Settings Button")!));
        world.Ui.Run(0.4f);
        var reader = world.Ui.Engine.Scenes.FindFirst<ReaderSettingsPanel>()!;
        Assert.True(reader.IsOpen);
        world.Ui.Tap(reader.Chips[ReaderSettings.TextSpeedKey].Single(c => c.Choice == "fast").Chip.rectTransform);
        // The tap alone stores the choice; closing the panel is not needed for it.
        Assert.Equal("fast", world.Settings.Comforts.Settings.Get(ReaderSettings.TextSpeedKey));

        world.Ui.Key(Key.Escape);
        world.Ui.Run(0.4f);
        Assert.False(reader.IsOpen);
        // One press of Escape must not also take the menu out of its settings state.
        Assert.Same(menu.Setting, menu.Menu.ActiveState);
    }

    [Fact]
    public async Task The_social_link_ties_the_profile_to_the_account_and_then_it_cannot_be_pressed_again()
    {
        var social = new LocalProfileLogin();
        await using var world = await MenuWorld.StartAsync(socialLogin: social);
        world.NewPlayer();
        var account = MenuWorld.Account.user_id;
        var menu = world.OpenMenu();
        MenuStatesTests.Enter(world, menu, "settings");
        world.Ui.Run(1.3f);

        // Before the social login is ready the button does nothing.
        world.Ui.Tap(menu.SettingPanel.FacebookLoginBtn!.rectTransform);
        world.Ui.Run(1f);
        Assert.Equal(("", false), (Prefs.GetString("FACEBOOK_ID"), social.IsLoggedIn));

        // The callback has nothing to do here; the call and the step after it only make the login
        // ready.
        social.Init(() => { });
        world.Ui.Step();
        world.Ui.Tap(menu.SettingPanel.FacebookLoginBtn.rectTransform);
        // The login runs over several frames, so the test waits for its result instead of a fixed
        // time.
        world.StepUntil(() => Prefs.GetString("FACEBOOK_ID").Length > 0, "the social link");

        // Linking keeps the player's present account and stores the profile's id beside it.
        Assert.Equal((account, social.CurrentUserId), (Prefs.GetString("USER_ID"), Prefs.GetString("FACEBOOK_ID")));
        Assert.StartsWith("local-", social.CurrentUserId, StringComparison.Ordinal);
        Assert.False(menu.SettingPanel.FacebookLoginBtn.interactable);
        Assert.Contains("Logined", world.Ui.Log.Messages());
        // The log may tell that a login took place, but it must not contain the profile's id.
        Assert.DoesNotContain(world.Ui.Log.Messages(), m => m.Contains(social.CurrentUserId, StringComparison.Ordinal));

        // The login brought the account's records afresh: the first bonus chapter still needs its key.
        world.Ui.Tap(menu.Buttons.Back.rectTransform);
        world.Ui.Run(1f);
        // The fourth button belongs to the bonus chapter that needs the key "ex_a".
        world.Ui.Tap(ChapterRowTests.Buttons(menu.Menu.ChapterList!)[3].rectTransform!);
        world.Ui.Run(1f);
        Assert.Equal(("ex_a", PlayerAccount.ChapterStatus.Progress.Locked), (menu.Main.selectedChapter!.requiredKey, menu.Main.selectedChapter.progressStatus));
        Assert.Null(UiStage.Popups.activePopup);
        // Choosing the locked chapter selects it but opens no popup and starts no story.
        Assert.Equal(0, world.StoryLoads);
    }

    [Fact]
    public async Task A_social_link_that_brings_another_account_opens_the_menu_again_on_that_account_with_its_bonus_keys_kept()
    {
        var social = new LocalProfileLogin();
        await using var world = await MenuWorld.StartAsync(socialLogin: social);
        social.Init(() => { });
        world.Ui.Step();

        // An account of the profile's, made earlier on another device, holds the key to the first bonus chapter.
        var linked = false;
        social.LogInWithReadPermissions(["public_profile"], _ => linked = true);
        world.StepUntil(() => linked, "the profile's login");
        // This login gives the profile its account, which the next lines remember and provide with
        // the bonus key.
        Assert.True(world.Await(new Operation_Login(string.Empty, social.CurrentUserId)).loginSuccess);
        var first = MenuWorld.Account.user_id;
        world.Keys(("ex_a", "unlocked"));
        // Logging out lets the new player start unlinked, so the later tap has to log the profile
        // in again.
        social.LogOut();

        world.NewPlayer();
        var menu = world.OpenMenu();
        // If both were the same account, the switch checked below would prove nothing.
        Assert.NotEqual(first, MenuWorld.Account.user_id);
        MenuStatesTests.Enter(world, menu, "settings");
        world.Ui.Run(1.3f);
        world.Ui.Tap(menu.SettingPanel.FacebookLoginBtn!.rectTransform);
        // A different screen object is not enough: its menu must also have entered a state before
        // it can be used.
        world.StepUntil(() => world.Built != menu && world.Built is Storvane.Game.scenes.mainmenu.MainMenuScreen { Menu.ActiveState: not null }, "the menu on the other account");
        world.Ui.Run(1.3f);

        Assert.Equal(first, MenuWorld.Account.user_id);
        Assert.Equal(first, Prefs.GetString("USER_ID"));
        Assert.Contains("The social login brought another account; the menu opens again with it", world.Ui.Log.Messages());
        var bonus = world.Menu.Main.RecordOf(3, 1);
        // Unlocked can only come from the first account's key, as the new player was never given
        // one.
        Assert.Equal(("ex_a", PlayerAccount.ChapterStatus.Progress.Unlocked), (bonus.requiredKey, bonus.progressStatus));
        MenuStatesTests.Enter(world, world.Menu, "settings");
        world.Ui.Run(1.3f);
        Assert.Equal("ID : " + AccountCode.Of(first), world.Menu.SettingPanel.UserIDLabel!.text);
    }
}
