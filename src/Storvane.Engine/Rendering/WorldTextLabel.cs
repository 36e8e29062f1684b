using System.Numerics;
using Storvane.Engine.Text;

namespace Storvane.Engine.Rendering;

/// <summary>
/// A rich-text label in the world, drawn by the cameras like a sprite: one line (or several, at line
/// breaks) centred on its object's position, <see cref="fontSize"/> world units high, turned and scaled
/// with its transform. The layout is kept until the text or its style changes.
/// </summary>
public sealed class WorldTextLabel : Renderer
{
    // Text is laid out in units a hundred times finer than the world's, the size fonts are made for.
    private const float LayoutUnitsPerWorldUnit = 100f;

    private readonly TextLayout layout = new();
    private readonly TextInfo info = new();
    private string textValue = string.Empty;
    private float fontSizeValue = 0.5f;
    private FontStyle fontStyleValue;
    private bool dirty = true;

    public string text
    {
        get => textValue;
        set => Set(ref textValue, value ?? string.Empty);
    }

    /// <summary>The font size in world units.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A font size must be positive"));
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => Set(ref fontStyleValue, value);
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Tint, straight alpha; a &lt;color&gt; tag's colour takes its alpha from it.</summary>
    public Color color = Color.White;

    /// <summary>The laid-out text, in layout units (a hundredth of a world unit) around the object's position.</summary>
    public TextInfo textInfo
    {
        get
        {
            EnsureLayout();
            return info;
        }
    }

    protected internal override void Render(in WorldView view, DrawList list)
    {
        if (color.a <= 0f || textValue.Length == 0)
        {
            return;
        }

        EnsureLayout();
        var toWorld = Matrix3x2.CreateScale(1f / LayoutUnitsPerWorldUnit) * transform.localToWorld;
        var pixelsPerLayoutUnit = new Vector2(toWorld.M11, toWorld.M12).Length() * view.pixelsPerUnit;
        var glyphs = info.meshInfo[TextMeshInfo.GlyphMesh].vertices;
        var pictures = info.meshInfo[TextMeshInfo.SpriteMesh].vertices;
        for (var i = 0; i < info.characterCount; i++)
        {
            ref readonly var c = ref info.characterInfo[i];
            if (!c.isVisible)
            {
                continue;
            }

            var k = c.vertexIndex;
            if (c.sprite != null)
            {
                WorldQuad.Add(list, view, World(pictures[k + 1], toWorld), World(pictures[k + 2], toWorld), World(pictures[k + 3], toWorld), World(pictures[k], toWorld),
                    c.sprite.texture, SpriteRenderer.UvRect(c.sprite), Color.White.WithAlpha(color.a));
                continue;
            }

            var topLeft = view.WorldToPixels(World(glyphs[k + 1], toWorld));
            var tint = c.hasColor ? c.color.WithAlpha(c.color.a * color.a) : color;
            list.Add(DrawCommand.Glyph(c.character, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), c.pointSize * pixelsPerLayoutUnit, c.style, tint));
        }
    }

    private static Vector2 World(Vector3 layoutPoint, in Matrix3x2 toWorld) => Vector2.Transform(new Vector2(layoutPoint.X, layoutPoint.Y), toWorld);

    private void EnsureLayout()
    {
        if (!dirty)
        {
            return;
        }

        var metrics = GameEngine.Require().Platform.fonts;
        layout.SetText(textValue, true, fontSizeValue * LayoutUnitsPerWorldUnit, fontStyleValue, null);
        var size = layout.Measure(0f, lineSpacing, metrics);
        var settings = new TextLayoutSettings
        {
            area = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y),
            lineSpacing = lineSpacing,
            horizontalAlignment = HorizontalAlignment.Center,
            verticalAlignment = VerticalAlignment.Middle,
        };
        layout.Layout(settings, metrics, info);
        dirty = false;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }
}
