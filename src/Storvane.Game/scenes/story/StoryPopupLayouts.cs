using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story scene's own popups: the paywall's two (the price and the balance as their message, the price
/// again on a gold tag, and a close button in the corner that leaves the chapter) and the rating question.
/// </summary>
internal static class StoryPopupLayouts
{
    public const string PayHeading = "Keep Reading";

    public const string NotEnoughHeading = "Not Enough Diamonds";

    private const float CloseSize = 72f;

    /// <summary>The paywall when the balance covers the price: "Continue", or close to leave.</summary>
    public static ModalPopup Pay(Transform parent)
    {
        var (frame, popup) = Paywall<ModalPopup>(parent, "Pay Popup", PayHeading);
        var go = frame.Buttons(400f, ("Positive Button", ButtonStyle.Accent))[0];
        popup.positiveButtonLabel = PopupFrame.CaptionOf(go);
        PopupLayouts.Answer(go, popup, true);
        PopupLayouts.Answer(Close(frame), popup, false);
        frame.keys.enterButton = go;
        return popup;
    }

    /// <summary>The paywall when the balance is short: free diamonds, or close to leave.</summary>
    public static ModalPopupWithCancel NotEnoughHearts(Transform parent)
    {
        var (frame, popup) = Paywall<ModalPopupWithCancel>(parent, "Not Enough Hearts Popup", NotEnoughHeading);
        var free = frame.Buttons(480f, ("Negative Button", ButtonStyle.Accent))[0];
        popup.negativeButtonLabel = PopupFrame.CaptionOf(free);
        PopupLayouts.Answer(free, popup, false);
        Close(frame).onClick += popup.Cancel;
        frame.keys.enterButton = free;
        return popup;
    }

    /// <summary>The rating question at a chapter's end: the yes/no popup of the kit.</summary>
    public static ModalPopup Rate(Transform parent) => PopupLayouts.Modal(parent, "Rate Us Popup");

    /// <summary>
    /// A paywall popup: a fixed heading, the popup's title text (the price and the balance, two lines with the
    /// gem) where a message goes, and its content text (the price) on a gold tag.
    /// </summary>
    private static (PopupFrame frame, T popup) Paywall<T>(Transform parent, string name, string heading) where T : ModalPopup, new()
    {
        var (frame, popup) = PopupFrame.Build<T>(parent, name, PopupLayouts.Width, 104f, UiPalette.Gold);
        frame.Emblem(UiShapes.Gem(128), 0.62f, Color.White);
        frame.title.text = heading;
        popup.canvasGroup = frame.group;
        popup.titleLabel = frame.content;
        (popup.contentLabel, _) = PopupLayouts.PriceTag(frame);
        return (frame, popup);
    }

    /// <summary>A round close button on the panel's top-right corner, which Escape presses too.</summary>
    private static Button Close(PopupFrame frame)
    {
        var close = UiKit.Button(frame.panel, "Close Button", "×", ButtonStyle.Secondary);
        var rect = close.rectTransform;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-20f, -20f);
        rect.sizeDelta = new Vector2(CloseSize);
        frame.keys.escapeButton = close;
        return close;
    }
}
