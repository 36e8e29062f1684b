using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>
/// The rewards the player earned in the chapter (affinity results, unlocked scenes). Each time the list is
/// shown it lays out one row per reward, newest first, the rows sliding in in the order they were earned.
/// </summary>
public sealed class CompleteChapterRewardList : Component
{
    /// <summary>The row copied for each reward; an inactive object set up with the scene.</summary>
    [Wired]
    public CompleteChapterRewardItem? rewardItemTemplate;

    /// <summary>Reward texts in the order added; kept for the life of the scene.</summary>
    public List<string>? rewards;

    /// <summary>The rows shown now.</summary>
    public List<CompleteChapterRewardItem> activeItems = [];

    public void AddReward(string rewardText)
    {
        rewards ??= [];
        rewards.Add(rewardText);
    }

    protected override void OnEnable()
    {
        if (rewardItemTemplate == null || rewards == null)
        {
            return;
        }

        for (var i = rewards.Count - 1; i >= 0; i--)
        {
            var row = SceneObject.Instantiate(rewardItemTemplate.sceneObject, sceneObject);
            row.SetActive(true);
            var item = row.GetComponent<CompleteChapterRewardItem>()!;
            item.SetContent(i, rewards[i]);
            activeItems.Add(item);
        }
    }

    protected override void OnDisable()
    {
        foreach (var item in activeItems)
        {
            item.sceneObject.Destroy();
        }

        activeItems.Clear();
    }
}
