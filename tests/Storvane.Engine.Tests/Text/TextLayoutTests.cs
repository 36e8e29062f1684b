/*
 * Checks the layout engine directly, without a label or a scene. Lay parses a marked-up string at
 * size 20 and arranges it in a rectangle, and the tests read the resulting characters, lines and
 * meshes. Coordinates have Y upward, so the first line hangs from the top of the area and later
 * lines have smaller values. KernedMetrics replaces the usual fake metrics where kerning matters.
 */
using Storvane.Engine.Rendering;
using Storvane.Engine.Text;

namespace Storvane.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Two pixels by one, so at a line height of 24 it is 48 wide; a square sprite could not show a
    /// mix-up of width and height.
    /// </summary>
    private static readonly Sprite Gem = new("gem", Texture.FromPixels("gem", 2, 1, new byte[8]));

    // Fake metrics at size 20: every character advances 10 (bold 12), lines are 24 high.
    [Theory]
    [InlineData("hello world foo", 100, "hello |world foo")]
    [InlineData("hello world foo", 0, "hello world foo")]
    [InlineData("abcdefghijklmnopqrstuvwxy", 100, "abcdefghij|klmnopqrst|uvwxy")]
    [InlineData("ab abcdefghijklmno", 100, "ab |abcdefghij|klmno")]
    [InlineData("one<br>two\nthree", 100, "one\n|two\n|three")]
    [InlineData("ends in a break\n", 200, "ends in a break\n|")]
    [InlineData("<b>bold</b> <b>text</b>", 100, "bold |text")]
    [InlineData("<b>bold</b> text", 100, "bold text")]
    [InlineData("spaces      hang", 100, "spaces      |hang")]
    [InlineData("a <sprite name=\"gem\"> b", 60, "a |# |b")]
    public void Lines_break_at_the_last_space_that_fits_and_inside_words_longer_than_a_line(string text, float width, string expected)
    {
        var info = Lay(text, width);
        var lines = new List<string>();
        for (var l = 0; l < info.lineCount; l++)
        {
            var line = info.lineInfo[l];
            var chars = new List<char>();
            // An empty last line has a last index below its first, so the loop adds nothing and
            // the expected text ends in "|".
            for (var i = line.firstCharacterIndex; i <= line.lastCharacterIndex; i++)
            {
                var c = info.characterInfo[i];
                chars.Add(c.sprite != null ? '#' : (char)c.character);
            }

            lines.Add(new string(chars.ToArray()));
        }

        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Characters_sit_on_their_lines_with_spacing_applied_between_lines()
    {
        var info = Lay("ab cd", 30, lineSpacing: 1.5f, area: new Rect(-50, -100, 30, 200));

        Assert.Equal(2, info.lineCount);
        var a = info.characterInfo[0];
        // Index 3 because the space at index 2 is a character too.
        var c = info.characterInfo[3];
        Assert.Equal((-50f, -40f, 100f, 100f - 16f, 100f - 24f), (a.origin, a.xAdvance, a.ascender, a.baseLine, a.descender));
        // The second line starts 24 × 1.5 = 36 lower. Spacing applies between lines only, so the
        // height is 36 + 24 = 60, and the width of 20 leaves out the trailing space.
        Assert.Equal((-50f, 100f - 36f), (c.origin, c.ascender));
        Assert.Equal(24f * 1.5f + 24f, info.textHeight);
        Assert.Equal(20f, info.textWidth);
    }

    [Fact]
    public void Each_visible_character_owns_four_vertices_of_its_mesh_and_spaces_own_none()
    {
        var info = Lay("a b<sprite name=\"gem\">", 0);

        Assert.Equal(4, info.characterCount);
        // Vertex indices restart in each mesh, so the sprite is at 0 again, while the space has −1
        // and takes no slot between "a" and "b".
        Assert.Equal(new[] { 0, -1, 4, 0 }, info.characterInfo.Take(4).Select(c => c.vertexIndex));
        Assert.Equal(new[] { 0, 0, 0, 1 }, info.characterInfo.Take(4).Select(c => c.meshIndex));
        Assert.Equal(8, info.meshInfo[TextMeshInfo.GlyphMesh].vertexCount);
        Assert.Equal(4, info.meshInfo[TextMeshInfo.SpriteMesh].vertexCount);
        var sprite = info.meshInfo[TextMeshInfo.SpriteMesh].vertices;
        Assert.Equal(48f, sprite[2].X - sprite[1].X);
        Assert.Equal(24f, sprite[1].Y - sprite[0].Y);
    }

    [Fact]
    public void Kerning_pulls_a_character_toward_the_one_before_it_once()
    {
        var info = Lay("AVX", 0, metrics: new KernedMetrics());

        // V moves from 10 to 7, and X follows a full advance later at 17. Applying the pair twice
        // would put them at 4 and 14.
        Assert.Equal(new[] { 0f, 7f, 17f }, info.characterInfo.Take(3).Select(c => c.origin));
        Assert.Equal(27f, info.textWidth);
    }

    /// <summary>
    /// When area is given it decides the wrapping width, and width is ignored.
    /// </summary>
    private static TextInfo Lay(string text, float width, float lineSpacing = 1f, Rect? area = null, IFontMetrics? metrics = null)
    {
        var layout = new TextLayout();
        layout.SetText(text, true, 20f, FontStyle.Regular, new Dictionary<string, Sprite> { ["gem"] = Gem });
        var info = new TextInfo();
        layout.Layout(new TextLayoutSettings
        {
            area = area ?? new Rect(0, 0, width, 500),
            lineSpacing = lineSpacing,
            wordWrapping = true,
        }, metrics ?? new FakeFontMetrics(), info);
        return info;
    }

    /// <summary>Fake metrics with one kerned pair: "AV" closes up by 3.</summary>
    private sealed class KernedMetrics : IFontMetrics
    {
        private readonly FakeFontMetrics plain = new();

        public float LineHeight(float size, FontStyle style) => plain.LineHeight(size, style);

        public float Ascent(float size, FontStyle style) => plain.Ascent(size, style);

        public float Advance(int codepoint, float size, FontStyle style) => plain.Advance(codepoint, size, style);

        public float Kerning(int left, int right, float size, FontStyle style) => left == 'A' && right == 'V' ? -3f : 0f;
    }
}
