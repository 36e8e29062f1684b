using Storvane.Engine;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>
/// What the chapter's end calls in parts of the game that install themselves here: the affinity check
/// (Affinity.CheckAll), the interstitial preload with its fall-back to the second ad network, the story
/// controller's menu button (Story.Instance.MenuButton), and showing the interstitial once the chapter is
/// completed. Until a part installs itself its call does nothing. Every new engine starts with nothing installed.
/// </summary>
public static class ChapterEndSeams
{
    static ChapterEndSeams() => GameEngine.StaticStateReset += Reset;

    /// <summary>Recomputes the player's affinity and the unlocks it gives.</summary>
    public static Action CheckAffinity { get; set; } = Nothing;

    /// <summary>Preloads the interstitial shown when the chapter is completed (called as the chapter starts and at its end).</summary>
    public static Action PreloadInterstitial { get; set; } = Nothing;

    /// <summary>Shows the interstitial that is loaded (the first ad network's, else the second's), or nothing; the chapter does not wait for it.</summary>
    public static Action ShowInterstitial { get; set; } = Nothing;

    /// <summary>The group of the button that leaves the chapter, or null while no story controller runs.</summary>
    public static Func<CanvasGroup?> StoryMenuButton { get; set; } = NoButton;

    private static void Reset()
    {
        CheckAffinity = Nothing;
        PreloadInterstitial = Nothing;
        ShowInterstitial = Nothing;
        StoryMenuButton = NoButton;
    }

    private static void Nothing()
    {
    }

    private static CanvasGroup? NoButton() => null;
}
