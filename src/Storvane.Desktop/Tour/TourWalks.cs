/*
 * Holds the tour's content as data: All builds the walks with the chained calls of TourWalk, and
 * nothing is played here. TourMode passes a walk's arguments and environment to a child process,
 * writes its Script to a file and expects its Pictures afterwards; TourPage shows the captions
 * under the walk's name. Steps within a walk build on one another, since they act on the screen
 * the earlier steps left, while walks are independent because they run in processes with data
 * folders of their own. A new screen is added either as a shot in a walk that already reaches it
 * or as a new walk.
 */
using Storvane.Desktop.Showcase;

namespace Storvane.Desktop.Tour;

/// <summary>
/// The walks of the tour: each screen, state and popup of the game, reached the way a player reaches it (input at
/// canvas points from the top-left of the 1920×1080 canvas), or with the documented flags that put the game there.
/// </summary>
internal static class TourWalks
{
    /// <summary>The progress the menu's walk plays first: two chapters done, one begun, keys for the extras and the gallery.</summary>
    public const string MenuProgress = "1:1,1:2,1:3@14,ch1_kestrin_tease=1,ch2_kestrin_walk=1,ch1_orwen_listen=1,ex_kestrin=unlocked,cg_kestrin_lighthouse=unlocked";

    /// <summary>A port nothing listens on, for the network alert.</summary>
    private const string NoServer = "http://127.0.0.1:9/";

    /// <summary>
    /// Builds new walks on each call, in the order the index shows them. A walk's name must be
    /// unique, as TourMode names its script, log and data folder after it and several walks run at
    /// once. Picture names must be unique across the walks too, because they land in one folder and
    /// a second would overwrite the first. Neither rule is checked. No walk ends with a close step,
    /// since Script appends one. Clicks use canvas points although TourMode opens the window at
    /// 1280x720: canvas point 960 540 is the window's 640 360, a factor of 1.5.
    /// </summary>
    public static IReadOnlyList<TourWalk> All()
    {
        // Shared by the five walks that preview the demo story. Their --skip-to values and
        // captions are matched to its content, so a change to demo.json can leave a picture
        // showing something other than its caption says, with no error from the tour.
        var demo = Path.Combine(StageShowcase.AssetsFolder, "demo.json");
        // Looked up beside the running program rather than in the assets folder, so the build has
        // to place it in a Tour folder there. That is why the story-choices walk also passes
        // --assets, which the demo walks do without.
        var choices = Path.Combine(AppContext.BaseDirectory, "Tour", "tour-choices.json");
        // Times without a plus count in seconds from the start, those with one from the step
        // before. In story-choices the click at 2 is followed by a shot at 3.65, a click 0.05
        // later at 3.7 and a shot at 4.4; typing then comes at 4.8, enter at 5.0 and the last shot
        // at 6.1. Moving a step therefore shifts the relative ones after it, up to the next
        // absolute time. The wait-log steps quote log texts such as SetupGallery3, so rewording
        // those messages in the game means changing the walks as well.
        return
        [
            new TourWalk("login")
                .Shot("1.5", "login-title", "Login: the title, a new player")
                .Then("+0 click 960 818")
                .Shot("+1.2", "login-licence", "Login: the licence agreement")
                .Then("+0 key enter")
                .Shot("+1.2", "login-social-offer", "Login: the social login offered")
                .Then("+0 key escape")
                .Then("+0 wait-log 30 LoadingScene :MainMenu")
                .Shot("+0.1", "loading-to-menu", "Loading the main menu")
                .Then("+0 wait-log 30 SetupGallery3")
                .Shot("+1.5", "menu-home-new-player", "Main menu: a new player's home")
                .Then("+0 click 1535 472")
                .Shot("+1.0", "menu-chapter-popup", "Main menu: a chapter's popup before it starts"),
            new TourWalk("free-diamonds")
                .Then("1.5 click 960 818")
                .Then("+1.2 key enter")
                .Then("+1.2 key escape")
                .Then("+0 wait-log 30 LoadingScene Done:MainMenu")
                .Then("+0 wait-log 10 RewardedVideo ad loaded.")
                .Then("+0.5 click 1504 70")
                .Shot("+1", "menu-free-diamonds-offer", "Main menu: free diamonds offered for a video")
                .Then("+0.2 click 1145 686")
                .Then("+0 wait-log 10 on the screen for")
                .Shot("+1.5", "house-ad", "A house ad playing (the desktop's stand-in for an ad network)")
                .Then("+0.2 key escape")
                .Then("+0 wait-log 10 Rewarded video ad did close.")
                .Shot("+0.8", "reward-free-diamonds", "The free diamonds earned"),
            new TourWalk("chapter", "--chapter", "1:1")
                .Then("0 wait-log 40 Playing bk1_ch1 from its first row")
                .Shot("+2.5", "story-chapter-one", "Story: the sample book's first chapter, its menu button, balance and quick menu"),
            new TourWalk("login-new-account")
                .Then("1.2 click 1732 1020")
                .Shot("+1.0", "login-new-account", "Login: New Account asks first"),
            new TourWalk("login-offline", "--server", NoServer)
                .Then("0 wait-log 20 APIcaller")
                .Then("1.2 click 960 818")
                .Shot("+2.5", "login-network-alert", "Login: no server, the network alert"),
            new TourWalk("login-update")
                .With("STORVANE_CLIENTVERSION__MINIMUMANDROID", "9.0.0")
                .Shot("1.8", "login-update", "Login: an update is required"),
            new TourWalk("login-maintenance")
                .With("STORVANE_MAINTENANCE__ENABLED", "true")
                .Shot("1.8", "login-maintenance", "Login: the server under maintenance"),
            new TourWalk("menu", "--progress", MenuProgress)
                .Then("0 wait-log 40 SetupGallery3")
                .Shot("+1.5", "menu-home", "Main menu: the chapters, one in progress")
                .Then("+0 click 765 1018")
                .Shot("+1.2", "menu-bookshelf", "Main menu: the bookshelf")
                .Then("+0 click 1620 460")
                .Shot("+1.4", "menu-bookshelf-character", "Main menu: the bookshelf, a cover chosen, its character card")
                .Then("+0 key escape")
                .Then("+1.2 click 1155 1018")
                .Shot("+1.4", "menu-gallery", "Main menu: the gallery")
                .Then("+0 click 1660 158")
                .Shot("+1.3", "menu-gallery-select", "Main menu: all galleries")
                .Then("+0 key escape")
                .Then("+1.2 click 153 74")
                .Shot("+1.2", "menu-settings", "Main menu: the settings")
                .Then("+0 click 1204 866")
                .Shot("+0.8", "menu-reader-settings", "Main menu: the reader's settings"),
            new TourWalk("story-narration", "--preview", demo)
                .Shot("2.6", "story-narration", "Story: a narration line")
                .Then("+0.3 key h")
                .Shot("+0.8", "story-hidden-interface", "Story: the interface hidden (H)")
                .Then("+0 key h")
                .Then("+0.6 key pageup")
                .Shot("+0.8", "story-history", "Story: the history")
                .Then("+0 key escape")
                .Then("+0.6 key escape")
                .Shot("+0.8", "story-reader-settings", "Story: the reader's settings"),
            new TourWalk("story-speech", "--preview", demo, "--skip-to", "2")
                .Shot("2.6", "story-speech", "Story: a speech line, its speaker entering"),
            new TourWalk("story-messenger", "--preview", demo, "--skip-to", "6")
                .Shot("3.4", "story-messenger", "Story: messenger bubbles"),
            new TourWalk("story-dimmed", "--preview", demo, "--skip-to", "10")
                .Shot("1.8", "story-dimmed", "Story: the dimmed box"),
            new TourWalk("story-contrast", "--preview", demo, "--skip-to", "2", "--high-contrast", "--text-size", "150")
                .Shot("2.6", "story-high-contrast", "Story: high contrast at 150 % text"),
            new TourWalk("story-choices", "--preview", choices, "--assets", StageShowcase.AssetsFolder)
                .Shot("1.8", "story-choice-two", "Story: a choice of two answers")
                .Then("2 click 620 675")
                .Shot("3.65", "story-choice-three", "Story: a choice of three answers")
                .Then("+0.05 click 960 675")
                .Shot("4.4", "story-name-prompt", "Story: the name prompt")
                .Then("+0.4 type Nova")
                .Then("+0.2 key enter")
                .Shot("+1.1", "story-paywall", "Story: the paywall, not enough diamonds"),
            new TourWalk("popups", "--scene", PopupShowcase.Scene)
                .Shot("1.5", "popup-alert", "Popups: an alert")
                .Shot("3.5", "popup-modal", "Popups: a question")
                .Shot("5.5", "popup-modal-cancel", "Popups: a question with cancel")
                .Shot("7.5", "popup-prompt", "Popups: a prompt, typed into")
                .Shot("9.5", "popup-chapter", "Popups: a chapter with its price")
                .Shot("11.5", "popup-free-diamonds", "Popups: the free diamonds alert")
                .Shot("13", "loading-overlay", "The loading overlay"),
        ];
    }
}
