using Storvane.Engine.Rendering;

namespace Storvane.Engine.Text;

internal enum TextElementKind : byte
{
    Glyph,
    Sprite,
    LineBreak,
}

/// <summary>One laid-out character as the markup parser produced it, with the style in force at that point.</summary>
internal struct TextElement
{
    public TextElementKind kind;

    /// <summary>Glyph: the code point; line break: '\n'; sprite: 0.</summary>
    public int codepoint;

    /// <summary>Position in the source text of the character, or of the tag's '&lt;' for a sprite or &lt;br&gt;.</summary>
    public int sourceIndex;

    public float size;

    public FontStyle style;

    /// <summary>Set by a &lt;color&gt; tag; otherwise the label's own colour applies.</summary>
    public bool hasColor;

    public Color color;

    public Sprite? sprite;

    public readonly bool isWhiteSpace => kind == TextElementKind.LineBreak
        || (kind == TextElementKind.Glyph && codepoint <= char.MaxValue && char.IsWhiteSpace((char)codepoint));
}
