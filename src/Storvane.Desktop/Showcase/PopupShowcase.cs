using Storvane.Engine;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// The "popups" scene: each popup kind in turn, answered with the keyboard, then the loading overlay.
/// Timeline in seconds from the start (each shows fully a moment after it begins):
///   0.3 alert · 2.0 modal · 4.0 modal with cancel · 6.0 prompt, typed into from 6.6 ·
///   8.0 chapter popup with a price · 10.0 the free-diamonds alert ·
///   12.0 loading image, icon and bar at 50 %, kept from then on.
/// So <c>--screenshot FILE --after S</c> with S = 1.5, 3.5, 5.5, 7.5, 9.5, 11.5 and 13 shows each one.
/// </summary>
public sealed class PopupShowcase
{
    public const string Scene = "popups";

    /// <summary>When each stage starts, in the order above.</summary>
    public static readonly float[] StageStarts = [0.3f, 2f, 4f, 6f, 8f, 10f, 12f];

    public const string TypedName = "Aurelia";

    public required Canvas Canvas { get; init; }

    public required PopupShowcaseTimeline Timeline { get; init; }

    public static PopupShowcase Build()
    {
        var canvas = UiKit.Canvas("Showcase Canvas");
        var root = canvas.transform;
        var background = UiKit.Stretched<Image>(root, "Background");
        background.sprite = UiShapes.VerticalGradient(UiPalette.Cream, Color.Lerp(UiPalette.Cream, UiPalette.Lavender, 0.7f));
        var header = UiKit.Rect(root, "Header").At(80f, 70f, 1760f, 80f);
        UiKit.Label(header, "Header", "Popups and the loading overlay", 56f, FontStyle.Bold);
        var note = UiKit.Rect(root, "Note").At(80f, 160f, 1760f, 60f);
        UiKit.Label(note, "Note", "Each popup opens in turn and is answered with the keyboard; the loading overlay follows.", UiType.Ui, color: UiPalette.PlumSoft);

        var templates = UiKit.Rect(root, "Templates");
        templates.Stretch();
        templates.sceneObject.SetActive(false);
        var timeline = canvas.sceneObject.AddComponent<PopupShowcaseTimeline>();
        timeline.withCancel = PopupLayouts.ModalWithCancel(templates);
        timeline.chapter = PopupLayouts.Chapter(templates);
        return new PopupShowcase { Canvas = canvas, Timeline = timeline };
    }
}
