using Storvane.Engine;

namespace Storvane.Game.rewards;

/// <summary>
/// What the main menu calls once it is set up while the player has daily rewards left: the preload of a
/// rewarded video, the first ad network's with a fall-back to the second's should it fail to load. Until the
/// ad providers install themselves here, it does nothing. Every new engine starts with nothing installed.
/// </summary>
public static class RewardedVideoPreload
{
    static RewardedVideoPreload() => GameEngine.StaticStateReset += () => Request = Nothing;

    public static Action Request { get; set; } = Nothing;

    private static void Nothing()
    {
    }
}
