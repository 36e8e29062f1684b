using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The small pieces over the story: the notice bar that drops from the top with its heart icon, the
/// pulsing heart at the speech box's bottom right that shows a tap is accepted, and the row-ID pill.
/// </summary>
internal static class OverlayLayouts
{
    private const float BarWidth = 1040f;

    // Hidden at anchored y 264, the bar's bottom stands 40 above the screen's top, out of its shadow's reach.
    private const float BarHeight = 224f;

    // The part of the bar below the screen's top edge once it is shown (anchored y 95).
    private const float BarVisible = BarHeight - 95f;

    public static NotificationBar NotificationBar(Transform root)
    {
        var layer = UiKit.Rect(root, "Notification Bar");
        layer.Stretch();

        var bar = UiKit.Panel(layer, "Bar");
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, 264f), new Vector2(BarWidth, BarHeight));
        var accent = UiKit.Rounded(bar, "Accent", 3, UiPalette.Rose);
        accent.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(BarWidth - 120f, 6f));
        var area = UiKit.Rect(bar, "Text Area");
        area.Stretch(170f, 20f, 56f, BarHeight - BarVisible);
        var text = UiKit.Label(area, "Text", "", UiType.Ui, FontStyle.Bold, UiPalette.Plum, vertical: VerticalAlignment.Middle);
        var wave = text.sceneObject.AddComponent<WaveTextAnimation>();
        wave.AmpMultiplier = 5f;
        wave.SpeedMultiplier = 4f;
        wave.C = 0.03f;

        var icon = UiKit.Rect(layer, "Icon");
        // Hidden at anchored y 100, the icon's bottom is the screen's top edge: it casts no shadow, which would show.
        icon.Place(new Vector2(0.5f, 1f), new Vector2(-(BarWidth / 2f) + 92f, 100f), new Vector2(100f, 100f));
        var disc = UiKit.Stretched<Image>(icon, "Disc");
        disc.sprite = UiShapes.Circle(200);
        disc.color = UiPalette.RoseDeep;
        disc.raycastTarget = false;
        var heart = UiKit.Stretched<Image>(icon, "Heart");
        heart.rectTransform.Stretch(24f, 22f, 24f, 26f);
        heart.sprite = StoryShapes.Heart(128);
        heart.raycastTarget = false;

        var notices = layer.sceneObject.AddComponent<NotificationBar>();
        notices.TextLabel = text;
        notices.BGRect = bar;
        notices.IconRect = icon;
        return notices;
    }

    /// <summary>A rose heart that fades in and breathes while "Ready" is true, and fades out when a row starts.</summary>
    public static TapIndicator TapIndicator(Transform root)
    {
        var rect = UiKit.Rect(root, "Tap Indicator");
        rect.Place(new Vector2(1f, 0f), new Vector2(-BoxLayouts.SideMargin - 40f, BoxLayouts.BottomMargin + 26f), new Vector2(56f, 56f));
        var group = rect.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var pulse = UiKit.Rect(rect, "Pulse");
        pulse.Stretch();
        var glow = UiKit.Stretched<Image>(pulse, "Glow");
        glow.rectTransform.Stretch(-22f, -22f, -22f, -22f);
        glow.sprite = UiShapes.Glow(128);
        glow.color = UiPalette.Rose.WithAlpha(0.8f);
        glow.raycastTarget = false;
        var heart = UiKit.Stretched<Image>(pulse, "Heart");
        heart.sprite = StoryShapes.Heart(128);
        heart.color = UiPalette.RoseDeep;
        heart.raycastTarget = false;

        var animator = rect.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = TapAnimations.Controller();
        var indicator = rect.sceneObject.AddComponent<TapIndicator>();
        indicator.animator = animator;
        return indicator;
    }

    public static ScriptIDDisplay RowID(Transform root, bool shown)
    {
        var pill = UiKit.Rect(root, "Row ID").At(24f, 20f, 180f, 48f);
        pill.sceneObject.SetActive(false);
        UiKit.Rounded(pill, "Pill", 24, UiPalette.Plum.WithAlpha(0.78f));
        var caption = UiKit.Rect(pill, "Caption").At(18f, 0f, 70f, 48f);
        UiKit.Label(caption, "Text", "ROW", UiType.Small - 6f, FontStyle.Bold, UiPalette.Rose, vertical: VerticalAlignment.Middle);
        var number = UiKit.Rect(pill, "Number").At(80f, 0f, 84f, 48f);
        var label = UiKit.Label(number, "Text", "", UiType.Small, FontStyle.Bold, UiPalette.Cream, HorizontalAlignment.Right, VerticalAlignment.Middle);
        var display = label.sceneObject.AddComponent<ScriptIDDisplay>();
        pill.sceneObject.SetActive(shown);
        return display;
    }
}
