using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Text;

/// <summary>
/// The laid-out form of a text: its characters (markup excluded, an inline sprite counting as one),
/// its lines and the vertices of its character quads. Positions are in the label's local units, y up.
/// Arrays may be longer than the counts; only the first <see cref="characterCount"/> (or
/// <see cref="lineCount"/>, or a mesh's <see cref="TextMeshInfo.vertexCount"/>) entries are meaningful.
/// </summary>
public sealed class TextInfo
{
    public TextInfo()
    {
        meshInfo = [new TextMeshInfo(), new TextMeshInfo()];
    }

    public int characterCount { get; internal set; }

    public TextCharacterInfo[] characterInfo { get; internal set; } = new TextCharacterInfo[16];

    public int lineCount { get; internal set; }

    public TextLineInfo[] lineInfo { get; internal set; } = new TextLineInfo[4];

    /// <summary>Mesh <see cref="TextMeshInfo.GlyphMesh"/> holds the glyph quads, <see cref="TextMeshInfo.SpriteMesh"/> the inline sprites.</summary>
    public TextMeshInfo[] meshInfo { get; }

    /// <summary>Width of the longest line (trailing spaces excluded).</summary>
    public float textWidth { get; internal set; }

    /// <summary>Height from the top of the first line to the bottom of the last.</summary>
    public float textHeight { get; internal set; }

    internal void Reset(int characters, int lines)
    {
        characterCount = characters;
        lineCount = lines;
        if (characterInfo.Length < characters)
        {
            characterInfo = new TextCharacterInfo[Math.Max(characters, characterInfo.Length * 2)];
        }

        if (lineInfo.Length < lines)
        {
            lineInfo = new TextLineInfo[Math.Max(lines, lineInfo.Length * 2)];
        }

        meshInfo[0].vertexCount = 0;
        meshInfo[1].vertexCount = 0;
    }
}

/// <summary>One laid-out character.</summary>
public struct TextCharacterInfo
{
    /// <summary>The code point; '\n' for a line break and 0 for an inline sprite.</summary>
    public int character;

    /// <summary>Position in the text (in 16-bit units) where the character or its tag starts.</summary>
    public int index;

    /// <summary>True when it has a quad to draw (not a space or a line break).</summary>
    public bool isVisible;

    /// <summary>Which of <see cref="TextInfo.meshInfo"/> holds its quad.</summary>
    public int meshIndex;

    /// <summary>Index of the first of its four vertices in that mesh.</summary>
    public int vertexIndex;

    public int lineNumber;

    /// <summary>Font size in the label's units (the &lt;size&gt; in force).</summary>
    public float pointSize;

    public FontStyle style;

    /// <summary>True when a &lt;color&gt; tag set <see cref="color"/>; otherwise the label's colour applies.</summary>
    public bool hasColor;

    public Color color;

    /// <summary>The inline sprite, for a sprite character.</summary>
    public Sprite? sprite;

    /// <summary>Left edge of the character's cell.</summary>
    public float origin;

    /// <summary>Right edge of the character's cell (where the next character starts).</summary>
    public float xAdvance;

    public float baseLine;

    /// <summary>Top of the character's cell.</summary>
    public float ascender;

    /// <summary>Bottom of the character's cell.</summary>
    public float descender;
}

/// <summary>One laid-out line.</summary>
public struct TextLineInfo
{
    public int firstCharacterIndex;

    public int lastCharacterIndex;

    /// <summary>Width without trailing spaces.</summary>
    public float width;

    /// <summary>Height of the line at line spacing 1 (its tallest character).</summary>
    public float lineHeight;

    /// <summary>Top of the line.</summary>
    public float ascender;

    public float baseline;

    /// <summary>Bottom of the line (top minus its height).</summary>
    public float descender;
}

/// <summary>
/// The vertices of one mesh of a text: four per visible character, in the order bottom-left,
/// top-left, top-right, bottom-right. Effects may overwrite them and hand them back to the label.
/// </summary>
public sealed class TextMeshInfo
{
    public const int GlyphMesh = 0;
    public const int SpriteMesh = 1;

    public Vector3[] vertices { get; internal set; } = new Vector3[64];

    public int vertexCount { get; internal set; }

    internal int AddQuad(float left, float bottom, float right, float top)
    {
        if (vertexCount + 4 > vertices.Length)
        {
            var grown = new Vector3[Math.Max(vertexCount + 4, vertices.Length * 2)];
            vertices.AsSpan(0, vertexCount).CopyTo(grown);
            vertices = grown;
        }

        var v = vertexCount;
        vertices[v] = new Vector3(left, bottom, 0f);
        vertices[v + 1] = new Vector3(left, top, 0f);
        vertices[v + 2] = new Vector3(right, top, 0f);
        vertices[v + 3] = new Vector3(right, bottom, 0f);
        vertexCount += 4;
        return v;
    }
}
