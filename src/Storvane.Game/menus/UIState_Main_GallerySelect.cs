using System.Collections;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>The choice of gallery: the player picks a category, and the gallery opens on it.</summary>
public sealed class UIState_Main_GallerySelect : MenuState
{
    /// <summary>The gallery state beside this one.</summary>
    public UIState_Main_Gallery? gallery;

    public override float EntryDelay => 0.6f;

    public override IEnumerator Init(MenuUI UI)
    {
        gallery = UI.State<UIState_Main_Gallery>();
        yield return null;
    }

    public override void OnEnter(MenuUI UI)
    {
        base.OnEnter(UI);
        Tweens.DelayedCall(0.2f, () =>
        {
            Show(UI.GalleryPanel!);
            Show(UI.GallerySelect!);
        }, target: this);
    }

    public override void OnExit(MenuUI UI)
    {
        base.OnExit(UI);
        var panel = UI.GalleryPanel!;
        var select = UI.GallerySelect!;
        Tweens.Kill(panel);
        panel.TweenAlpha(0f, 0.4f).SetDelay(0.4f).OnComplete(() =>
        {
            panel.sceneObject.SetActive(false);
            select.sceneObject.SetActive(false);
        });

        // The choice fades on its own: the gallery, entered now, keeps the panel and cancels the fade above.
        Tweens.Kill(select);
        select.TweenAlpha(0f, 0.4f).OnComplete(() => select.sceneObject.SetActive(false));
    }

    /// <summary>Opens the gallery on <paramref name="categoryID"/>, while active.</summary>
    public void GoToGallery(int categoryID)
    {
        if (!isActive || gallery == null)
        {
            return;
        }

        gallery.SetupSubgallery(categoryID);
        gallery.ShowTab(categoryID);
        menuUI?.ChangeState(gallery);
    }

    /// <summary>Goes back to the chapter selection, while active.</summary>
    public void GoToMain() => GoTo<UIState_Main_Main>();

    private static void Show(CanvasGroup group)
    {
        group.sceneObject.SetActive(true);
        Tweens.Kill(group);
        group.TweenAlpha(1f, 0.4f);
    }
}
