using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// A notice that slides down from the top for a moment: the icon drops first and the bar follows, then
/// 2.3 s of real time later the bar rises first and the icon follows.
/// </summary>
public sealed class NotificationBar : Singleton<NotificationBar>
{
    private const float BarHidden = 264f;
    private const float BarShown = 95f;
    private const float IconHidden = 100f;
    private const float IconShown = -55f;

    /// <summary>The notice text.</summary>
    [Wired]
    public TextLabel? TextLabel;

    /// <summary>The bar's background: anchored y 264 is hidden above the screen, 95 is shown.</summary>
    [Wired]
    public RectTransform? BGRect;

    /// <summary>The bar's icon: anchored y 100 is hidden, −55 is shown.</summary>
    [Wired]
    public RectTransform? IconRect;

    /// <summary>Kept for notices waiting their turn; nothing fills it yet.</summary>
    public Queue<string> notificationContents = new();

    /// <summary>Raised with the text of each notice shown.</summary>
    public event Action<string>? Shown;

    /// <summary>Raised when the bar starts hiding.</summary>
    public event Action? Hidden;

    /// <summary>Shows <paramref name="content"/> on the scene's bar.</summary>
    public static void ShowNotification(string content) => Instance?.ShowText(content);

    /// <summary>Shows a notice and hides the bar 2.3 s of real time later; a later notice does not put off this hide.</summary>
    public void ShowText(string content)
    {
        if (TextLabel != null)
        {
            TextLabel.text = content;
        }

        DoShow();
        Tweens.DelayedCall(2.3f, DoHide, unscaledTime: true, target: this);
        Shown?.Invoke(content);
    }

    public void DoShow()
    {
        Slide(BarShown, 0.4f, 0.1f, IconShown, 0.5f, 0f);
    }

    public void DoHide()
    {
        Slide(BarHidden, 0.4f, 0f, IconHidden, 0.4f, 0.1f);
        Hidden?.Invoke();
    }

    protected override void Start()
    {
        Place(BGRect, BarHidden);
        Place(IconRect, IconHidden);
    }

    private void Slide(float barY, float barDuration, float barDelay, float iconY, float iconDuration, float iconDelay)
    {
        if (BGRect != null && IconRect != null)
        {
            Tweens.Kill(BGRect);
            Tweens.Kill(IconRect);
            BGRect.TweenAnchoredPositionY(barY, barDuration).SetDelay(barDelay).SetEase(Ease.OutCubic);
            IconRect.TweenAnchoredPositionY(iconY, iconDuration).SetDelay(iconDelay).SetEase(Ease.OutCubic);
        }
    }

    private static void Place(RectTransform? rect, float y)
    {
        if (rect != null)
        {
            Tweens.Kill(rect);
            rect.anchoredPosition = rect.anchoredPosition with { Y = y };
        }
    }
}
