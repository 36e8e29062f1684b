using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>The objects of one answer button, as a choice button reads and fills them.</summary>
public sealed record ChoiceButtonParts(
    RectTransform Root,
    Button Button,
    TextLabel ContentText,
    Image ChoiceImage,
    SceneObject TextchoiceBackgroundObject,
    SceneObject ImagechoiceBackgroundObject,
    Image TimerDisplayImage,
    TextLabel PercentageText,
    TextLabel GemLabel);

/// <summary>
/// The choice box's objects: a group over the whole box (transparent, not interactive and letting taps
/// through at start), a dimmer shown behind picture answers, and two layouts of rose answer buttons in a
/// row above the speech box: two answers, or three.
/// </summary>
public sealed class ChoiceLayout
{
    private const float RowY = 60f;

    public required RectTransform Root { get; init; }

    /// <summary>The whole box: opacity, interactivity, input blocking.</summary>
    public required CanvasGroup canvasGroup { get; init; }

    public required CanvasGroup choice2ButtonsGroup { get; init; }

    public required CanvasGroup choice3ButtonsGroup { get; init; }

    public required ChoiceButtonParts LeftButton { get; init; }

    public required ChoiceButtonParts RightButton { get; init; }

    public required ChoiceButtonParts Left3Button { get; init; }

    public required ChoiceButtonParts Middle3Button { get; init; }

    public required ChoiceButtonParts Right3Button { get; init; }

    /// <summary>Shown behind the answers when one of them has a picture; inactive at start.</summary>
    public required SceneObject ImageChoiceDimmer { get; init; }

    internal static ChoiceLayout Build(Transform root)
    {
        var box = UiKit.Rect(root, "Choice Box");
        box.Stretch();
        var group = BoxLayouts.Hidden(box);
        var dimmer = UiKit.Stretched<Image>(box, "Image Choice Dimmer");
        dimmer.color = UiPalette.Plum.WithAlpha(0.5f);
        dimmer.raycastTarget = false;
        dimmer.sceneObject.SetActive(false);

        var two = Layout(box, "Two Answers");
        var three = Layout(box, "Three Answers");
        return new ChoiceLayout
        {
            Root = box,
            canvasGroup = group,
            choice2ButtonsGroup = two.group,
            choice3ButtonsGroup = three.group,
            LeftButton = Answer(two.rect, "Left", -340f, 600f),
            RightButton = Answer(two.rect, "Right", 340f, 600f),
            Left3Button = Answer(three.rect, "Left", -590f, 540f),
            Middle3Button = Answer(three.rect, "Middle", 0f, 540f),
            Right3Button = Answer(three.rect, "Right", 590f, 540f),
            ImageChoiceDimmer = dimmer.sceneObject,
        };
    }

    private static (RectTransform rect, CanvasGroup group) Layout(RectTransform box, string name)
    {
        var rect = UiKit.Rect(box, name);
        rect.Stretch();
        var group = rect.sceneObject.AddComponent<CanvasGroup>();
        group.SetShown(false);
        return (rect, group);
    }

    /// <summary>
    /// One answer: a rose button (its text plate, at local height 15, raised to 135 over a picture) and,
    /// hidden until used, the picture card below it, a ring timer, the diamond cost and the share of players.
    /// </summary>
    private static ChoiceButtonParts Answer(RectTransform layout, string name, float x, float width)
    {
        var root = UiKit.Rect(layout, name + " Answer");
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(x, RowY), new Vector2(width, 120f));

        var card = UiKit.Panel(root, "Image Choice Background", Color.White.WithAlpha(0.96f));
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(width - 80f, 300f));
        var picture = UiKit.Stretched<Image>(card, "Choice Image");
        picture.rectTransform.Stretch(14f, 14f, 14f, 14f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        card.sceneObject.SetActive(false);

        var button = UiKit.Button(root, "Text Choice Background", "");
        var plate = button.rectTransform;
        plate.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 15f), new Vector2(width, 112f));
        var label = plate.sceneObject.Find("Body/Label")!.GetComponent<TextLabel>()!;
        label.wordWrapping = true;
        label.rectTransform.Stretch(36f, 8f, 36f, 8f);

        var timer = UiKit.RadialTimer(plate, "Timer", 128, 12);
        var ring = (RectTransform)timer.transform.parent!;
        ring.Place(new Vector2(0f, 0.5f), new Vector2(-70f, 0f), new Vector2(56f, 56f));
        ring.sceneObject.SetActive(false);

        var cost = UiKit.Pill(plate, "Cost", "<sprite name=\"gem\"> 0", UiPalette.Plum.WithAlpha(0.9f), UiPalette.Gold, 40f);
        cost.Place(new Vector2(1f, 1f), new Vector2(-16f, 12f), cost.sizeDelta);
        var gemLabel = cost.GetComponentInChildren<TextLabel>()!;
        cost.sceneObject.SetActive(false);

        var share = UiKit.Rect(root, "Share");
        share.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(width, 36f));
        var percentage = UiKit.Label(share, "Text", "", UiType.Small, FontStyle.Bold, Color.White, HorizontalAlignment.Center);
        share.sceneObject.SetActive(false);

        return new ChoiceButtonParts(root, button, label, picture, plate.sceneObject, card.sceneObject, timer, percentage, gemLabel);
    }
}
