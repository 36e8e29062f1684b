using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>A scrolled row of buttons: its viewport (stretched across its holder, so it can open from its middle) and the list on its content.</summary>
public sealed record MenuRow(RectTransform Viewport, ChapterList List, ScrollRect Scroll);

/// <summary>Builds the menu's scrolled rows: dragged or turned with the wheel, clipped to their viewport.</summary>
public static class MenuRows
{
    /// <summary>A row filling <paramref name="holder"/>, its buttons <paramref name="spacing"/> apart with <paramref name="padding"/> round them.</summary>
    public static MenuRow Build(RectTransform holder, string name, float spacing, Padding padding)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var viewport = RectTransform.Create(name, holder);
        viewport.Stretch();
        viewport.sceneObject.AddComponent<Image>().color = Color.Clear;
        viewport.sceneObject.AddComponent<RectMask>();
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", viewport);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(0f, holder.sizeDelta.Y);
        var layout = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        layout.padding = padding;
        scroll.content = content;
        scroll.viewport = viewport;
        var list = content.sceneObject.AddComponent<ChapterList>();
        return new MenuRow(viewport, list, scroll);
    }

    /// <summary>A heading at the top left of the row's viewport and a hint at its right, which come and go with the row.</summary>
    public static void Heading(MenuRow row, string heading, string hint)
    {
        ArgumentNullException.ThrowIfNull(row);
        var width = row.Viewport.sceneObject.parent!.transform is RectTransform holder ? holder.sizeDelta.X : 0f;
        var title = UiKit.Rect(row.Viewport, "Heading").At(8f, 0f, 600f, 44f);
        UiKit.Label(title, "Text", heading, UiType.Speaker, FontStyle.Bold);
        var note = UiKit.Rect(row.Viewport, "Hint").At(width - 608f, 8f, 600f, 34f);
        UiKit.Label(note, "Text", hint, UiType.Small, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Right);
    }
}
