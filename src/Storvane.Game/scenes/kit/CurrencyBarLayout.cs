using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Game.menus;

namespace Storvane.Game.scenes.kit;

/// <summary>The diamond balance that the story and the menus show at the top right.</summary>
public static class CurrencyBarLayout
{
    /// <summary>A plum pill with the gem and the count in gold, at the top right of <paramref name="canvas"/>.</summary>
    public static CurrencyBar Build(Transform canvas)
    {
        var bar = UiKit.Rect(canvas, "Currency Bar").At(1620f, 36f, 260f, 68f);
        UiKit.Shadow(bar, 34, 6, new Vector2(0f, -4f));
        UiKit.Rounded(bar, "Plate", 34, UiPalette.Plum.WithAlpha(0.88f));
        UiKit.Gem(bar, "Gem").rectTransform.At(14f, 8f, 52f, 52f);
        var amount = UiKit.Rect(bar, "Amount").At(76f, 0f, 160f, 68f);
        var label = UiKit.Label(amount, "Text", "0", UiType.Ui, FontStyle.Bold, UiPalette.Gold, HorizontalAlignment.Right, VerticalAlignment.Middle);
        label.wordWrapping = false;
        // Wired while inactive, so that the bar shows the balance as soon as it is enabled.
        bar.sceneObject.SetActive(false);
        var currency = bar.sceneObject.AddComponent<CurrencyBar>();
        currency.heartLabel = label;
        bar.sceneObject.SetActive(true);
        return currency;
    }
}
