using Storvane.Engine;

namespace Storvane.Game.rewards;

/// <summary>
/// The daily reward's offer of free diamonds, as the paywall opens it (<c>OpenRewardPopup</c>): the callback
/// runs when the player declines and at the end of every way through the offer. Until the daily reward
/// installs itself here, opening it runs the callback at once, as a decline would. Every new engine starts with nothing installed.
/// </summary>
public static class DailyRewardOffer
{
    static DailyRewardOffer() => GameEngine.StaticStateReset += () => OpenRewardPopup = Declined;

    public static Action<Action?> OpenRewardPopup { get; set; } = Declined;

    private static void Declined(Action? callback) => callback?.Invoke();
}
