using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.scenes;

/// <summary>
/// The interface that lies above every scene and survives scene changes: the popup manager with its
/// default popups, and the loading overlay. Popups draw above the overlay, so a message can still be
/// answered while the loading icon waits behind it.
/// </summary>
public static class PersistentUi
{
    /// <summary>Canvas order of the loading overlay, above every scene's canvases.</summary>
    public const int LoadingSortingOrder = 900;

    /// <summary>Canvas order of the popups, above the loading overlay.</summary>
    public const int PopupSortingOrder = 1000;

    /// <summary>Creates the popup manager and the loading overlay unless they exist already.</summary>
    public static void Create()
    {
        if (PopupManager.Instance == null)
        {
            CreatePopupManager();
        }

        if (LoadingBar.Instance == null)
        {
            LoadingOverlayLayout.Build(LoadingSortingOrder);
        }
    }

    /// <summary>A canvas holding the popup manager, with its default popups as templates under an inactive holder.</summary>
    public static PopupManager CreatePopupManager()
    {
        var canvas = UiKit.Canvas("Popups", PopupSortingOrder);
        var templates = UiKit.Rect(canvas.transform, "Templates");
        templates.Stretch();
        templates.sceneObject.SetActive(false);
        var manager = canvas.sceneObject.AddComponent<PopupManager>();
        manager.defaultAlertPopup = PopupLayouts.Alert(templates);
        manager.defaultModalPopup = PopupLayouts.Modal(templates);
        manager.defaultPromptPopup = PopupLayouts.Prompt(templates);
        manager.diamondGetPopup = PopupLayouts.DiamondAlert(templates);
        return manager;
    }
}
