using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// Draws a few lines of text over the world with the platform's font metrics, laid out on the 1920 × 1080
/// design canvas and scaled to the screen: a check of glyphs, kerning, styles and baselines.
/// </summary>
internal sealed class TextSampleLayer : Component, IDrawLayer
{
    public readonly List<(string text, float size, FontStyle style, Color color)> lines = [];

    /// <summary>Top-left corner of the first line on the design canvas (y down).</summary>
    public Vector2 origin = new(80, 760);

    public int drawOrder => 0;

    public void Draw(DrawList list, Vector2 screenSize)
    {
        var fonts = GameEngine.Require().Platform.fonts;
        var scale = screenSize.Y / 1080f;
        var y = origin.Y;
        foreach (var (text, size, style, color) in lines)
        {
            var x = origin.X;
            var previous = -1;
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(text, i);
                if (previous >= 0)
                {
                    x += fonts.Kerning(previous, cp, size, style);
                }

                list.Add(DrawCommand.Glyph(cp, new Vector2(x, y) * scale, size * scale, style, color));
                x += fonts.Advance(cp, size, style);
                previous = cp;
            }

            y += fonts.LineHeight(size, style) * 1.3f;
        }
    }

    protected override void OnEnable() => GameEngine.Require().DrawLayers.Add(this);

    protected override void OnDisable() => GameEngine.Current?.DrawLayers.Remove(this);
}
