namespace Storvane.Engine.Text;

/// <summary>
/// Glyph metrics for laying out text, supplied by the backend (a real font) or by tests (fixed
/// numbers). Sizes are font sizes in the units the text is laid out in.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Distance between two baselines at line spacing 1 (the font's line height, not its ink height).</summary>
    float LineHeight(float size, FontStyle style);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(float size, FontStyle style);

    /// <summary>Horizontal advance of one character.</summary>
    float Advance(int codepoint, float size, FontStyle style);

    /// <summary>Adjustment between two neighbouring characters (usually zero or negative).</summary>
    float Kerning(int left, int right, float size, FontStyle style);
}
