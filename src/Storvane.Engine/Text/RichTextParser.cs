using System.Globalization;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Text;

/// <summary>
/// Turns a text with markup into the characters to lay out, each with the style in force: &lt;b&gt;,
/// &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; (or N%), their closers, &lt;br&gt; and
/// &lt;sprite name="x"&gt;. A tag it does not understand (or a sprite it cannot find) stays as text.
/// Its buffers are reused, so parsing a text again allocates nothing once they are large enough. The text
/// is read once from start to end: the next '&gt;' is looked up again only once the reading has passed it, so
/// a text full of '&lt;' still parses in time linear in its length.
/// </summary>
internal sealed class RichTextParser
{
    private const int MaxDepth = 16;

    /// <summary>Longest text between '&lt;' and '&gt;' read as a tag; a longer one cannot be ours and stays text unread.</summary>
    private const int MaxTagLength = 128;

    private readonly Color[] colorStack = new Color[MaxDepth];
    private readonly float[] sizeStack = new float[MaxDepth];
    private TextElement[] elements = new TextElement[64];
    private int colorDepth;
    private int sizeDepth;
    private int bold;
    private int italic;
    private float baseSize;
    private FontStyle baseStyle;

    public int Count { get; private set; }

    public ReadOnlySpan<TextElement> Elements => elements.AsSpan(0, Count);

    public void Parse(string text, bool richText, float size, FontStyle style, Dictionary<string, Sprite>? sprites)
    {
        Count = 0;
        colorDepth = sizeDepth = bold = italic = 0;
        baseSize = size;
        baseStyle = style;
        var close = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (richText && ch == '<')
            {
                // The '>' found last is still the next one until the reading passes it; none found means none follows.
                if (close != int.MaxValue && close <= i)
                {
                    close = text.IndexOf('>', i + 1);
                    close = close < 0 ? int.MaxValue : close;
                }

                if (close != int.MaxValue && close - i - 1 <= MaxTagLength && ApplyTag(text.AsSpan(i + 1, close - i - 1), i, sprites))
                {
                    i = close;
                    continue;
                }
            }

            if (ch == '\r')
            {
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    continue;
                }

                ch = '\n';
            }

            if (ch == '\n')
            {
                AddBreak(i);
                continue;
            }

            var codepoint = (int)ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                Add(TextElementKind.Glyph, codepoint, i, null);
                i++;
                continue;
            }

            Add(TextElementKind.Glyph, codepoint, i, null);
        }
    }

    /// <summary>Applies the tag between the brackets; false when it is not one of ours and so stays as text.</summary>
    private bool ApplyTag(ReadOnlySpan<char> tag, int sourceIndex, Dictionary<string, Sprite>? sprites)
    {
        if (tag.Length > 1 && tag[0] == '/')
        {
            return Close(tag[1..]);
        }

        var eq = tag.IndexOfAny('=', ' ');
        var name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..].Trim();
        var assigns = eq >= 0 && tag[eq] == '=';
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && value.IsEmpty)
        {
            bold++;
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && value.IsEmpty)
        {
            italic++;
            return true;
        }

        if ((name.Equals("br", StringComparison.OrdinalIgnoreCase) || name.Equals("br/", StringComparison.OrdinalIgnoreCase)) && value.IsEmpty)
        {
            AddBreak(sourceIndex);
            return true;
        }

        if (assigns && name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(value), out var color))
            {
                return false;
            }

            Push(colorStack, ref colorDepth, color);
            return true;
        }

        if (assigns && name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSize(Unquote(value), out var size))
            {
                return false;
            }

            Push(sizeStack, ref sizeDepth, size);
            return true;
        }

        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase) && eq > 0)
        {
            var spriteName = assigns ? Unquote(value) : SpriteName(value);
            if (spriteName.IsEmpty || sprites == null || !TryFindSprite(sprites, spriteName, out var sprite))
            {
                return false;
            }

            Add(TextElementKind.Sprite, 0, sourceIndex, sprite);
            return true;
        }

        return false;
    }

    private bool Close(ReadOnlySpan<char> name)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold = Math.Max(0, bold - 1);
        }
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            italic = Math.Max(0, italic - 1);
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            colorDepth = Math.Max(0, colorDepth - 1);
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            sizeDepth = Math.Max(0, sizeDepth - 1);
        }
        else
        {
            return false;
        }

        return true;
    }

    private void AddBreak(int sourceIndex) => Add(TextElementKind.LineBreak, '\n', sourceIndex, null);

    private void Add(TextElementKind kind, int codepoint, int sourceIndex, Sprite? sprite)
    {
        if (Count == elements.Length)
        {
            Array.Resize(ref elements, elements.Length * 2);
        }

        var style = baseStyle;
        if (bold > 0)
        {
            style |= FontStyle.Bold;
        }

        if (italic > 0)
        {
            style |= FontStyle.Italic;
        }

        elements[Count++] = new TextElement
        {
            kind = kind,
            codepoint = codepoint,
            sourceIndex = sourceIndex,
            size = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : baseSize,
            style = style,
            hasColor = colorDepth > 0,
            color = colorDepth > 0 ? colorStack[colorDepth - 1] : default,
            sprite = sprite,
        };
    }

    private bool TryParseSize(ReadOnlySpan<char> text, out float size)
    {
        var percent = text.EndsWith('%');
        if (!float.TryParse(percent ? text[..^1] : text, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !(size > 0f))
        {
            return false;
        }

        if (percent)
        {
            size = baseSize * size / 100f;
        }

        return true;
    }

    private static void Push<T>(T[] stack, ref int depth, T value)
    {
        // Past the deepest nesting kept, the innermost value is replaced rather than stacked.
        if (depth == stack.Length)
        {
            depth--;
        }

        stack[depth++] = value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length == 0 || text[0] != '#')
        {
            return false;
        }

        var hex = text[1..];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        color = Color.FromRgba32(hex.Length == 6 ? (v << 8) | 0xFF : v);
        return true;
    }

    /// <summary>The name in <c>name="x"</c>, <c>name=x</c> or, after <c>sprite=</c>, <c>x</c>.</summary>
    private static ReadOnlySpan<char> SpriteName(ReadOnlySpan<char> attributes)
    {
        attributes = attributes.Trim();
        if (attributes.StartsWith("name", StringComparison.OrdinalIgnoreCase))
        {
            var rest = attributes[4..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=')
            {
                return ReadOnlySpan<char>.Empty;
            }

            attributes = rest[1..].Trim();
        }

        return Unquote(attributes);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryFindSprite(Dictionary<string, Sprite> sprites, ReadOnlySpan<char> name, out Sprite sprite)
    {
        if (sprites.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup))
        {
            return lookup.TryGetValue(name, out sprite!);
        }

        return sprites.TryGetValue(name.ToString(), out sprite!);
    }
}
