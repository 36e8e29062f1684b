using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Text;

/// <summary>
/// Lays out a rich text: parses its markup once per <see cref="SetText"/>, then breaks it into lines
/// (at spaces, or inside a word longer than a line), measures it and places each character's quad.
/// Independent of any widget, so screen and world labels share it. Buffers are reused: laying out
/// again allocates nothing once they are large enough.
/// </summary>
public sealed class TextLayout
{
    private readonly RichTextParser parser = new();
    private float[] advances = new float[64];
    private Line[] lines = new Line[8];
    private int lineCount;

    /// <summary>Number of characters of the parsed text (markup excluded).</summary>
    public int characterCount => parser.Count;

    /// <summary>
    /// Parses <paramref name="text"/> in the base <paramref name="fontSize"/> and <paramref name="fontStyle"/>;
    /// markup is read only when <paramref name="richText"/> is set, and &lt;sprite name="x"&gt; shows the
    /// picture named x in <paramref name="sprites"/>.
    /// </summary>
    public void SetText(string text, bool richText, float fontSize, FontStyle fontStyle, Dictionary<string, Sprite>? sprites)
    {
        ArgumentNullException.ThrowIfNull(text);
        parser.Parse(text, richText, fontSize, fontStyle, sprites);
    }

    /// <summary>The parsed text as it reads: markup removed, line breaks as spaces, inline pictures left out.</summary>
    public string PlainText()
    {
        var elements = parser.Elements;
        var sb = new System.Text.StringBuilder(elements.Length);
        foreach (ref readonly var e in elements)
        {
            if (e.kind == TextElementKind.LineBreak)
            {
                sb.Append(' ');
            }
            else if (e.kind == TextElementKind.Glyph && e.codepoint <= char.MaxValue)
            {
                sb.Append((char)e.codepoint);
            }
            else if (e.kind == TextElementKind.Glyph)
            {
                sb.Append(char.ConvertFromUtf32(e.codepoint));
            }
        }

        return sb.ToString().Trim();
    }

    /// <summary>The size the parsed text needs when wrapped at <paramref name="wrapWidth"/> (zero or less: no wrapping).</summary>
    public Vector2 Measure(float wrapWidth, float lineSpacing, IFontMetrics metrics)
    {
        BreakLines(wrapWidth, metrics);
        var width = 0f;
        var height = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            width = MathF.Max(width, lines[l].width);
            height += l == lineCount - 1 ? lines[l].height : lines[l].height * lineSpacing;
        }

        return new Vector2(width, height);
    }

    /// <summary>Lays the parsed text out into <paramref name="info"/>.</summary>
    public void Layout(in TextLayoutSettings settings, IFontMetrics metrics, TextInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var area = settings.area;
        var size = Measure(settings.wordWrapping ? area.width : 0f, settings.lineSpacing, metrics);
        var elements = parser.Elements;
        info.Reset(elements.Length, lineCount);
        info.textWidth = size.X;
        info.textHeight = size.Y;
        var top = settings.verticalAlignment switch
        {
            VerticalAlignment.Top => area.yMax,
            VerticalAlignment.Middle => area.center.Y + (size.Y / 2f),
            _ => area.y + size.Y,
        };

        var glyphs = info.meshInfo[TextMeshInfo.GlyphMesh];
        var sprites = info.meshInfo[TextMeshInfo.SpriteMesh];
        for (var l = 0; l < lineCount; l++)
        {
            ref readonly var line = ref lines[l];
            var baseline = top - line.ascent;
            var pen = area.x + settings.horizontalAlignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Center => (area.width - line.width) / 2f,
                _ => area.width - line.width,
            };

            info.lineInfo[l] = new TextLineInfo
            {
                firstCharacterIndex = line.start,
                lastCharacterIndex = line.end - 1,
                width = line.width,
                lineHeight = line.height,
                ascender = top,
                baseline = baseline,
                descender = top - line.height,
            };

            var metricsSize = float.NaN;
            var metricsStyle = FontStyle.Regular;
            var ascent = 0f;
            var height = 0f;
            for (var i = line.start; i < line.end; i++)
            {
                ref readonly var e = ref elements[i];
                var style = Style(e);
                if (e.size != metricsSize || style != metricsStyle)
                {
                    metricsSize = e.size;
                    metricsStyle = style;
                    ascent = metrics.Ascent(e.size, style);
                    height = metrics.LineHeight(e.size, style);
                }

                var cellTop = baseline + ascent;
                var cellBottom = cellTop - height;
                var right = pen + advances[i];
                var visible = !e.isWhiteSpace;
                var mesh = e.kind == TextElementKind.Sprite ? sprites : glyphs;
                info.characterInfo[i] = new TextCharacterInfo
                {
                    character = e.codepoint,
                    index = e.sourceIndex,
                    isVisible = visible,
                    meshIndex = e.kind == TextElementKind.Sprite ? TextMeshInfo.SpriteMesh : TextMeshInfo.GlyphMesh,
                    vertexIndex = visible ? mesh.AddQuad(pen, cellBottom, right, cellTop) : -1,
                    lineNumber = l,
                    pointSize = e.size,
                    style = e.style,
                    hasColor = e.hasColor,
                    color = e.color,
                    sprite = e.sprite,
                    origin = pen,
                    xAdvance = right,
                    baseLine = baseline,
                    ascender = cellTop,
                    descender = cellBottom,
                };
                pen = right;
            }

            top -= line.height * settings.lineSpacing;
        }
    }

    /// <summary>Inline sprites use the regular face's metrics of their size.</summary>
    private static FontStyle Style(in TextElement e) => e.kind == TextElementKind.Sprite ? FontStyle.Regular : e.style;

    /// <summary>Fills <see cref="advances"/> and <see cref="lines"/>: greedy breaking at the last space that fits.</summary>
    private void BreakLines(float wrapWidth, IFontMetrics metrics)
    {
        var elements = parser.Elements;
        if (advances.Length < elements.Length)
        {
            advances = new float[Math.Max(elements.Length, advances.Length * 2)];
        }

        lineCount = 0;
        var wrap = wrapWidth > 0f;
        var start = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < elements.Length; i++)
        {
            ref readonly var e = ref elements[i];
            if (e.kind == TextElementKind.LineBreak)
            {
                advances[i] = 0f;
                EndLine(start, i + 1, metrics);
                start = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            var advance = Advance(elements, i, start, metrics, out var kerning);
            advances[i] = advance;
            x += kerning;
            var space = e.isWhiteSpace;
            while (wrap && !space && i > start && x + advance > wrapWidth)
            {
                if (lastSpace >= start)
                {
                    EndLine(start, lastSpace + 1, metrics);
                    start = lastSpace + 1;
                    x = 0f;
                    for (var k = start; k < i; k++)
                    {
                        x += advances[k];
                    }
                }
                else
                {
                    EndLine(start, i, metrics);
                    start = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            if (space)
            {
                lastSpace = i;
            }

            x += advance;
        }

        // A text ending in a line break has an empty last line, as an editor shows it.
        if (elements.Length > 0 && (start < elements.Length || elements[^1].kind == TextElementKind.LineBreak))
        {
            EndLine(start, elements.Length, metrics);
        }
    }

    /// <summary>The element's own advance; <paramref name="kerning"/> is what was added to the previous element's advance.</summary>
    private float Advance(ReadOnlySpan<TextElement> elements, int i, int lineStart, IFontMetrics metrics, out float kerning)
    {
        kerning = 0f;
        ref readonly var e = ref elements[i];
        if (e.kind == TextElementKind.Sprite)
        {
            var r = e.sprite!.rect;
            return metrics.LineHeight(e.size, FontStyle.Regular) * (r.height > 0 ? r.width / r.height : 1f);
        }

        var advance = metrics.Advance(e.codepoint, e.size, e.style);
        if (i > lineStart)
        {
            ref readonly var previous = ref elements[i - 1];
            if (previous.kind == TextElementKind.Glyph && previous.size == e.size && previous.style == e.style)
            {
                // Kerning pulls this character toward the previous one; it is carried by the previous advance.
                kerning = metrics.Kerning(previous.codepoint, e.codepoint, e.size, e.style);
                advances[i - 1] += kerning;
            }
        }

        return advance;
    }

    /// <summary>Records the line of elements [start, end): its width without trailing spaces and its tallest metrics.</summary>
    private void EndLine(int start, int end, IFontMetrics metrics)
    {
        var elements = parser.Elements;
        var width = 0f;
        var visibleEnd = end;
        while (visibleEnd > start && elements[visibleEnd - 1].isWhiteSpace)
        {
            visibleEnd--;
        }

        var height = 0f;
        var ascent = 0f;
        var lastSize = float.NaN;
        var lastStyle = FontStyle.Regular;
        if (start == end)
        {
            // An empty line after a break is as tall as that break's text.
            ref readonly var before = ref elements[start - 1];
            height = metrics.LineHeight(before.size, before.style);
            ascent = metrics.Ascent(before.size, before.style);
        }

        for (var i = start; i < end; i++)
        {
            if (i < visibleEnd)
            {
                width += advances[i];
            }

            ref readonly var e = ref elements[i];
            var style = Style(e);
            if (e.size == lastSize && style == lastStyle)
            {
                continue;
            }

            lastSize = e.size;
            lastStyle = style;
            height = MathF.Max(height, metrics.LineHeight(e.size, style));
            ascent = MathF.Max(ascent, metrics.Ascent(e.size, style));
        }

        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = new Line(start, end, width, height, ascent);
    }

    private readonly record struct Line(int start, int end, float width, float height, float ascent);
}
