using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.scenes.reader;

/// <summary>
/// A panel over the screen on a canvas of its own, behind which a veil dims what lies under it: it fades in
/// and out, holds the keyboard while open (its focus trap), and closes on Escape, on its close button and on
/// a click on the veil outside it. It lives on the veil, so a click on the panel (a sibling of the veil) is not one.
/// </summary>
public sealed class OverlayPanel : Component, IBackHandler, IPointerClickHandler
{
    /// <summary>Seconds of the fade in and out.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The whole overlay: veil and panel.</summary>
    [Wired]
    public CanvasGroup? group;

    /// <summary>Given the focus on opening when the keys are in use.</summary>
    public Selectable? firstFocus;

    public bool IsOpen { get; private set; }

    public event Action? Opened;

    public event Action? Closed;

    public void Open()
    {
        if (IsOpen || group == null)
        {
            return;
        }

        IsOpen = true;
        Tweens.Kill(group);
        group.interactable = group.blocksRaycasts = true;
        group.TweenAlpha(1f, FadeSeconds);
        Opened?.Invoke();
        EventSystem.For(GameEngine.Require()).SetFocus(firstFocus);
    }

    public void Close()
    {
        if (!IsOpen || group == null)
        {
            return;
        }

        IsOpen = false;
        Tweens.Kill(group);
        group.interactable = group.blocksRaycasts = false;
        group.TweenAlpha(0f, FadeSeconds);
        EventSystem.current?.SetFocus(null);
        Closed?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Close();

    public bool OnBack()
    {
        if (!IsOpen)
        {
            return false;
        }

        Close();
        return true;
    }
}
