using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.Tests.presentation;

/// <summary>Templates of the popups a scene brings itself (not the manager's defaults), built as a scene would.</summary>
internal static class PopupTemplates
{
    public static ModalPopupWithCancel WithCancel() => PopupLayouts.ModalWithCancel(Holder());

    public static ChapterModalPopup Chapter() => PopupLayouts.Chapter(Holder());

    private static RectTransform Holder()
    {
        var holder = UiKit.Rect(UiKit.Canvas("Scene Templates").transform, "Templates");
        holder.sceneObject.SetActive(false);
        return holder;
    }
}
