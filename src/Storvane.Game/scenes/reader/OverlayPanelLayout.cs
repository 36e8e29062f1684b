using System.Numerics;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.reader;

/// <summary>An overlay panel as built: its canvas, the panel's body under the title, and its close button.</summary>
public sealed record OverlayPanelParts(Canvas Canvas, OverlayPanel Panel, RectTransform Body, Button CloseButton);

/// <summary>
/// The reader's panels' frame: a plum veil over the whole screen, a cream panel in the middle with its
/// title at the top left and a "Close" button at the top right, all starting hidden on a canvas above the
/// story and below the loading overlay and popups.
/// </summary>
public static class OverlayPanelLayout
{
    /// <summary>Sorting order of the panels' canvases: above the story's boxes and menu, under the loading overlay.</summary>
    public const int CanvasOrder = 700;

    public const float TitleHeight = 120f;

    public static OverlayPanelParts Build(string name, string title, float width, float height)
    {
        var canvas = UiKit.Canvas(name, CanvasOrder);
        var root = canvas.transform;
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        group.SetShown(false);
        canvas.sceneObject.AddComponent<FocusTrap>();

        var veil = UiKit.Stretched<Image>(root, "Veil");
        veil.color = UiPalette.Plum.WithAlpha(0.55f);
        veil.raycastTarget = true;
        var overlay = veil.sceneObject.AddComponent<OverlayPanel>();
        overlay.group = group;

        var panel = UiKit.Panel(root, "Panel", UiPalette.Cream);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var heading = UiKit.Rect(panel, "Title");
        heading.At(56f, 36f, width - 360f, 64f);
        UiKit.Label(heading, "Label", title, UiType.Ui + 8f, FontStyle.Bold, UiPalette.Plum, vertical: VerticalAlignment.Middle);

        var close = UiKit.Button(panel, "Close Button", "Close", ButtonStyle.Secondary);
        close.rectTransform.At(width - 56f - 200f, 36f, 200f, 64f);
        close.onClick += overlay.Close;

        var body = UiKit.Rect(panel, "Body");
        body.Stretch(56f, 40f, 56f, TitleHeight + 16f);
        return new OverlayPanelParts(canvas, overlay, body, close);
    }
}
