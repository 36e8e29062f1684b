using System.Diagnostics.CodeAnalysis;
using Storvane.Engine.Scenes;

namespace Storvane.Game.rewards;

/// <summary>A menu button that opens the free diamonds' offer; pressed again while the offer or its reward is under way, it does nothing.</summary>
public sealed class DailyRewardButton : Component
{
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A menu button is bound to the press of its own component.")]
    public void Press()
    {
        if (DailyReward.Instance is { IsBusy: false } reward)
        {
            reward.OpenRewardPopup(null);
        }
    }
}
