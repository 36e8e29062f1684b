using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The phone messenger over a soft veil, and its bubble template: an 840-unit bubble with a tail
/// toward the sender's round icon, the icon top-aligned with the bubble on the bubble's side. The
/// messenger places bubbles and icons at fixed x positions (bubble 49 or 110, icon −630 or 515 from the
/// bubble's centre); the icon's pivot is chosen so that the gap between icon and bubble is the same on
/// both sides, and the column of messages is centred on the screen.
/// </summary>
internal static class MessengerLayout
{
    public const float BubbleWidth = 840f;
    public const float IconSize = 168f;
    private const float TextInsetX = 36f;
    private const float TextInsetY = 18f;
    private const int BubbleRadius = 30;
    private const int Tail = 22;

    // The icon stands 630 left of the bubble's centre on the left and 515 right of it on the right (from
    // its pivot): equal gaps between icon and bubble on both sides need the pivot this far along the icon.
    private const float IconPivotX = (IconSize - (630f - 515f)) / (2f * IconSize);

    // The middle of the whole column (left icon to right icon) from the holder's centre.
    private const float ColumnShift = -80f;

    // The newest bubble's place starts this far below the messenger's 400: three bubbles fit on screen,
    // the oldest of them clear of the top edge even when it holds two lines.
    private const float HolderY = -180f;

    public static IMDialogueBox Build(Transform root, StoryTextProcessors processors)
    {
        var screen = UiKit.Rect(root, "Messenger");
        screen.Stretch();
        var group = BoxLayouts.Hidden(screen);
        var veil = UiKit.Stretched<Image>(screen, "Veil");
        veil.sprite = UiShapes.VerticalGradient(UiPalette.Plum.WithAlpha(0.16f), UiPalette.Plum.WithAlpha(0.42f));
        veil.raycastTarget = false;

        var holder = UiKit.Rect(screen, "Messages");
        holder.Place(new Vector2(0.5f, 0f), new Vector2(ColumnShift, HolderY), Vector2.Zero);
        var template = BubbleTemplate(holder, processors);

        var messenger = screen.sceneObject.AddComponent<IMDialogueBox>();
        messenger.canvasGroup = group;
        messenger.messageBoxsHolderRect = holder;
        messenger.messageBoxTemplate = template;
        return messenger;
    }

    private static IMMessageBox BubbleTemplate(RectTransform holder, StoryTextProcessors processors)
    {
        var message = UiKit.Rect(holder, "Message Template");
        message.sceneObject.SetActive(false);
        message.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BubbleWidth, 0f));

        var bubble = UiKit.Rect(message, "Bubble");
        bubble.Place(new Vector2(0.5f, 0f), new Vector2(49f, 0f), new Vector2(BubbleWidth, 0f));
        var content = UiKit.Rect(bubble, "Content");
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        content.sizeDelta = new Vector2(-2f * TextInsetX, 0f);
        content.anchoredPosition = Vector2.Zero;

        var shadow = UiKit.Shadow(content, BubbleRadius, 8, Vector2.Zero).rectTransform;
        var spread = UiShapes.ShadowSpread(8);
        shadow.Stretch(-TextInsetX - spread, -TextInsetY - spread, -TextInsetX - spread, -TextInsetY - spread);
        shadow.anchoredPosition += new Vector2(0f, -6f);
        var background = UiKit.Stretched<Image>(content, "Background");
        background.rectTransform.Stretch(-TextInsetX - Tail, -TextInsetY, -TextInsetX - Tail, -TextInsetY);
        background.sprite = StoryShapes.Bubble(BubbleRadius, Tail);
        background.type = ImageType.Sliced;
        background.raycastTarget = false;

        var text = UiKit.Label(content, "Text", "", UiType.Story, FontStyle.Regular, UiPalette.Plum);
        text.lineSpacing = 1.2f;
        var display = text.sceneObject.AddComponent<TextDisplay>();
        processors.ApplyTo(display);

        var iconRect = UiKit.Rect(content, "Icon");
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0.5f, 1f);
        iconRect.pivot = new Vector2(IconPivotX, 1f);
        iconRect.sizeDelta = new Vector2(IconSize);
        iconRect.anchoredPosition = new Vector2(-630f, TextInsetY);
        var icon = iconRect.sceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var frame = UiKit.Stretched<Image>(iconRect, "Frame");
        frame.sprite = UiShapes.Ring(256, 14);
        frame.color = UiPalette.Cream;
        frame.raycastTarget = false;

        var box = message.sceneObject.AddComponent<IMMessageBox>();
        box.contentText = display;
        box.boxRect = bubble;
        box.contentRect = content;
        box.Icon = icon;
        box.BGShadow = shadow;
        box.BGSprite = background;
        box.padding = TextInsetX;
        return box;
    }
}
