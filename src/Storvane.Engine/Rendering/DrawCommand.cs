using System.Numerics;
using Storvane.Engine.Text;

namespace Storvane.Engine.Rendering;

/// <summary>What a draw command does.</summary>
public enum DrawKind : byte
{
    /// <summary>A textured (or plain, without texture) quad with four corners.</summary>
    Quad,

    /// <summary>One character of text.</summary>
    Glyph,

    /// <summary>Clip later commands to <see cref="DrawCommand.clip"/> (intersected with any outer clip).</summary>
    PushClip,

    /// <summary>End the innermost clip.</summary>
    PopClip,

    /// <summary>Draw later commands into the render texture <see cref="DrawCommand.texture"/>, in its own pixels, until <see cref="EndTarget"/>.</summary>
    BeginTarget,

    /// <summary>Go back to drawing into the target that was current before the matching <see cref="BeginTarget"/>.</summary>
    EndTarget,

    /// <summary>Replace every pixel inside the current clip (the whole target without one) with <see cref="DrawCommand.color"/>, alpha included.</summary>
    Clear,
}

/// <summary>
/// One entry of a frame's draw list, in window pixels with the origin at the top-left and y down.
/// Colours are straight alpha with every fade already multiplied in. Quads list their corners
/// top-left, top-right, bottom-right, bottom-left (any convex quad; a triangle repeats a corner).
/// </summary>
public struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind kind;

    /// <summary>Quad: the texture, or null for a plain colour.</summary>
    public Texture? texture;

    public Vector2 p0, p1, p2, p3;

    /// <summary>Quad: texture coordinates (0..1, origin top-left) of each corner.</summary>
    public Vector2 uv0, uv1, uv2, uv3;

    public Color color;

    /// <summary>Glyph: the character (a Unicode code point). Its baseline lies <see cref="IFontMetrics.Ascent"/> below <see cref="p0"/>.</summary>
    public int codepoint;

    /// <summary>Glyph: font size in window pixels.</summary>
    public float fontSize;

    public FontStyle fontStyle;

    /// <summary>PushClip: the clip rectangle in window pixels (x, y of the top-left corner).</summary>
    public Rect clip;

    /// <summary>A glyph whose em box's top-left corner is at <paramref name="topLeft"/>.</summary>
    public static DrawCommand Glyph(int codepoint, Vector2 topLeft, float fontSize, FontStyle style, Color color) => new()
    {
        kind = DrawKind.Glyph,
        codepoint = codepoint,
        p0 = topLeft,
        fontSize = fontSize,
        fontStyle = style,
        color = color,
    };

    /// <summary>An axis-aligned quad covering <paramref name="screenRect"/> with the texture area <paramref name="uv"/>.</summary>
    public static DrawCommand Rectangle(Rect screenRect, Texture? texture, Rect uv, Color color) => new()
    {
        kind = DrawKind.Quad,
        texture = texture,
        p0 = new Vector2(screenRect.x, screenRect.y),
        p1 = new Vector2(screenRect.xMax, screenRect.y),
        p2 = new Vector2(screenRect.xMax, screenRect.yMax),
        p3 = new Vector2(screenRect.x, screenRect.yMax),
        uv0 = new Vector2(uv.x, uv.y),
        uv1 = new Vector2(uv.xMax, uv.y),
        uv2 = new Vector2(uv.xMax, uv.yMax),
        uv3 = new Vector2(uv.x, uv.yMax),
        color = color,
    };

    public static DrawCommand PushClip(Rect screenRect) => new() { kind = DrawKind.PushClip, clip = screenRect };

    public static DrawCommand PopClip() => new() { kind = DrawKind.PopClip };

    /// <summary>Later commands draw into <paramref name="target"/> (whose contents are kept between frames) until <see cref="EndTarget"/>.</summary>
    public static DrawCommand BeginTarget(RenderTexture target) => new() { kind = DrawKind.BeginTarget, texture = target };

    public static DrawCommand EndTarget() => new() { kind = DrawKind.EndTarget };

    /// <summary>Sets every pixel inside the current clip to <paramref name="color"/>, without blending.</summary>
    public static DrawCommand Clear(Color color) => new() { kind = DrawKind.Clear, color = color };

    public readonly bool Equals(DrawCommand other) =>
        kind == other.kind && ReferenceEquals(texture, other.texture) && (texture == null || texture.version == other.textureVersion)
        && p0 == other.p0 && p1 == other.p1 && p2 == other.p2 && p3 == other.p3
        && uv0 == other.uv0 && uv1 == other.uv1 && uv2 == other.uv2 && uv3 == other.uv3
        && color == other.color && codepoint == other.codepoint && fontSize == other.fontSize
        && fontStyle == other.fontStyle && clip == other.clip;

    public override readonly bool Equals(object? obj) => obj is DrawCommand d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(kind, p0, p2, color, codepoint);

    public static bool operator ==(DrawCommand left, DrawCommand right) => left.Equals(right);

    public static bool operator !=(DrawCommand left, DrawCommand right) => !left.Equals(right);

    /// <summary>The texture's version when the command was recorded, so changed pixels count as a change.</summary>
    internal int textureVersion;
}
