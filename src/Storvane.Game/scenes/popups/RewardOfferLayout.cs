using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// The free diamonds' offer: a gold badge with the gem, the offer as its title, a line saying what to do, the
/// diamonds one video earns on a gold tag, and the answers "Maybe next time" and "Watch now".
/// </summary>
public static class RewardOfferLayout
{
    public const string Prompt = "Watch a short video to earn";

    /// <summary>The offer as a template under <paramref name="parent"/> (an inactive holder), or as a popup of a scene.</summary>
    public static ModalPopup Build(Transform parent)
    {
        var (frame, popup) = PopupFrame.Build<ModalPopup>(parent, "Reward Offer Popup", PopupLayouts.Width, 104f, UiPalette.Gold);
        frame.Emblem(UiShapes.Gem(128), 0.62f, Color.White);
        frame.content.text = Prompt;
        popup.canvasGroup = frame.group;
        popup.titleLabel = frame.title;
        (popup.contentLabel, _) = PopupLayouts.PriceTag(frame);
        var buttons = frame.Buttons(340f, ("Negative Button", ButtonStyle.Secondary), ("Positive Button", ButtonStyle.Accent));
        popup.negativeButtonLabel = PopupFrame.CaptionOf(buttons[0]);
        popup.positiveButtonLabel = PopupFrame.CaptionOf(buttons[1]);
        PopupLayouts.Answer(buttons[1], popup, true);
        PopupLayouts.Answer(buttons[0], popup, false);
        frame.keys.enterButton = buttons[1];
        frame.keys.escapeButton = buttons[0];
        return popup;
    }
}
