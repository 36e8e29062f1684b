using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;

namespace Storvane.Game.scenes.story;

/// <summary>Shows its group only when the reward list holds rewards: a heading over an empty list would promise what is not there.</summary>
public sealed class ShownWithRewards : Component
{
    [Wired]
    public CompleteChapterRewardList? list;

    [Wired]
    public CanvasGroup? group;

    protected override void OnEnable()
    {
        if (group != null)
        {
            group.alpha = list?.rewards is { Count: > 0 } ? 1f : 0f;
        }
    }
}
