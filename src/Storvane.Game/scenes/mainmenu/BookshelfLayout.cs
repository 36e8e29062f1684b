using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>The bookshelf's parts: its row of covers and their template, and the confirm button with its caption and price.</summary>
public sealed record BookshelfParts(MenuRow Covers, ChapterButton CoverTemplate, RectTransform Confirm, Button ConfirmButton, TextLabel ConfirmText, CanvasGroup PriceGroup);

/// <summary>The bookshelf's right side: the covers of the released chapters in a row, and under it the confirm button that rises once one is chosen.</summary>
public static class BookshelfLayout
{
    public static BookshelfParts Build(Transform root, Transform templates)
    {
        var holder = UiKit.Rect(root, "Cover Row").At(740f, 124f, 1120f, 700f);
        var covers = MenuRows.Build(holder, "Bookshelf List", 28f, new Padding(28f, 28f, 62f, 14f));
        MenuRows.Heading(covers, "Bookshelf", "Choose a cover to read it");
        covers.Viewport.sceneObject.SetActive(false);
        var template = MenuCards.Cover(templates, "Cover Template");

        var confirm = UiKit.Rect(root, "Chapter Confirm Button");
        confirm.Place(Vector2.Zero, new Vector2(1060f, MenuMotion.ConfirmDown), new Vector2(480f, 96f));
        var button = UiKit.Button(confirm, "Button", string.Empty, ButtonStyle.Accent);
        button.rectTransform.Stretch();
        var text = button.sceneObject.Find("Body/Label")!.GetComponent<TextLabel>()!;
        text.fontSize = UiType.Speaker;
        var price = UiKit.Rect(button.sceneObject.Find("Body")!.transform, "Price").At(350f, 24f, 110f, 48f);
        var priceGroup = price.sceneObject.AddComponent<CanvasGroup>();
        priceGroup.alpha = 0f;
        UiKit.Gem(price, "Gem").rectTransform.At(0f, 4f, 40f, 40f);
        var amount = UiKit.Rect(price, "Amount").At(44f, 0f, 66f, 48f);
        UiKit.Label(amount, "Text", string.Empty, UiType.Small, FontStyle.Bold, UiPalette.Plum, vertical: VerticalAlignment.Middle);
        confirm.sceneObject.SetActive(false);
        return new BookshelfParts(covers, template, confirm, button, text, priceGroup);
    }
}
