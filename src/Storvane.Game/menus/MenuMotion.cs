using System.Numerics;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>The slides the menu's states share: rows that open from their middle, buttons that slide in from the left edge, the rising confirm button.</summary>
public static class MenuMotion
{
    /// <summary>Where a button slid out to the left waits, hidden.</summary>
    public const float OutLeft = -200f;

    /// <summary>Where the confirm button rests while no chapter is selected, hidden.</summary>
    public const float ConfirmDown = -200f;

    /// <summary>Where the confirm button rests while a chapter is selected.</summary>
    public const float ConfirmUp = 45f;

    /// <summary>Shows a row stretched across its parent closed to no width, and opens it to its size over 0.4 s after 0.2 s.</summary>
    public static void GrowRow(RectTransform row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var home = RectHome.Of(row);
        Tweens.Kill(row);
        row.sceneObject.SetActive(true);
        row.sizeDelta = new Vector2(-ParentWidth(row), home.size.Y);
        row.TweenSizeDelta(home.size, 0.4f).SetDelay(0.2f).SetEase(Ease.OutCubic);
    }

    /// <summary>Closes a row to no width over 0.4 s, then hides it at its size.</summary>
    public static void ShrinkRow(RectTransform row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var home = RectHome.Of(row);
        Tweens.Kill(row);
        row.TweenSizeDelta(new Vector2(-ParentWidth(row), home.size.Y), 0.4f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            row.sceneObject.SetActive(false);
            row.sizeDelta = home.size;
        });
    }

    /// <summary>Shows a button and slides it to <paramref name="x"/>.</summary>
    public static void SlideIn(RectTransform button, float x, float seconds)
    {
        ArgumentNullException.ThrowIfNull(button);
        RectHome.Of(button);
        Tweens.Kill(button);
        button.sceneObject.SetActive(true);
        button.TweenAnchoredPositionX(x, seconds).SetEase(Ease.OutCubic);
    }

    /// <summary>Slides a button out past the left edge, then hides it.</summary>
    public static void SlideOut(RectTransform button, float seconds)
    {
        ArgumentNullException.ThrowIfNull(button);
        RectHome.Of(button);
        Tweens.Kill(button);
        button.TweenAnchoredPositionX(OutLeft, seconds).SetEase(Ease.OutCubic).OnComplete(() => button.sceneObject.SetActive(false));
    }

    /// <summary>Shows the confirm button and raises it.</summary>
    public static void ShowConfirm(RectTransform confirm)
    {
        ArgumentNullException.ThrowIfNull(confirm);
        confirm.sceneObject.SetActive(true);
        Tweens.Kill(confirm);
        confirm.TweenAnchoredPositionY(ConfirmUp, 0.2f);
    }

    /// <summary>Lowers the confirm button out of sight, then hides it.</summary>
    public static void HideConfirm(RectTransform confirm)
    {
        ArgumentNullException.ThrowIfNull(confirm);
        Tweens.Kill(confirm);
        confirm.TweenAnchoredPositionY(ConfirmDown, 0.2f).OnComplete(() => confirm.sceneObject.SetActive(false));
    }

    private static float ParentWidth(RectTransform rect) => rect.sceneObject.parent?.transform is RectTransform parent ? parent.rect.width : 0f;
}
