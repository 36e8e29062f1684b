using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The choice box's objects: a group over the whole box (transparent, not interactive and letting taps
/// through at start), a dimmer shown behind picture answers, and two layouts of rose answer buttons in a
/// row over the lower half of the stage, where the speech box would be: two answers, or three.
/// </summary>
public static class ChoiceLayout
{
    private const float RowY = -150f;

    /// <summary>Builds the choice box under <paramref name="root"/>, its answers bound to their buttons.</summary>
    internal static ChoiceDialogueBox Build(Transform root)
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
        var choice = box.sceneObject.AddComponent<ChoiceDialogueBox>();
        choice.canvasGroup = group;
        choice.choice2ButtonsGroup = two.group;
        choice.choice3ButtonsGroup = three.group;
        choice.LeftButton = Answer(two.rect, "Left", -340f, 600f);
        choice.RightButton = Answer(two.rect, "Right", 340f, 600f);
        choice.Left3Button = Answer(three.rect, "Left", -590f, 540f);
        choice.Middle3Button = Answer(three.rect, "Middle", 0f, 540f);
        choice.Right3Button = Answer(three.rect, "Right", 590f, 540f);
        choice.ImageChoiceDimmer = dimmer.sceneObject;
        return choice;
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
    private static TextChoiceButton Answer(RectTransform layout, string name, float x, float width)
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

        var answer = root.sceneObject.AddComponent<TextChoiceButton>();
        answer.contentText = label;
        answer.ChoiceImage = picture;
        answer.TextchoiceBackgroundObject = plate.sceneObject;
        answer.ImagechoiceBackgroundObject = card.sceneObject;
        answer.TimerDisplayImage = timer;
        answer.percentageText = percentage;
        answer.gemLabel = gemLabel;
        button.onClick += answer.OnClick;
        return answer;
    }
}
