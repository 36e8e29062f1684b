using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>The art's ink and the ways a colour is darkened or lightened for outlines, shadows and highlights.</summary>
internal static class Tone
{
    /// <summary>The deep plum of outlines and eyes.</summary>
    public static readonly Color Ink = Color.ParseHex("#2A1A2E");

    public static Color Hex(string hex) => Color.ParseHex(hex);

    /// <summary><paramref name="c"/> taken <paramref name="t"/> of the way to the ink, keeping its alpha.</summary>
    public static Color Shade(Color c, float t) => Color.Lerp(c, Ink, t).WithAlpha(c.a);

    /// <summary><paramref name="c"/> taken <paramref name="t"/> of the way to white, keeping its alpha.</summary>
    public static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.a);

    /// <summary>The outline drawn around a shape filled with <paramref name="c"/>.</summary>
    public static Color Line(Color c) => Shade(c, 0.55f);
}
