using System.Numerics;
using Storvane.Engine.Tweening;

namespace Storvane.Engine.UI;

/// <summary>Tweens of UI values; each widget (or rect transform) is the target it can be stopped by.</summary>
public static class UITweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, () => rect.anchoredPosition, v => rect.anchoredPosition = v, end, duration);

    /// <summary>Tweens the horizontal anchored position, leaving the vertical one free to change.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, () => rect.anchoredPosition.X, v => rect.anchoredPosition = new Vector2(v, rect.anchoredPosition.Y), end, duration);

    /// <summary>Tweens the vertical anchored position, leaving the horizontal one free to change.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, () => rect.anchoredPosition.Y, v => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, v), end, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, () => rect.sizeDelta, v => rect.sizeDelta = v, end, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(group, () => group.alpha, v => group.alpha = v, end, duration);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(graphic, () => graphic.color, v => graphic.color = v, end, duration);

    /// <summary>Tweens the alpha of the graphic's colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(graphic, () => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), end, duration);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(image, () => image.fillAmount, v => image.fillAmount = v, end, duration);
}
