using Storvane.Engine;
using Storvane.Engine.Text;

namespace Storvane.Game.comforts;

/// <summary>How the reader wants the story's boxes to look: the text size as a factor, high contrast and the reading font.</summary>
public readonly record struct ReaderLook(float TextScale, bool HighContrast, bool ReadingFont)
{
    /// <summary>The dark of high-contrast panels.</summary>
    public static readonly Color ContrastPanel = new(0.075f, 0.04f, 0.09f, 1f);

    /// <summary>The light of high-contrast text.</summary>
    public static readonly Color ContrastText = Color.White;

    public static readonly ReaderLook Normal = new(1f, false, false);

    /// <summary>The look that <paramref name="settings"/> ask for.</summary>
    public static ReaderLook Of(ReaderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ReaderLook(settings.textSize / 100f, settings.highContrast, settings.font == ReaderSettings.OpenDyslexicFont);
    }

    /// <summary><paramref name="style"/>, in the reading font when the reader chose it.</summary>
    public FontStyle Style(FontStyle style) => ReadingFont ? style | FontStyle.Reader : style & ~FontStyle.Reader;

    /// <summary>A panel's colour in high contrast: a dark with a hint of its own hue, nearly opaque.</summary>
    public static Color Darkened(Color color) => Color.Lerp(color, ContrastPanel, 0.86f).WithAlpha(MathF.Max(color.a, ContrastPanel.a));
}
