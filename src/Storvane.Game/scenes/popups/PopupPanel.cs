using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// Keeps a popup's panel as tall as its message needs (with room for an optional extra row, such as
/// a price, while that row is shown; no room for a title or a message left empty, as the name prompt's
/// are) and eases the panel in each time the popup starts to appear.
/// </summary>
public sealed class PopupPanel : Component
{
    private const float EnterScale = 0.94f;
    private const float EnterSeconds = 0.3f;

    private string? fittedText;
    private string? fittedTitle;
    private bool fittedExtra;
    private bool visible;

    public CanvasGroup? group;
    public RectTransform? panel;

    /// <summary>The message; it is placed <see cref="topHeight"/> below the panel's top.</summary>
    public TextLabel? content;

    /// <summary>Panel height above the message.</summary>
    public float topHeight;

    /// <summary>The title; while it is empty the message moves up by <see cref="titleHeight"/>.</summary>
    public TextLabel? title;

    public float titleHeight;

    /// <summary>Panel height below the message (buttons and margins).</summary>
    public float bottomHeight;

    /// <summary>The least height given to the message.</summary>
    public float minContentHeight = 44f;

    /// <summary>The most height given to the message, so the panel stays on the screen; lines beyond it are cut.</summary>
    public float maxContentHeight = 520f;

    /// <summary>A row between the message and the buttons that may be hidden.</summary>
    public SceneObject? extra;

    /// <summary>Height the extra row adds while it is shown.</summary>
    public float extraHeight;

    protected override void LateUpdate()
    {
        var extraShown = extra is { activeSelf: true };
        if (content != null && (!ReferenceEquals(content.text, fittedText) || !ReferenceEquals(title?.text, fittedTitle) || extraShown != fittedExtra))
        {
            Fit(extraShown);
        }

        var nowVisible = group != null && group.alpha > 0f;
        if (nowVisible && !visible && panel != null)
        {
            Tweens.Kill(panel);
            panel.localScale = new Vector3(EnterScale, EnterScale, 1f);
            panel.TweenScale(Vector3.One, EnterSeconds).SetEase(Ease.OutCubic);
        }

        visible = nowVisible;
    }

    private void Fit(bool extraShown)
    {
        var label = content!;
        var rect = label.rectTransform;
        var height = label.text.Length == 0 ? 0f : Math.Clamp(MathF.Ceiling(label.GetPreferredHeight(rect.sizeDelta.X)), minContentHeight, maxContentHeight);
        var top = title is { text.Length: 0 } ? topHeight - titleHeight : topHeight;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -top);
        if (panel != null)
        {
            panel.sizeDelta = new Vector2(panel.sizeDelta.X, top + height + bottomHeight + (extraShown ? extraHeight : 0f));
        }

        fittedText = label.text;
        fittedTitle = title?.text;
        fittedExtra = extraShown;
    }
}
