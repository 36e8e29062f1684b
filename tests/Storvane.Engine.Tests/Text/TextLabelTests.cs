/*
 * Checks a text label from markup to draw commands: what is counted and shown, where glyphs land,
 * and when layout is repeated. The Label helper adds a label to a UiScene, tests change its
 * properties, and the results are read from the label or from the commands of a fresh draw. The
 * expected numbers rest on fake font metrics: at size 20 a character advances 10, or 12 in bold,
 * and a line is 24 high, with all of these growing in proportion to size. Positions are in window
 * pixels, which equal canvas units unless a test changes the screen size.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tests.UI;
using Storvane.Engine.Text;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.Text;

public sealed class TextLabelTests : IDisposable
{
    /// <summary>
    /// Shared by the atlas and the assertions, which pick out sprite quads by comparing against
    /// this same texture.
    /// </summary>
    private static readonly Texture GemTexture = Texture.FromPixels("gem", 1, 1, new byte[4]);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Counts cover what is laid out: "a&lt;br&gt;b" is 3 because the break is itself a character,
    /// and "gem ", the sprite and "!" make 4 + 1 + 1 = 6. Closing tags with no opener still
    /// disappear.
    /// </summary>
    [Theory]
    [InlineData("plain", 5)]
    [InlineData("<b>bold</b>", 4)]
    [InlineData("<color=#FF0000>red</color> <i>it</i>", 6)]
    [InlineData("<size=40>big</size><size=50%>small</size>", 8)]
    [InlineData("a<br>b", 3)]
    [InlineData("<b><i></i></b>x", 1)]
    [InlineData("gem <sprite name=\"gem\">!", 6)]
    [InlineData("</b>unopened closers vanish</color>", 23)]
    public void Markup_is_not_counted_and_an_inline_sprite_counts_as_one(string text, int count) =>
        Assert.Equal(count, Label(text).characterCount);

    /// <summary>
    /// DrawnText leaves out spaces, hence "&lt;spritename=". An opener that can't be used stays
    /// visible while its closer still vanishes, as with plum, and a "&lt;" that never forms a tag
    /// doesn't stop a real tag after it from working: "&lt;b&lt;i&gt;x&lt;/i&gt;" draws "&lt;bx".
    /// </summary>
    [Theory]
    [InlineData("<wave>hi</wave>", "<wave>hi</wave>")]
    [InlineData("<sprite name=\"nope\">", "<spritename=\"nope\">")]
    [InlineData("<color=plum>x</color>", "<color=plum>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("a < b > c", "a<b>c")]
    [InlineData("open <b", "open<b")]
    [InlineData("<b<i>x</i>", "<bx")]
    public void Unknown_or_unusable_tags_are_shown_as_text(string text, string drawn)
    {
        Label(text, width: 1800);
        Assert.Equal(drawn, ui.DrawnText());
    }

    [Fact]
    public void Without_rich_text_markup_is_plain_text()
    {
        var label = Label("<b>x</b>");
        // Switched off after the text was set, so the label has to parse the same string again: 3
        // + 1 + 4 = 8 characters.
        label.richText = false;
        Assert.Equal(8, label.characterCount);
        Assert.Equal("<b>x</b>", ui.DrawnText());
    }

    [Fact]
    public void Max_visible_characters_draws_exactly_a_prefix_of_the_laid_out_characters()
    {
        var label = Label("<b>Hi</b> there <sprite name=\"gem\">!");
        const string laidOut = "Hi there #!";
        Assert.Equal(laidOut.Length, label.characterCount);
        // Runs from nothing visible to one past the end, where the limit must have no effect.
        // Spaces use up the limit without drawing anything, so limits 2 and 3 both show "Hi".
        for (var k = 0; k <= laidOut.Length + 1; k++)
        {
            label.maxVisibleCharacters = k;
            Assert.Equal(laidOut[..Math.Min(k, laidOut.Length)].Replace(" ", ""), ui.DrawnText(GemTexture));
        }
    }

    [Fact]
    public void An_inline_sprite_is_drawn_one_line_high_in_the_flow_of_the_text()
    {
        ui.Platform.screenSize = new Vector2(1280, 720);
        Label("ab<sprite name=\"gem\">c", size: 30);

        var quad = Assert.Single(ui.Commands(DrawKind.Quad), q => q.texture == GemTexture);
        var glyphs = ui.Commands(DrawKind.Glyph);
        // Size 30 gives a 36-unit line and a 15-unit advance, and the window is two thirds of the
        // canvas, so the square gem should be 24 pixels a side and begin 10 pixels after the left
        // edge of "b". Positions are compared to the nearest pixel only.
        var scale = 1280f / 1920f;
        Assert.Equal(36f * scale, quad.p3.Y - quad.p0.Y, 3);
        Assert.Equal(36f * scale, quad.p1.X - quad.p0.X, 3);
        Assert.Equal(glyphs[1].p0.X + (15f * scale), quad.p0.X, 0);
        Assert.Equal(quad.p1.X, glyphs[2].p0.X, 0);
        Assert.Equal(glyphs[0].p0.Y, quad.p0.Y, 0);
    }

    [Fact]
    public void Preferred_height_grows_with_each_wrapped_line()
    {
        var label = Label("", size: 20);
        label.lineSpacing = 1.3f;
        var heights = new List<float>();
        foreach (var text in new[] { "", "one", "one two three", "one two three four five" })
        {
            label.text = text;
            heights.Add(label.GetPreferredHeight(100f));
        }

        // A width of 100 holds ten characters, so the texts take 0, 1, 2 and 3 lines. The first
        // line adds 24 and each further one 24 × 1.3 = 31.2, giving 55.2 and 86.4.
        Assert.Equal(new[] { 0f, 24f, 55.2f, 86.4f }, heights, (a, b) => MathF.Abs(a - b) < 1e-3f);
        label.rectTransform.sizeDelta = new Vector2(100f, 50f);
        // preferredHeight wraps at the label's own width, now 100, and ignores its height of 50.
        // preferredWidth is the unwrapped length: 23 characters × 10.
        Assert.Equal(heights[^1], label.preferredHeight, 3);
        Assert.Equal(230f, label.preferredWidth);
        // Measures a string other than the label's own text: two bold characters and a plain one,
        // 12 + 12 + 10 = 34.
        Assert.Equal(new Vector2(34f, 24f), label.GetPreferredValues("<b>ab</b>c", 500f));
    }

    [Fact]
    public void Colour_bold_and_size_tags_reach_the_drawn_glyphs()
    {
        var label = Label("<color=#FF000080>r</color>g<b>b</b><size=40>s</size>", size: 20);
        label.color = new Color(0.2f, 0.1f, 0.3f, 0.5f);

        var g = ui.Commands(DrawKind.Glyph);
        // A colour tag replaces the label's red, green and blue, but its alpha (hex 80, or 128 of
        // 255) is multiplied by the label's 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, (128f / 255f) * 0.5f), g[0].color);
        Assert.Equal(label.color, g[1].color);
        Assert.Equal((FontStyle.Bold, 20f), (g[2].fontStyle, g[2].fontSize));
        Assert.Equal((FontStyle.Regular, 40f), (g[3].fontStyle, g[3].fontSize));
        // Both sizes share a baseline. The ascent is 32 at size 40 and 16 at size 20, so the top
        // of the smaller glyph lies 16 pixels lower, window Y growing downward.
        Assert.Equal(g[3].p0.Y + (32f - 16f), g[2].p0.Y);
    }

    /// <summary>
    /// The centred case splits the spare room: 660 + (600 − 40) / 2 = 940 and 390 + (300 − 24) / 2
    /// = 528. The far edges give 1260 − 40 = 1220 and 690 − 24 = 666.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 660f, 390f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 940f, 528f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1220f, 666f)]
    public void Alignment_places_lines_within_the_rectangle(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        // A 600×300 label centred on the canvas: window x 660..1260, y 390..690; "abcd" is 40 wide, 24 high.
        var label = Label("abcd", size: 20, width: 600, height: 300);
        label.horizontalAlignment = h;
        label.verticalAlignment = v;

        var first = ui.Commands(DrawKind.Glyph)[0];
        Assert.Equal(new Vector2(x, y), first.p0);
    }

    [Fact]
    public void Overflowing_lines_are_truncated_when_asked()
    {
        // Five characters fit across, so each word takes its own line. Two lines need 48 of the 50
        // units of height and a third would need 72, so truncation drops the last word.
        var label = Label("aaaa bbbb cccc", size: 20, width: 50, height: 50);
        Assert.Equal("aaaabbbbcccc", ui.DrawnText());
        label.overflow = TextOverflow.Truncate;
        Assert.Equal("aaaabbbb", ui.DrawnText());
    }

    [Fact]
    public void A_label_under_a_scaled_parent_draws_its_glyphs_scaled()
    {
        var parent = ui.Rect("breathing", Vector2.Zero, new Vector2(400, 100));
        var label = Label("x", size: 20, parent: parent);
        // Scaled after the label was built, so the drawn size must follow the parent's current
        // scale: 20 × 1.1 = 22.
        parent.localScale = new Vector3(1.1f, 1.1f, 1f);
        Assert.Equal(22f, ui.Commands(DrawKind.Glyph)[0].fontSize, 4);
    }

    [Fact]
    public void Layout_is_redone_only_when_text_style_or_size_change_and_each_redo_is_announced()
    {
        var label = Label("hello", size: 20);
        var announced = new List<TextLabel>();
        void Count(TextLabel l) => announced.Add(l);
        TextLabel.TextChanged += Count;
        try
        {
            ui.Draw();
            Assert.Single(announced);
            // None of these may cause a new layout: the text is equal to the old one, and colour,
            // visible count and position leave the arrangement of lines alone.
            label.text = "hello";
            label.color = Color.Black;
            label.maxVisibleCharacters = 2;
            label.rectTransform.anchoredPosition = new Vector2(10, 10);
            ui.Draw();
            ui.Draw();
            Assert.Single(announced);

            label.rectTransform.sizeDelta = new Vector2(300, 100);
            ui.Draw();
            label.fontStyle = FontStyle.Bold;
            // Reading textInfo lays out at once if something is pending, without a draw.
            // ForceMeshUpdate then does so with nothing changed, which makes four: first draw,
            // resize, style, forced.
            _ = label.textInfo;
            label.ForceMeshUpdate();
            Assert.Equal(4, announced.Count);
            Assert.All(announced, l => Assert.Same(label, l));
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // receiving announcements from other labels.
            TextLabel.TextChanged -= Count;
        }
    }

    [Fact]
    public void Vertices_moved_by_an_effect_show_once_handed_back()
    {
        var label = Label("ab", size: 20);
        var before = ui.Commands(DrawKind.Glyph)[1].p0;
        var info = label.textInfo;
        // meshIndex picks the mesh and vertexIndex the first of the character's four vertices, so
        // the loop moves "b" alone.
        var c = info.characterInfo[1];
        var vertices = info.meshInfo[c.meshIndex].vertices;
        for (var v = c.vertexIndex; v < c.vertexIndex + 4; v++)
        {
            vertices[v] += new Vector3(0, 5, 0);
        }

        Assert.Equal(before, ui.Commands(DrawKind.Glyph)[1].p0);
        label.UpdateVertexData();
        // Text vertices have Y upward and the window has it downward, so adding 5 lowers the
        // window Y by 5. The rebuild forced below discards the edit.
        Assert.Equal(before - new Vector2(0, 5), ui.Commands(DrawKind.Glyph)[1].p0);
        Assert.Equal(ui.Commands(DrawKind.Glyph)[0].p0.Y, before.Y);
        label.ForceMeshUpdate();
        Assert.Equal(before, ui.Commands(DrawKind.Glyph)[1].p0);
    }

    [Fact]
    public void An_unchanged_label_costs_no_layout_and_allocates_nothing_per_frame()
    {
        var label = Label("<b>Kestrin</b> smiled. <color=#F7A8C4>You came back</color>, she said. <sprite name=\"gem\"> 25 "
            + string.Concat(Enumerable.Repeat("The rain kept on falling over the quiet harbour town. ", 6)), size: 40, width: 1200, height: 600);
        label.lineSpacing = 1.3f;
        var panel = ui.Add<Image>("panel", new Vector2(0, -300), new Vector2(800, 200));
        panel.sprite = new Sprite("round", GemTexture, border: new Vector4(0.25f));
        panel.type = ImageType.Sliced;
        var timer = ui.Add<Image>("timer", new Vector2(600, -300), new Vector2(100, 100));
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillAmount = 0.6f;
        var group = label.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.9f;
        var layouts = 0;
        void Count(TextLabel _) => layouts++;

        // Lets the first layout and any one-time allocations happen before measuring, which is why
        // the measurement asks for no warm-up of its own.
        for (var i = 0; i < 10; i++)
        {
            ui.Frame();
            ui.Draw();
        }

        TextLabel.TextChanged += Count;
        try
        {
            var allocated = WarmFrames.Allocated(() =>
            {
                ui.Frame();
                ui.Draw();
            }, warm: 0, measured: 100);
            Assert.Equal(0, layouts);
            Assert.Equal(0, allocated);
            // Guards against a hollow pass: a frame that drew nothing would also allocate nothing.
            Assert.True(ui.Drawn.Count > 300);
        }
        finally
        {
            TextLabel.TextChanged -= Count;
        }
    }

    /// <summary>
    /// The atlas knows only "gem", so any other sprite name counts as unknown. The defaults are
    /// wide enough that short texts stay on one line.
    /// </summary>
    private TextLabel Label(string text, float size = 32f, float width = 1000f, float height = 400f, Transform? parent = null)
    {
        var label = ui.Add<TextLabel>("label", Vector2.Zero, new Vector2(width, height), parent);
        label.fontSize = size;
        label.spriteAtlas = new Dictionary<string, Sprite> { ["gem"] = new Sprite("gem", GemTexture) };
        label.text = text;
        return label;
    }
}
