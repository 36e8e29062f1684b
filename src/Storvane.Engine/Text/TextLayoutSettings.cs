namespace Storvane.Engine.Text;

/// <summary>How a parsed text is laid out into an area.</summary>
public struct TextLayoutSettings
{
    /// <summary>The area in local units (y up); its width is the wrapping width.</summary>
    public Rect area;

    /// <summary>Multiplies the distance from one line to the next (1 = the font's line height).</summary>
    public float lineSpacing;

    /// <summary>Wrap lines at the area's width; a width of zero or less never wraps.</summary>
    public bool wordWrapping;

    public HorizontalAlignment horizontalAlignment;

    public VerticalAlignment verticalAlignment;
}
