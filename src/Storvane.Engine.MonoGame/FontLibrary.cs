using System.Diagnostics.CodeAnalysis;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Storvane.Engine.Text;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The game's fonts: real glyph metrics for layout (advances, kerning and the font's line height, in
/// exact fractions of the size) and FontStashSharp fonts that rasterise glyphs on demand for drawing.
/// Sizes are em sizes, as in a browser: DejaVu Sans at 40 has a line height of about 46.6.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    /// <summary>Metrics are read at this size and scaled, so they are exact for any size.</summary>
    private const int ReferenceSize = 1024;

    private static readonly StbTrueTypeSharpLoader MetricsLoader = new(default);

    private readonly Face[] faces = new Face[8];

    /// <param name="files">The TrueType file of each face, indexed by <see cref="FontStyle"/> (see <see cref="FontFaces.Locate"/>).</param>
    /// <param name="readerFiles">The reading font's four faces in the same order, or null when none is installed: its text then uses the usual faces.</param>
    public FontLibrary(IReadOnlyList<string> files, IReadOnlyList<string>? readerFiles = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        HasReaderFont = readerFiles != null;
        var loaded = new Dictionary<string, Face>(StringComparer.Ordinal);
        for (var style = 0; style < 8; style++)
        {
            var file = style < 4 ? files[style] : (readerFiles ?? files)[style - 4];
            if (!loaded.TryGetValue(file, out var face))
            {
                face = new Face(File.ReadAllBytes(file), Path.GetFileName(file));
                loaded[file] = face;
            }

            faces[style] = face;
        }

        Log.Info($"Fonts: {string.Join(", ", files.Select(Path.GetFileName).Distinct())}");
        if (readerFiles != null)
        {
            Log.Info($"Reading font: {string.Join(", ", readerFiles.Select(Path.GetFileName).Distinct())}");
        }
    }

    /// <summary>Whether a reading font was found, so that <see cref="FontStyle.Reader"/> text looks different.</summary>
    public bool HasReaderFont { get; }

    public float LineHeight(float size, FontStyle style) => Of(style).lineHeight * size;

    public float Ascent(float size, FontStyle style) => Of(style).ascent * size;

    public float Advance(int codepoint, float size, FontStyle style) => Of(style).Advance(codepoint) * size;

    public float Kerning(int left, int right, float size, FontStyle style) => Of(style).Kerning(left, right) * size;

    /// <summary>The size FontStashSharp (which sizes fonts by line height) needs to draw an em size of <paramref name="emSize"/>.</summary>
    internal float DrawingSize(float emSize, FontStyle style) => emSize * Of(style).lineHeightPerEm;

    /// <summary>Whether the face of <paramref name="style"/> has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint, FontStyle style) => Of(style).source.GetGlyphId(codepoint) != null;

    /// <summary>The drawing font of <paramref name="style"/> rasterised at <paramref name="pixelSize"/>.</summary>
    internal DynamicSpriteFont DrawingFont(FontStyle style, int pixelSize) => Of(style).system.GetFont(pixelSize);

    public void Dispose()
    {
        foreach (var f in faces.Distinct())
        {
            f.system.Dispose();
        }
    }

    private Face Of(FontStyle style) => faces[(int)style & 7];

    [SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The font library disposes the font system of each face once, in its own Dispose.")]
    private sealed class Face
    {
        public readonly FontSystem system;
        public readonly IFontSource source;
        public readonly float ascent;
        public readonly float lineHeight;
        public readonly float lineHeightPerEm;
        private readonly Dictionary<int, float> advances = [];
        private readonly Dictionary<long, float> kernings = [];

        public Face(byte[] ttf, string name)
        {
            // Glyph pages of 512² rather than 1024²: a chapter's text fills a small part of a page, and each page is
            // a texture in system memory under software GL (4 MB at 1024²); more pages are added when one is full.
            // The drawing font and the metrics share one loaded face: each load keeps its own native copy of the file.
            source = (FontSystemDefaults.FontLoader ?? MetricsLoader).Load(ttf);
            system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 512, TextureHeight = 512, FontLoader = new LoadedSource(source) });
            system.AddFont(ttf);
            lineHeightPerEm = TrueTypeHeader.LineHeightPerEm(ttf);
            source.GetMetricsForSize(ReferenceSize, out var a, out _, out var lh);
            ascent = a / (float)ReferenceSize * lineHeightPerEm;
            lineHeight = lh / (float)ReferenceSize * lineHeightPerEm;
            if (lineHeight <= 0)
            {
                throw new InvalidDataException($"The font '{name}' has no line height");
            }
        }

        public float Advance(int codepoint)
        {
            if (advances.TryGetValue(codepoint, out var a))
            {
                return a;
            }

            var id = source.GetGlyphId(codepoint) ?? source.GetGlyphId('?');
            var advance = 0;
            if (id != null)
            {
                source.GetGlyphMetrics(id.Value, ReferenceSize, out advance, out _, out _, out _, out _);
            }

            return advances[codepoint] = advance / (float)ReferenceSize * lineHeightPerEm;
        }

        public float Kerning(int left, int right)
        {
            var key = ((long)left << 32) | (uint)right;
            if (kernings.TryGetValue(key, out var k))
            {
                return k;
            }

            var a = source.GetGlyphId(left);
            var b = source.GetGlyphId(right);
            var kern = a != null && b != null ? source.GetGlyphKernAdvance(a.Value, b.Value, ReferenceSize) / (float)ReferenceSize * lineHeightPerEm : 0f;
            return kernings[key] = kern;
        }
    }

    /// <summary>Gives the font system a face already loaded instead of loading the file again.</summary>
    private sealed class LoadedSource(IFontSource source) : IFontLoader
    {
        public IFontSource Load(byte[] data) => source;
    }
}
