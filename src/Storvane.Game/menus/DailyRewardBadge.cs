using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.rewards;

namespace Storvane.Game.menus;

/// <summary>
/// What the free diamonds' button says: "Free" with the rewards left in a bubble while any are left, else the
/// time to the daily refresh (or "Tomorrow" while no refresh is known). Labels change only when what they say does.
/// </summary>
public sealed class DailyRewardBadge : Component
{
    public const string Free = "Free";

    public const string Tomorrow = "Tomorrow";

    [Wired]
    public TextLabel? caption;

    /// <summary>The bubble with the rewards left.</summary>
    [Wired]
    public CanvasGroup? bubble;

    [Wired]
    public TextLabel? bubbleLabel;

    private DailyReward? reward;
    private int shownLeft = int.MinValue;
    private int shownCountdown = int.MinValue;

    /// <summary>The time to the refresh as the button shows it: hours, minutes and seconds.</summary>
    public static string CountdownText(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}");
    }

    protected override void Start() => reward = DailyReward.Instance;

    protected override void Update()
    {
        if (reward is not { Alive: true } || caption == null)
        {
            return;
        }

        var left = reward.RewardObtainable ? reward.RewardsLeft : 0;
        var countdown = left > 0 ? 0 : reward.Countdown;
        if (left == shownLeft && countdown == shownCountdown)
        {
            return;
        }

        shownLeft = left;
        shownCountdown = countdown;
        caption.text = left > 0 ? Free : countdown >= DailyReward.NoCountdown ? Tomorrow : CountdownText(countdown);
        if (bubble != null)
        {
            bubble.alpha = left > 0 ? 1f : 0f;
        }

        if (bubbleLabel != null)
        {
            bubbleLabel.text = left.ToString(CultureInfo.InvariantCulture);
        }
    }
}
