using Storvane.Engine;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.rewards;

namespace Storvane.Game.scenes.kit;

/// <summary>The free diamonds' button of the menu's currency bar: a gold button with the gem, left of the balance.</summary>
public static class DailyRewardButtonLayout
{
    /// <summary>The button's place, from the currency bar's top-left corner.</summary>
    public static readonly Rect Area = new(-216f, 0f, 200f, 68f);

    /// <summary>Adds the button to <paramref name="bar"/>'s object, bound to <see cref="DailyRewardButton.Press"/>.</summary>
    public static DailyRewardButton Build(CurrencyBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var button = UiKit.Button(bar.transform, "Daily Reward Button", DailyRewardBadge.Free, ButtonStyle.Accent);
        button.rectTransform.At(Area.x, Area.y, Area.width, Area.height);
        button.accessibleName = "Free diamonds";
        var body = button.transform.Find("Body")!;
        UiKit.Gem(body, "Gem").rectTransform.At(12f, 10f, 48f, 48f);
        var caption = body.Find("Label")!.GetComponent<TextLabel>()!;
        caption.rectTransform.Stretch(left: 56f, right: 8f);
        caption.fontSize = UiType.Small + 2f;

        var bubbleRect = UiKit.Rect(button.transform, "Bubble").At(Area.width - 26f, -12f, 38f, 38f);
        var bubble = bubbleRect.sceneObject.AddComponent<CanvasGroup>();
        bubble.blocksRaycasts = false;
        var disc = UiKit.Stretched<Image>(bubbleRect, "Disc");
        disc.sprite = UiShapes.Circle(76);
        disc.color = UiPalette.RoseDeep;
        disc.raycastTarget = false;
        var count = UiKit.CentredLine(bubbleRect, "Count", string.Empty, 22f, Color.White);

        var badge = button.sceneObject.AddComponent<DailyRewardBadge>();
        badge.caption = caption;
        badge.bubble = bubble;
        badge.bubbleLabel = count;
        var press = button.sceneObject.AddComponent<DailyRewardButton>();
        button.onClick += press.Press;
        return press;
    }
}
