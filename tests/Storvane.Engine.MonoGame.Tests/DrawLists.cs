/*
 * Builds draw lists from short calls, so a test states only positions, texture and alpha while the
 * helpers fix the rest.
 */
using Storvane.Engine.Rendering;
using Storvane.Engine.Text;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>Small draw lists for the frame planning tests, in the pixels of a 1000 × 1000 screen.</summary>
internal static class DrawLists
{
    public static readonly Rect Screen = new(0, 0, 1000, 1000);

    public static readonly Texture Solid = Texture.FromPixels("solid", 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// Alpha 128 makes this texture translucent even under a quad drawn at full alpha, unlike the
    /// solid one.
    /// </summary>
    public static readonly Texture Soft = Texture.FromPixels("soft", 1, 1, [255, 255, 255, 128]);

    /// <summary>
    /// Commands are added in argument order, so a later one is drawn after those before it.
    /// </summary>
    public static DrawList Of(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var c in commands)
        {
            list.Add(c);
        }

        return list;
    }

    public static DrawCommand Quad(float x, float y, float width, float height, Texture? texture = null, float alpha = 1f) =>
        DrawCommand.Rectangle(new Rect(x, y, width, height), texture, new Rect(0, 0, 1, 1), Color.White.WithAlpha(alpha));

    public static DrawCommand Glyph(char c, float x, float y) => DrawCommand.Glyph(c, new(x, y), 10f, FontStyle.Regular, Color.Black);

    /// <summary>
    /// Only pushes a clip; the matching pop has to come from the caller's own commands.
    /// </summary>
    public static DrawCommand Clip(float x, float y, float width, float height) => DrawCommand.PushClip(new Rect(x, y, width, height));
}
