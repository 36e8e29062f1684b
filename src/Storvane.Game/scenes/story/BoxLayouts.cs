using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story stage's text boxes: narration and speech on cream panels across the bottom quarter, the
/// speech box with a name plate over its top-left corner, and the dimmed box's line over a plum veil.
/// Every box starts transparent and lets taps through to the story screen.
/// </summary>
internal static class BoxLayouts
{
    /// <summary>Distance of the bottom boxes from the screen's sides.</summary>
    public const float SideMargin = 80f;

    /// <summary>Distance of the bottom boxes from the screen's bottom.</summary>
    public const float BottomMargin = 28f;

    /// <summary>Height of the bottom boxes: with the margin, the bottom quarter of the screen.</summary>
    public const float BoxHeight = 240f;

    /// <summary>
    /// Opacity of the bottom boxes' cream: a little above the kit's panels, because characters stand behind
    /// these boxes and their outlines would show through the lines of text.
    /// </summary>
    public const float BoxAlpha = 0.96f;

    /// <summary>Room below and above the narration box's text.</summary>
    public static readonly (float Bottom, float Top) NarrationInsets = (26f, 40f);

    /// <summary>Room below and above the speech box's line (the name plate overlaps the top).</summary>
    public static readonly (float Bottom, float Top) SpeechInsets = (24f, 52f);

    /// <summary>Height of the speech box's name plate.</summary>
    public const float PlateHeight = 64f;

    public static AsideDialogueBox Narration(Transform root, StoryTextProcessors processors)
    {
        var (box, group) = BottomBox(root, "Narration Box");
        var ornament = UiKit.Rounded(box, "Ornament", 3, UiPalette.Lavender);
        ornament.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(140f, 6f));
        var text = StoryText(box, processors, FontStyle.Italic, UiPalette.Plum, HorizontalAlignment.Center, VerticalAlignment.Middle);
        text.rectTransform.Stretch(72f, NarrationInsets.Bottom, 72f, NarrationInsets.Top);
        var aside = box.sceneObject.AddComponent<AsideDialogueBox>();
        aside.canvasGroup = group;
        aside.contentText = text.display;
        return aside;
    }

    public static ChatDialogueBox Speech(Transform root, StoryTextProcessors processors)
    {
        var (box, group) = BottomBox(root, "Speech Box");
        var line = StoryText(box, processors, FontStyle.Regular, UiPalette.Plum, HorizontalAlignment.Left, VerticalAlignment.Top);
        line.rectTransform.Stretch(64f, SpeechInsets.Bottom, 64f, SpeechInsets.Top);

        var plate = UiKit.Rect(box, "Name Plate");
        plate.anchorMin = plate.anchorMax = new Vector2(0f, 1f);
        plate.pivot = new Vector2(0f, 0.5f);
        plate.anchoredPosition = new Vector2(44f, 0f);
        plate.sizeDelta = new Vector2(240f, PlateHeight);
        var plateGroup = plate.sceneObject.AddComponent<CanvasGroup>();
        plateGroup.alpha = 0f;
        UiKit.Shadow(plate, 20, 6, new Vector2(0f, -4f));
        var tint = UiKit.Rounded(plate, "Plate", 22, UiPalette.Rose);
        UiKit.Rounded(plate, "Shine", 20, Color.White.WithAlpha(0.18f)).rectTransform.Stretch(6f, 34f, 6f, 5f);
        var name = UiKit.CentredLine(plate, "Name", "", UiType.Speaker, UiPalette.Plum);
        var title = name.sceneObject.AddComponent<TextDisplay>();
        processors.ApplyTo(title);
        var fit = plate.sceneObject.AddComponent<FitWidthToText>();
        fit.plate = plate;
        fit.label = name;

        var chat = box.sceneObject.AddComponent<ChatDialogueBox>();
        chat.canvasGroup = group;
        chat.titleBackgroundCanvasGroup = plateGroup;
        chat.titleText = title;
        chat.titleBGImage = tint;
        chat.contentText = line.display;
        return chat;
    }

    public static DimmedDialogueBox Dimmed(Transform root, StoryTextProcessors processors)
    {
        var screen = UiKit.Rect(root, "Dimmed Box");
        screen.Stretch();
        var group = Hidden(screen);
        var veil = UiKit.Stretched<Image>(screen, "Veil");
        veil.sprite = UiShapes.VerticalGradient(UiPalette.Plum.WithAlpha(0.62f), UiPalette.Plum.WithAlpha(0.82f));
        veil.raycastTarget = false;
        var glow = UiKit.Rect(screen, "Glow").sceneObject.AddComponent<Image>();
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 700f));
        glow.sprite = UiShapes.Glow(256);
        glow.color = UiPalette.Rose.WithAlpha(0.22f);
        glow.raycastTarget = false;

        var text = StoryText(screen, processors, FontStyle.Regular, UiPalette.Cream, HorizontalAlignment.Center, VerticalAlignment.Middle);
        text.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 380f));
        var dimmed = screen.sceneObject.AddComponent<DimmedDialogueBox>();
        dimmed.canvasGroup = group;
        dimmed.contentText = text.display;
        return dimmed;
    }

    /// <summary>A story-text label (40 units at 1.3 line spacing) with its display.</summary>
    public static (RectTransform rectTransform, TextDisplay display) StoryText(RectTransform parent, StoryTextProcessors processors, FontStyle style, Color color,
        HorizontalAlignment horizontal, VerticalAlignment vertical, float lineSpacing = UiType.StoryLineSpacing)
    {
        var area = UiKit.Rect(parent, "Text");
        var label = UiKit.Label(area, "Label", "", UiType.Story, style, color, horizontal, vertical);
        label.lineSpacing = lineSpacing;
        var display = label.sceneObject.AddComponent<TextDisplay>();
        processors.ApplyTo(display);
        return (area, display);
    }

    /// <summary>A group that starts transparent and never holds up a tap.</summary>
    public static CanvasGroup Hidden(RectTransform rect)
    {
        var group = rect.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        return group;
    }

    /// <summary>A cream panel across the bottom quarter, with its fading group.</summary>
    private static (RectTransform box, CanvasGroup group) BottomBox(Transform root, string name)
    {
        var box = UiKit.Rect(root, name);
        box.anchorMin = Vector2.Zero;
        box.anchorMax = new Vector2(1f, 0f);
        box.pivot = new Vector2(0.5f, 0f);
        box.sizeDelta = new Vector2(-2f * SideMargin, BoxHeight);
        box.anchoredPosition = new Vector2(0f, BottomMargin);
        var group = Hidden(box);
        UiKit.Panel(box, "Panel", UiPalette.Cream.WithAlpha(BoxAlpha)).Stretch();
        return (box, group);
    }
}
