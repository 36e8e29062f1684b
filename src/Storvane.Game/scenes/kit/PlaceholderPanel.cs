using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Text;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>A screen still to come: a titled panel on its own canvas saying what it will hold, with one button.</summary>
public sealed class PlaceholderPanel
{
    public required Canvas Canvas { get; init; }

    public required Button Button { get; init; }

    public static PlaceholderPanel Build(string title, string text, string buttonText, Color tint)
    {
        var canvas = UiKit.Canvas(title + " Canvas");
        var root = canvas.transform;
        var background = UiKit.Stretched<Image>(root, "Background");
        background.sprite = UiShapes.VerticalGradient(Color.Lerp(UiPalette.Cream, tint, 0.35f), Color.Lerp(UiPalette.Cream, tint, 0.8f));
        background.raycastTarget = false;

        var panel = UiKit.Panel(root, "Panel");
        // The kit's panel comes without a size of its own. The areas below are placed for this
        // width, with equal side margins (80 + 840 + 80 = 1000), so change them together.
        panel.sizeDelta = new Vector2(1000f, 520f);
        var heading = UiKit.Rect(panel, "Title Area").At(80f, 80f, 840f, 90f);
        UiKit.CentredLine(heading, "Title", title, 64f, UiPalette.Plum);
        var body = UiKit.Rect(panel, "Text Area").At(100f, 200f, 800f, 120f);
        UiKit.Label(body, "Text", text, UiType.Ui, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Center, vertical: VerticalAlignment.Middle);
        var button = UiKit.Button(panel, "Next", buttonText + "  ›");
        // Centred by 260 + 480 + 260 = 1000; it ends at 462 of 520, leaving room for the lip and
        // focus ring below.
        button.rectTransform.At(260f, 370f, 480f, 92f);
        return new PlaceholderPanel { Canvas = canvas, Button = button };
    }
}
