using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// The popups' canvas, which lies above every scene and survives scene changes: the popup manager with
/// its default popups as templates under an inactive holder. Popups draw above the loading overlay, so a
/// message can still be answered while the loading icon waits behind it.
/// </summary>
public sealed class PopupsScreen
{
    /// <summary>Canvas order of the popups, above the loading overlay.</summary>
    public const int SortingOrder = 1000;

    public required Canvas Canvas { get; init; }

    /// <summary>The popup manager, on the canvas's object.</summary>
    public required PopupManager Manager { get; init; }

    /// <summary>The inactive holder of the default popups, which the manager copies to show one.</summary>
    public required RectTransform Templates { get; init; }

    public static PopupsScreen Build()
    {
        var canvas = UiKit.Canvas("Popups", SortingOrder);
        var templates = UiKit.Rect(canvas.transform, "Templates");
        templates.Stretch();
        templates.sceneObject.SetActive(false);
        var manager = canvas.sceneObject.AddComponent<PopupManager>();
        manager.defaultAlertPopup = PopupLayouts.Alert(templates);
        manager.defaultModalPopup = PopupLayouts.Modal(templates);
        manager.defaultPromptPopup = PopupLayouts.Prompt(templates);
        manager.diamondGetPopup = PopupLayouts.DiamondAlert(templates);
        return new PopupsScreen { Canvas = canvas, Manager = manager, Templates = templates };
    }
}
