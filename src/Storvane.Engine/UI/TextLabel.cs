using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Text;

namespace Storvane.Engine.UI;

/// <summary>
/// A rich-text label: its text (with markup unless <see cref="richText"/> is off) laid out in its
/// rectangle with wrapping, alignment and line spacing, drawn up to <see cref="maxVisibleCharacters"/>.
/// The layout is kept until the text, a style setting or the rectangle's size changes, so an unchanged
/// label costs no layout and allocates nothing per frame. Effects read <see cref="textInfo"/>, move
/// the vertices of its meshes and hand them back with <see cref="UpdateVertexData"/>.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>The visible-character count that shows every character.</summary>
    public const int AllCharacters = 99999;

    private string textValue = string.Empty;
    private bool richTextValue = true;
    private float fontSizeValue = 32f;
    private FontStyle fontStyleValue;
    private float lineSpacingValue = 1f;
    private bool wordWrappingValue = true;
    private HorizontalAlignment horizontalAlignmentValue;
    private VerticalAlignment verticalAlignmentValue;
    private Dictionary<string, Sprite>? spriteAtlasValue;
    private LayoutState? state;
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private Rect layoutRect;

    public TextLabel() => raycastTarget = false;

    /// <summary>Raised whenever a label's layout changes (new text, style or size, or a forced update).</summary>
    public static event Action<TextLabel>? TextChanged;

    public string text
    {
        get => textValue;
        set => SetParsed(ref textValue, value ?? string.Empty);
    }

    /// <summary>Whether markup is read; off, the text is shown exactly as written.</summary>
    public bool richText
    {
        get => richTextValue;
        set => SetParsed(ref richTextValue, value);
    }

    /// <summary>Font size in canvas units.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => SetParsed(ref fontSizeValue, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A font size must be positive"));
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => SetParsed(ref fontStyleValue, value);
    }

    /// <summary>Multiplies the distance between baselines (1.3 spreads lines by 30 %).</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => SetLaidOut(ref lineSpacingValue, value);
    }

    /// <summary>Whether lines wrap at the rectangle's width (words longer than a line are broken).</summary>
    public bool wordWrapping
    {
        get => wordWrappingValue;
        set => SetLaidOut(ref wordWrappingValue, value);
    }

    public HorizontalAlignment horizontalAlignment
    {
        get => horizontalAlignmentValue;
        set => SetLaidOut(ref horizontalAlignmentValue, value);
    }

    public VerticalAlignment verticalAlignment
    {
        get => verticalAlignmentValue;
        set => SetLaidOut(ref verticalAlignmentValue, value);
    }

    /// <summary>What happens to lines below the rectangle.</summary>
    public TextOverflow overflow { get; set; }

    /// <summary>Characters from this index on are laid out but not drawn.</summary>
    public int maxVisibleCharacters { get; set; } = AllCharacters;

    /// <summary>The pictures &lt;sprite name="x"&gt; can show, by name. Call <see cref="ForceMeshUpdate"/> after changing its contents.</summary>
    public Dictionary<string, Sprite>? spriteAtlas
    {
        get => spriteAtlasValue;
        set => SetParsed(ref spriteAtlasValue, value);
    }

    /// <summary>Number of laid-out characters: markup excluded, spaces and line breaks included, an inline sprite counting as one.</summary>
    public int characterCount => Parsed().layout.characterCount;

    /// <summary>The text as a reader hears it: markup removed, line breaks as spaces, inline pictures left out.</summary>
    public string plainText => Parsed().layout.PlainText();

    /// <summary>The current layout (laid out now if anything changed).</summary>
    public TextInfo textInfo
    {
        get
        {
            EnsureLayout();
            return state!.info;
        }
    }

    /// <summary>Height the text needs at the rectangle's width.</summary>
    public float preferredHeight => GetPreferredValues(rectTransform.rect.width).Y;

    /// <summary>Width of the text's longest line without wrapping.</summary>
    public float preferredWidth => GetPreferredValues(0f).X;

    /// <summary>Height the text needs when wrapped at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width) => GetPreferredValues(width).Y;

    /// <summary>Size the text needs when wrapped at <paramref name="width"/> (zero or less: unwrapped).</summary>
    public Vector2 GetPreferredValues(float width)
    {
        var s = Parsed();
        return s.layout.Measure(wordWrappingValue ? width : 0f, lineSpacingValue, Metrics);
    }

    /// <summary>Size <paramref name="otherText"/> would need in this label's style, wrapped at <paramref name="width"/>.</summary>
    public Vector2 GetPreferredValues(string otherText, float width)
    {
        ArgumentNullException.ThrowIfNull(otherText);
        var s = State();
        s.measure ??= new TextLayout();
        s.measure.SetText(otherText, richTextValue, fontSizeValue, fontStyleValue, spriteAtlasValue);
        return s.measure.Measure(wordWrappingValue ? width : 0f, lineSpacingValue, Metrics);
    }

    /// <summary>Lays the text out again now, whether or not anything changed, and raises <see cref="TextChanged"/>.</summary>
    public void ForceMeshUpdate()
    {
        parseDirty = true;
        EnsureLayout();
    }

    /// <summary>Shows the vertices of <see cref="textInfo"/>'s meshes as they are now (after an effect moved them).</summary>
    public void UpdateVertexData()
    {
        var s = State();
        for (var m = 0; m < s.info.meshInfo.Length; m++)
        {
            var mesh = s.info.meshInfo[m];
            mesh.vertices.AsSpan(0, mesh.vertexCount).CopyTo(s.Drawn(m, mesh.vertexCount));
        }
    }

    protected internal override void Draw(in UIDrawContext context)
    {
        EnsureLayout();
        var s = state!;
        var info = s.info;
        var count = Math.Min(info.characterCount, maxVisibleCharacters);
        var scale = context.scale;
        var own = color;
        var bottom = layoutRect.y - 0.01f;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref info.characterInfo[i];
            if (!c.isVisible)
            {
                continue;
            }

            if (overflow == TextOverflow.Truncate && info.lineInfo[c.lineNumber].descender < bottom)
            {
                break;
            }

            var v = s.drawn[c.meshIndex];
            var k = c.vertexIndex;
            if (c.sprite != null)
            {
                var uv = SpriteGeometry.UV(c.sprite);
                context.AddQuad(Xy(v[k]), Xy(v[k + 1]), Xy(v[k + 2]), Xy(v[k + 3]), c.sprite.texture,
                    new Vector2(uv.x, uv.yMax), new Vector2(uv.x, uv.y), new Vector2(uv.xMax, uv.y), new Vector2(uv.xMax, uv.yMax),
                    DrawColor(Color.White.WithAlpha(own.a), context));
                continue;
            }

            var topLeft = context.ToWindow(Xy(v[k + 1]));
            var tint = c.hasColor ? c.color.WithAlpha(c.color.a * own.a) : own;
            context.list.Add(DrawCommand.Glyph(c.character, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), c.pointSize * scale, c.style, DrawColor(tint, context)));
        }
    }

    private static IFontMetrics Metrics => GameEngine.Require().Platform.fonts;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private void EnsureLayout()
    {
        var s = Parsed();
        var area = rectTransform.rect;
        if (!layoutDirty && area == layoutRect)
        {
            return;
        }

        var settings = new TextLayoutSettings
        {
            area = area,
            lineSpacing = lineSpacingValue,
            wordWrapping = wordWrappingValue,
            horizontalAlignment = horizontalAlignmentValue,
            verticalAlignment = verticalAlignmentValue,
        };
        s.layout.Layout(settings, Metrics, s.info);
        layoutRect = area;
        layoutDirty = false;
        UpdateVertexData();
        TextChanged?.Invoke(this);
    }

    private LayoutState Parsed()
    {
        var s = State();
        if (parseDirty)
        {
            s.layout.SetText(textValue, richTextValue, fontSizeValue, fontStyleValue, spriteAtlasValue);
            parseDirty = false;
            layoutDirty = true;
        }

        return s;
    }

    /// <summary>This label's own buffers; a copied label starts its own rather than sharing the original's.</summary>
    private LayoutState State()
    {
        if (state == null || state.owner != this)
        {
            state = new LayoutState(this);
            parseDirty = true;
        }

        return state;
    }

    private void SetParsed<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            parseDirty = true;
        }
    }

    private void SetLaidOut<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
        }
    }

    private sealed class LayoutState(TextLabel owner)
    {
        public readonly TextLabel owner = owner;
        public readonly TextLayout layout = new();
        public readonly TextInfo info = new();
        public readonly Vector3[][] drawn = [new Vector3[64], new Vector3[16]];
        public TextLayout? measure;

        /// <summary>The drawn vertices of mesh <paramref name="mesh"/>, grown to hold <paramref name="count"/>.</summary>
        public Span<Vector3> Drawn(int mesh, int count)
        {
            if (drawn[mesh].Length < count)
            {
                drawn[mesh] = new Vector3[Math.Max(count, drawn[mesh].Length * 2)];
            }

            return drawn[mesh].AsSpan(0, count);
        }
    }
}
