using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.presentation;

/// <summary>One message bubble of the messenger: its text, its background tinted per message, and the sender's icon on its side.</summary>
public sealed class IMMessageBox : Component
{
    [Wired]
    public TextDisplay? contentText;

    /// <summary>The bubble, placed by the side it sits on.</summary>
    [Wired]
    public RectTransform? boxRect;

    /// <summary>Sized to the text.</summary>
    [Wired]
    public RectTransform? contentRect;

    /// <summary>The sender's icon.</summary>
    [Wired]
    public Image? Icon;

    /// <summary>The bubble's shadow, mirrored with the bubble.</summary>
    public RectTransform? BGShadow;

    /// <summary>The bubble's background, tinted per message; mirrored for the right side so that its tail points the other way.</summary>
    [Wired]
    public Image? BGSprite;

    /// <summary>Room around the text, set with the template.</summary>
    public float padding;

    /// <summary>The height the text needs, known as soon as it is set.</summary>
    public float ExpectedHeight => contentText?.PreferedHeight ?? 0f;

    /// <summary>Where the messenger is moving the bubble to (its anchored y once its moves are over).</summary>
    internal float restingY { get; set; }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Mirrors the bubble for its side and puts the icon and the bubble where that side has them.</summary>
    public void SetDirection(bool left)
    {
        var mirror = new Vector3(left ? 1f : -1f, 1f, 1f);
        if (BGSprite != null)
        {
            BGSprite.transform.localScale = mirror;
        }

        if (BGShadow != null)
        {
            BGShadow.localScale = mirror;
        }

        if (Icon != null)
        {
            Icon.rectTransform.anchoredPosition = Icon.rectTransform.anchoredPosition with { X = left ? -630f : 515f };
        }

        if (boxRect != null)
        {
            boxRect.anchoredPosition = boxRect.anchoredPosition with { X = left ? 49f : 110f };
        }
    }

    /// <summary>Shows one message; without an icon the icon is hidden.</summary>
    public void ShowText(string content, bool left, Color bgColor, Sprite? icon)
    {
        SetDirection(left);
        if (BGSprite != null)
        {
            BGSprite.color = bgColor;
        }

        if (Icon != null)
        {
            Icon.sceneObject.SetActive(icon != null);
            if (icon != null)
            {
                Icon.sprite = icon;
            }
        }

        contentText?.ShowText(content);
        if (contentRect != null)
        {
            Tweens.Kill(contentRect);
            contentRect.TweenSizeDelta(new Vector2(contentRect.sizeDelta.X, contentText?.PreferedHeight ?? 0f), 0.3f);
        }
    }
}
