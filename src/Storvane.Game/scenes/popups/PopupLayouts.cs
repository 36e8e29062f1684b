/*
 * Builds popup layouts as object trees in code and returns the popup component with its labels and
 * buttons already connected. Each builder starts from PopupFrame.Build, adds an emblem or badge,
 * puts in an optional extra row, then creates the buttons and wires them. The yes/no kinds share
 * Bind, which fills the labels, the two answers and the Enter and Escape keys, while the alert and
 * the prompt wire a single confirm button themselves. PriceTag and Answer are also used by
 * RewardOfferLayout, so a change to either shows there too.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// The layouts of the five popup kinds, each built hidden on a new object stretched over its parent
/// with its labels and buttons bound. Build them under an inactive object to make templates.
/// </summary>
public static class PopupLayouts
{
    public const float Width = 920f;
    /// <summary>
    /// Three 280-wide buttons take 840 units, which would leave only 80 of the normal 920 for gaps
    /// and margins; this width leaves 200.
    /// </summary>
    public const float WideWidth = 1040f;
    private const float BadgeSize = 104f;
    private const float ChapterBadgeSize = 136f;

    public static AlertPopup Alert(Transform parent, string name = "Alert Popup") => BuildAlert(parent, name, PopupArt.Heart(96), 0.46f, UiPalette.RoseDeep, ButtonStyle.Primary);

    /// <summary>The alert that announces free diamonds: a gold badge with the gem and a gold button.</summary>
    public static AlertPopup DiamondAlert(Transform parent, string name = "Diamond Popup") => BuildAlert(parent, name, UiKit.GemPicture, 0.62f, UiPalette.Gold, ButtonStyle.Accent);

    /// <summary>
    /// Both answers run through BindModal, so Enter gives the positive answer and Escape the
    /// negative one.
    /// </summary>
    public static ModalPopup Modal(Transform parent, string name = "Modal Popup")
    {
        var (frame, popup) = PopupFrame.Build<ModalPopup>(parent, name, Width, BadgeSize, UiPalette.Lavender);
        frame.Emblem(PopupArt.Heart(96), 0.46f, Color.White);
        BindModal(frame, popup, 340f);
        return popup;
    }

    /// <summary>A yes/no popup with a link button between its message and its answers, such as the licence agreement's page.</summary>
    public static (ModalPopup popup, Button link) ModalWithLink(Transform parent, string name, string linkText)
    {
        var (frame, popup) = PopupFrame.Build<ModalPopup>(parent, name, Width, BadgeSize, UiPalette.Lavender);
        frame.Emblem(PopupArt.Heart(96), 0.46f, Color.White);
        var row = UiKit.Rect(frame.panel, "Link");
        row.sizeDelta = new Vector2(620f, 68f);
        // The height is given twice, as the row's own size and as the space asked of the frame;
        // keep the two equal.
        frame.Extra(row, 68f);
        var link = UiKit.Button(row, "Link Button", linkText, ButtonStyle.Secondary);
        link.rectTransform.Stretch();
        BindModal(frame, popup, 340f);
        // No click handler is attached to the link here, so the caller has to add one to the
        // returned button.
        return (popup, link);
    }

    public static ModalPopupWithCancel ModalWithCancel(Transform parent, string name = "Modal Popup With Cancel")
    {
        var (frame, popup) = PopupFrame.Build<ModalPopupWithCancel>(parent, name, WideWidth, BadgeSize, UiPalette.Lavender);
        frame.Emblem(PopupArt.Heart(96), 0.46f, Color.White);
        var buttons = frame.Buttons(280f, ("Cancel Button", ButtonStyle.Secondary), ("Negative Button", ButtonStyle.Secondary), ("Positive Button", ButtonStyle.Primary));
        // Buttons come back in the order they were named: 0 is cancel, 1 negative, 2 positive.
        Bind(frame, popup, buttons[2], buttons[1]);
        popup.cancelButtonLabel = PopupFrame.CaptionOf(buttons[0]);
        buttons[0].onClick += popup.Cancel;
        // Must follow Bind, which gives Escape to the negative button; in the other order Escape
        // would answer no instead of cancelling.
        frame.keys.escapeButton = buttons[0];
        return popup;
    }

    /// <summary>
    /// A single-button popup with a text field: the button and Enter both lead to the popup's
    /// Confirm. No Escape button is set here.
    /// </summary>
    public static PromptPopup Prompt(Transform parent, string name = "Prompt Popup")
    {
        var (frame, popup) = PopupFrame.Build<PromptPopup>(parent, name, Width, BadgeSize, UiPalette.RoseDeep);
        frame.Emblem(PopupArt.Heart(96), 0.46f, Color.White);
        var field = UiKit.InputField(frame.panel, "Input Field", string.Empty);
        field.rectTransform.sizeDelta = new Vector2(640f, 88f);
        field.characterLimit = 24;
        frame.Extra(field.rectTransform, 88f);
        var button = frame.Buttons(360f, ("Button", ButtonStyle.Primary))[0];
        popup.canvasGroup = frame.group;
        popup.titleLabel = frame.title;
        popup.contentLabel = frame.content;
        popup.buttonLabel = PopupFrame.CaptionOf(button);
        popup.inputField = field;
        button.onClick += popup.Confirm;
        frame.keys.enterButton = button;
        // PopupKeys moves the focus here once the popup takes taps, so the player can type without
        // first tapping the field.
        frame.keys.focusOnOpen = field;
        return popup;
    }

    /// <summary>The chapter dialog: the chapter's number in a large badge and, for a chapter that costs diamonds, a gold price tag with the gem.</summary>
    public static ChapterModalPopup Chapter(Transform parent, string name = "Chapter Popup")
    {
        var (frame, popup) = PopupFrame.Build<ChapterModalPopup>(parent, name, Width, ChapterBadgeSize, UiPalette.RoseDeep);
        var caption = UiKit.Rect(frame.badge, "Caption").At(0f, 26f, ChapterBadgeSize, 24f);
        UiKit.CentredLine(caption, "Caption", "CHAPTER", 18f, Color.White.WithAlpha(0.9f));
        var number = UiKit.Rect(frame.badge, "Number").At(0f, 48f, ChapterBadgeSize, 64f);
        popup.chapterNumberLabel = UiKit.CentredLine(number, "Chapter Number", string.Empty, 52f, Color.White);

        (popup.priceNumberLabel, popup.priceObject) = PriceTag(frame);
        // ChapterModalPopup is bound as a plain ModalPopup, so only the shared labels and answers
        // are set here; the number and price labels are filled in above.
        BindModal(frame, popup, 340f);
        return popup;
    }

    /// <summary>A gold price tag with the gem above the popup's buttons: its amount label and its object.</summary>
    internal static (TextLabel amount, SceneObject tag) PriceTag(PopupFrame frame)
    {
        var price = UiKit.Rect(frame.panel, "Price");
        price.sizeDelta = new Vector2(220f, 68f);
        frame.Extra(price, 68f);
        UiKit.Shadow(price, 34, 6, new Vector2(0f, -4f));
        UiKit.Rounded(price, "Tag", 34, UiPalette.Gold);
        UiKit.Gem(price, "Gem").rectTransform.At(26f, 10f, 48f, 48f);
        var amount = UiKit.Rect(price, "Amount").At(80f, 0f, 120f, 68f);
        // The tag's object is returned beside the label so that the whole row can be shown or
        // hidden, not just its number.
        return (UiKit.CentredLine(amount, "Price Number", string.Empty, 38f, UiPalette.Plum), price.sceneObject);
    }

    /// <summary>
    /// Shared by both alerts, which differ only in emblem, emblem size, badge colour and button
    /// style.
    /// </summary>
    private static AlertPopup BuildAlert(Transform parent, string name, Sprite emblem, float emblemSize, Color badgeColor, ButtonStyle style)
    {
        var (frame, popup) = PopupFrame.Build<AlertPopup>(parent, name, Width, BadgeSize, badgeColor);
        frame.Emblem(emblem, emblemSize, Color.White);
        var button = frame.Buttons(360f, ("Button", style))[0];
        popup.canvasGroup = frame.group;
        popup.titleLabel = frame.title;
        popup.contentLabel = frame.content;
        popup.buttonLabel = PopupFrame.CaptionOf(button);
        button.onClick += popup.Confirm;
        frame.keys.enterButton = button;
        return popup;
    }

    private static void BindModal(PopupFrame frame, ModalPopup popup, float buttonWidth)
    {
        var buttons = frame.Buttons(buttonWidth, ("Negative Button", ButtonStyle.Secondary), ("Positive Button", ButtonStyle.Primary));
        // The array follows the naming order, negative then positive, while Bind takes the
        // positive button first, hence the swapped indexes.
        Bind(frame, popup, buttons[1], buttons[0]);
    }

    /// <summary>
    /// Overwrites both key buttons, so a layout that wants a different key must set it after this
    /// call.
    /// </summary>
    private static void Bind(PopupFrame frame, ModalPopup popup, Button positive, Button negative)
    {
        popup.canvasGroup = frame.group;
        popup.titleLabel = frame.title;
        popup.contentLabel = frame.content;
        popup.positiveButtonLabel = PopupFrame.CaptionOf(positive);
        popup.negativeButtonLabel = PopupFrame.CaptionOf(negative);
        Answer(positive, popup, true);
        Answer(negative, popup, false);
        frame.keys.enterButton = positive;
        frame.keys.escapeButton = negative;
    }

    /// <summary>
    /// Keeps the popup and the answer in a component on the button's own object, whose Press
    /// handles the click. Call it once per button, as a second call would add another component and
    /// another click handler.
    /// </summary>
    internal static void Answer(Button button, ModalPopup popup, bool answer)
    {
        var binding = button.sceneObject.AddComponent<PopupAnswer>();
        binding.popup = popup;
        binding.answer = answer;
        button.onClick += binding.Press;
    }
}
