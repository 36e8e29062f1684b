/*
 * Checks font lookup and font measurement against the real DejaVu Sans files installed on the
 * machine. FontFaces.Locate(null) finds four files through fontconfig, and each test's FontLibrary
 * is opened on them and disposed after it. The measuring tests compare sizes with the font's own
 * units, 2048 to the em, so they hold only for this font.
 */
using Storvane.Engine.Text;

namespace Storvane.Engine.MonoGame.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private readonly FontLibrary fonts = new(FontFaces.Locate(null));

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void DejaVu_Sans_is_found_in_all_four_faces_through_fontconfig()
    {
        var files = FontFaces.Locate(null).Select(Path.GetFileName);
        // The order matters as well as the names: regular, bold, italic, bold italic.
        Assert.Equal(["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"], files);
    }

    [Theory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    [InlineData(FontStyle.Italic)]
    public void Sizes_are_em_sizes_and_the_line_height_is_the_fonts_not_its_ink(FontStyle style)
    {
        // DejaVu Sans: ascender 1901, descender −483 per 2048 units; "M" advances 1767 regular.
        Assert.Equal(40f * 2384 / 2048, fonts.LineHeight(40, style), 1);
        // At size 40 the line height is 40 × 2384 / 2048 = 46.56, where 2384 is 1901 + 483, and
        // the ascent is 37.13; both are compared to one decimal.
        Assert.Equal(40f * 1901 / 2048, fonts.Ascent(40, style), 1);
        // Advances scale linearly with size, so 100 must give 2.5 times what 40 gives.
        Assert.Equal(fonts.Advance('M', 40, style) * 2.5f, fonts.Advance('M', 100, style), 3);
    }

    [Fact]
    public void Advances_and_kerning_are_the_fonts_own()
    {
        Assert.Equal(100f * 1767 / 2048, fonts.Advance('M', 100, FontStyle.Regular), 1);
        Assert.True(fonts.Advance('M', 100, FontStyle.Bold) > fonts.Advance('M', 100, FontStyle.Regular));
        // Kerning is negative when a pair moves closer; a pair without an entry, such as H and H,
        // gives exactly 0.
        Assert.True(fonts.Kerning('A', 'V', 100, FontStyle.Regular) < -3f, "A and V tuck together");
        Assert.Equal(0f, fonts.Kerning('H', 'H', 100, FontStyle.Regular));
    }

    [Theory]
    [InlineData('é')]
    [InlineData('—')]
    [InlineData('♥')]
    [InlineData('ß')]
    public void The_game_texts_characters_have_glyphs(char c)
    {
        Assert.True(fonts.HasGlyph(c, FontStyle.Regular));
        Assert.True(fonts.Advance(c, 40, FontStyle.Regular) > 5f);
    }

    [Fact]
    public void A_chosen_font_takes_its_bold_and_italic_faces_from_beside_it_and_falls_back_to_itself()
    {
        var dir = Directory.CreateTempSubdirectory("storvane-fonts-").FullName;
        try
        {
            var regular = Path.Combine(dir, "Story.ttf");
            File.Copy(FontFaces.Match("DejaVu Sans")!, regular);
            File.Copy(FontFaces.Match("DejaVu Sans:bold")!, Path.Combine(dir, "Story-Bold.ttf"));

            var faces = FontFaces.Locate(regular).Select(Path.GetFileName);

            // Only a bold file lies beside Story.ttf, so the italic and bold italic slots repeat
            // the regular file; bold italic does not borrow the bold one.
            Assert.Equal(["Story.ttf", "Story-Bold.ttf", "Story.ttf", "Story.ttf"], faces);
            Assert.Throws<FileNotFoundException>(() => FontFaces.Locate(Path.Combine(dir, "Missing.ttf")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
