using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>One row of the chapter's rewards: it waits off to the right and slides in after the rows earned before it.</summary>
public sealed class CompleteChapterRewardItem : Component
{
    /// <summary>The moving part of the row.</summary>
    [Wired]
    public RectTransform? content;

    /// <summary>The reward's text.</summary>
    [Wired]
    public TextLabel? label;

    /// <summary>The reward's index among the chapter's rewards.</summary>
    public int order;

    /// <summary>Shows <paramref name="text"/> and slides in to x = order × 25 over 0.35 s, after order × 0.15 s.</summary>
    public void SetContent(int order, string text)
    {
        this.order = order;
        if (label != null)
        {
            label.text = text;
        }

        content?.TweenAnchoredPositionX(order * 25f, 0.35f).SetDelay(order * 0.15f);
    }

    protected override void OnEnable()
    {
        if (content != null)
        {
            Tweens.Kill(content);
            content.anchoredPosition = new Vector2(800f, content.anchoredPosition.Y);
        }
    }
}
