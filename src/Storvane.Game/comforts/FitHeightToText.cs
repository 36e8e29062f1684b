using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.comforts;

/// <summary>
/// Grows a box to fit its text: the box is at least <see cref="minHeight"/> tall, and taller when the whole
/// text (as its display will show it, before it has rolled out) needs more room at the label's width.
/// </summary>
public sealed class FitHeightToText : Component
{
    public RectTransform? box;

    public TextLabel? label;

    /// <summary>The display whose whole text counts; the label's own text when none.</summary>
    public TextDisplay? display;

    public float minHeight;

    /// <summary>Room above and below the text inside the box.</summary>
    public float padding;

    private string measured = "";
    private float measuredSize = -1f;
    private float measuredWidth = -1f;

    protected override void LateUpdate()
    {
        if (box == null || label == null)
        {
            return;
        }

        var text = display != null ? display.ShownText : label.text;
        var width = label.rectTransform.rect.width;
        if (text == measured && label.fontSize == measuredSize && width == measuredWidth)
        {
            return;
        }

        measured = text;
        measuredSize = label.fontSize;
        measuredWidth = width;
        var needed = text.Length == 0 ? 0f : label.GetPreferredValues(text, width).Y;
        var height = MathF.Ceiling(MathF.Max(minHeight, needed + padding));
        box.sizeDelta = new(box.sizeDelta.X, height);
    }
}
