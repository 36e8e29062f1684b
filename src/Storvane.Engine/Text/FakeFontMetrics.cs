namespace Storvane.Engine.Text;

/// <summary>
/// Deterministic metrics for tests: every character advances half the font size (bold ones 0.6), a
/// line is 1.2 sizes high with the baseline 0.8 sizes down, and nothing is kerned.
/// </summary>
public sealed class FakeFontMetrics : IFontMetrics
{
    public float LineHeight(float size, FontStyle style) => size * 1.2f;

    public float Ascent(float size, FontStyle style) => size * 0.8f;

    public float Advance(int codepoint, float size, FontStyle style) => size * ((style & FontStyle.Bold) != 0 ? 0.6f : 0.5f);

    public float Kerning(int left, int right, float size, FontStyle style) => 0f;
}
