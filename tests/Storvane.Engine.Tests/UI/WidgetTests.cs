/*
 * Drives UI widgets through simulated pointer, wheel and keyboard input and checks both their
 * state and the quads they draw. One UiScene is shared by the test methods and the helpers; xUnit
 * builds a new instance of the class for each test case, so nothing carries over between them.
 * Input queued by a test takes effect when a frame runs, which is why positions, states and draw
 * commands are read only after Frame, Tap, Key or RunFor. Row and InputField build the larger
 * widgets and run one frame so that layout has settled, while Caret, Bounds, UV and Area turn raw
 * draw commands into values that can be compared.
 */
using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Rendering;
using Storvane.Engine.Text;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_the_arrow_keys()
    {
        // Track: canvas x 760..1160 at the centre; the handle's parent is the track.
        var slider = ui.Add<Slider>("slider", Vector2.Zero, new Vector2(400, 40));
        slider.targetGraphic = slider.sceneObject.AddComponent<Image>();
        // The fill has no width of its own: its right anchor starts at 0, and the slider widens it
        // by moving that anchor, so at 0.75 it covers 300 of the track's 400 units.
        var fill = ui.Rect("fill", Vector2.Zero, Vector2.Zero, slider.transform);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        fill.pivot = Vector2.Zero;
        slider.fillRect = fill;
        slider.handleRect = ui.Rect("handle", Vector2.Zero, new Vector2(40, 40), slider.transform);
        var values = new List<float>();
        slider.onValueChanged += values.Add;

        // The value is the pointer's share of the track: (860 - 760) / 400 = 0.25. Pressing is
        // enough to set it, with no move needed.
        ui.Frame(InputEvent.PointerDown(ui.At(860, 540)));
        Assert.Equal(0.25f, slider.value, 4);
        // Five units are enough to move the value, to 105 / 400 = 0.2625, so a slider has no dead
        // zone at the start of a drag.
        ui.Frame(InputEvent.PointerMove(ui.At(865, 545)));
        Assert.Equal(0.2625f, slider.value, 4);
        // At y 600 the pointer is below the 40-high track, which ends at 560, yet the drag goes on
        // and only x counts.
        ui.Frame(InputEvent.PointerMove(ui.At(1060, 600)));
        Assert.Equal(0.75f, slider.value, 4);
        Assert.Equal(new Rect(760, 520, 300, 40), Canvasy(fill.GetWindowRect()));
        Assert.Equal(1060f, slider.handleRect.GetWindowRect().center.X, 3);
        // Past the right end the value is held at 1. The release at the same spot adds no
        // notification, which leaves four: 0.25, 0.2625, 0.75 and 1.
        ui.Frame(InputEvent.PointerMove(ui.At(1500, 540)), InputEvent.PointerUp(ui.At(1500, 540)));
        Assert.Equal(1f, slider.value);
        Assert.Equal(4, values.Count);

        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        // (893 - 760) / 400 of a range of 10 is 3.325, rounded to 3 because of wholeNumbers.
        ui.Tap(ui.At(893, 540));
        Assert.Equal(3f, slider.value);
        // With whole numbers each arrow moves the value by one: 3, 4, 5 and back to 4.
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        ui.Key(Key.Left);
        Assert.Equal(4f, slider.value);
        ui.Key(Key.End);
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void An_input_field_edits_its_text_as_a_player_types()
    {
        var (field, _, placeholder) = InputField(new Vector2(600, 80));
        field.characterLimit = 10;
        var submitted = new List<string>();
        var ended = new List<string>();
        var changes = 0;
        field.onSubmit += submitted.Add;
        field.onEndEdit += ended.Add;
        field.onValueChanged += _ => changes++;
        // The placeholder is "Your name", but a space draws no glyph, so the drawn text reads as
        // one word.
        Assert.Equal("Yourname", ui.DrawnText());

        ui.Tap(ui.At(960, 540));
        Assert.True(field.isFocused);
        // Control characters that arrive as typed text are dropped. Editing keys come through Key
        // instead, as the Backspace below does.
        ui.Type("Nova\b\t");
        Assert.Equal("Nova", field.text);
        Assert.Equal("Nova", ui.DrawnText());
        ui.Key(Key.Backspace);
        // Two steps left of "Nov" put the caret at 1, so the x lands after the N and the caret
        // moves on to 2.
        ui.Key(Key.Left);
        ui.Key(Key.Left);
        ui.Type("x");
        Assert.Equal(("Nxov", 2), (field.text, field.caretPosition));
        ui.Key(Key.Home);
        ui.Key(Key.Delete);
        ui.Key(Key.End);
        // Home and Delete have left "xov" with the caret at its end. The pasted line break, two
        // characters long, becomes a single space because the field holds one line.
        ui.Platform.clipboardText = "a\r\nb";
        ui.Key(Key.V, KeyModifiers.Control);
        Assert.Equal("xova b", field.text);
        // "xova b" has 6 characters and the limit is 10, so c, d, e and f go in while g and h are
        // refused.
        ui.Type("cdefgh");
        Assert.Equal("xova bcdef", field.text);
        ui.Key(Key.Right);
        Assert.Equal(10, field.caretPosition);

        ui.Key(Key.Enter);
        Assert.Equal(new[] { "xova bcdef" }, submitted);
        Assert.Equal(new[] { "xova bcdef" }, ended);
        Assert.False(field.isFocused);
        // Four for Nova, one each for Backspace, x, Delete and the paste, and four for cdef.
        // Refused characters and caret moves raise nothing.
        Assert.Equal(12, changes);

        // A player's text is drawn as it is, so something that looks like a markup tag must stay
        // visible. Text set from code also switches the placeholder off and on.
        field.text = "<b>";
        Assert.Equal("<b>", ui.DrawnText());
        Assert.False(placeholder.enabled);
        field.text = "";
        Assert.True(placeholder.enabled);
    }

    [Fact]
    public void The_caret_shows_where_the_next_character_goes_and_blinks_while_focused()
    {
        var (field, _, _) = InputField(new Vector2(600, 80));
        field.text = "abc";
        ui.Frame();
        Assert.Null(Caret());

        // The text area begins at 960 - 300 + 30 = 690 and "abc" ends at 738, so a tap at 1000
        // puts the caret after the last letter.
        ui.Tap(ui.At(1000, 540));
        var caret = Caret()!.Value;
        Assert.Equal(new Vector2(690 + 3 * 16, 540 - 19), new Vector2(MathF.Round((caret.p0.X + caret.p1.X) / 2f), MathF.Round(caret.p0.Y)));

        ui.Key(Key.Left);
        Assert.Equal(690 + 2 * 16, (Caret()!.Value.p0.X + Caret()!.Value.p1.X) / 2f, 2);
        // The caret is hidden 0.7 s after the key and back at 1.3 s. Both moments lie well inside
        // a phase of the blink, so a frame more or less does not change the result.
        ui.Engine.RunFor(0.7f);
        Assert.Null(Caret());
        ui.Engine.RunFor(0.6f);
        Assert.NotNull(Caret());

        // The tap falls 18 units into the text, nearest to the boundary at 16 between the first
        // and second glyphs, which gives position 1.
        ui.Tap(ui.At(960 - 300 + 30 + 16 + 2, 540));
        Assert.Equal(1, field.caretPosition);
    }

    [Fact]
    public void Text_wider_than_the_field_scrolls_to_keep_the_caret_in_view()
    {
        var (field, label, _) = InputField(new Vector2(200, 80));
        ui.Tap(ui.At(960, 540));
        // Sixteen glyphs take 256 units while the text area is 200 - 60 = 140 wide, so the label
        // itself has to shift left to show the caret.
        ui.Type("abcdefghijklmnop");

        var caret = Caret()!.Value;
        Assert.InRange((caret.p0.X + caret.p1.X) / 2f, 960 - 100, 960 + 100);
        Assert.True(label.rectTransform.anchoredPosition.X < 0);

        ui.Key(Key.Home);
        Assert.Equal(0f, label.rectTransform.anchoredPosition.X);
        // Ending the edit must leave the label unshifted, so that the start of the text shows, and
        // must not cut the text.
        ui.Key(Key.Enter);
        Assert.Equal(0f, label.rectTransform.anchoredPosition.X);
        Assert.Equal("abcdefghijklmnop", field.text);
    }

    [Fact]
    public void A_scroll_rect_follows_a_drag_coasts_after_release_and_stays_within_its_content()
    {
        // The window is smaller than the canvas here, so the offsets below hold only if pointer
        // movement is converted from window pixels to canvas units.
        ui.Platform.screenSize = new Vector2(1280, 720);
        var (scroll, content, buttonClicks) = Row();
        var start = ui.At(960, 540);

        ui.Frame(InputEvent.PointerDown(start));
        ui.Frame(InputEvent.PointerMove(ui.At(900, 540)));
        ui.Frame(InputEvent.PointerMove(ui.At(660, 540)));
        ui.Frame();
        Assert.Equal(-300f, content.anchoredPosition.X, 2);
        // Holding still for half a second before letting go uses up the drag's speed, so the row
        // must not coast afterwards. The press began over the cards, and the drag must not end as
        // a click either.
        ui.Engine.RunFor(0.5f);
        ui.Frame(InputEvent.PointerUp(ui.At(660, 540)));
        ui.Engine.RunFor(0.5f);
        Assert.Equal(-300f, content.anchoredPosition.X, 2);
        Assert.Equal(0, buttonClicks());

        ui.Frame(InputEvent.PointerDown(start));
        // The pointer travels 940 to the right from an offset of -300. That would give 640, but
        // the content's left edge may not pass the viewport's, so the offset stops at 0.
        ui.Frame(InputEvent.PointerMove(ui.At(1900, 540)));
        ui.Frame(InputEvent.PointerUp(ui.At(1900, 540)));
        Assert.Equal(0f, content.anchoredPosition.X, 2);

        // A flick: 40 units a frame for eight frames, then let go.
        ui.Frame(InputEvent.PointerDown(start));
        for (var i = 1; i <= 8; i++)
        {
            ui.Frame(InputEvent.PointerMove(ui.At(960 - (40 * i), 540)));
        }

        ui.Frame(InputEvent.PointerUp(ui.At(960 - 320, 540)));
        var released = content.anchoredPosition.X;
        Assert.True(scroll.velocity.X < -1500f);
        ui.Engine.RunFor(0.2f);
        var coasted = content.anchoredPosition.X;
        Assert.True(coasted < released - 100f);
        ui.Engine.RunFor(5f);
        // The speed has to reach exactly zero, not just become small, or the row would go on
        // creeping and disturb the offsets set next. The far limit is the viewport's width less
        // the content's: 800 - 1980 = -1180.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.X, -1180f, coasted);

        // Half of the 1180 units of travel is 590. One wheel step then moves the row by 120, and
        // ten more would reach -1910 but are held at -1180.
        scroll.normalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-590f, content.anchoredPosition.X, 2);
        ui.Frame(InputEvent.Wheel(start, -1f));
        Assert.Equal(-710f, content.anchoredPosition.X, 2);
        for (var i = 0; i < 10; i++)
        {
            ui.Frame(InputEvent.Wheel(start, -1f));
        }

        Assert.Equal(-1180f, content.anchoredPosition.X, 2);
        Assert.Equal(1f, scroll.normalizedPosition.X, 4);
        // A press and release without movement still clicks the card under the pointer, so the
        // earlier drags have not left the buttons deaf.
        ui.Tap(ui.At(1000, 540));
        Assert.Equal(1, buttonClicks());
    }

    [Fact]
    public void A_button_under_a_dragged_row_lets_go_when_the_drag_begins()
    {
        var (_, _, clicks) = Row();
        var start = ui.At(1000, 540);
        var button = EventSystem.current!.Raycast(start)!.GetComponent<Button>()!;
        // The move comes before the press so that the pointer is already over the button when it
        // goes down.
        ui.Frame(InputEvent.PointerMove(start), InputEvent.PointerDown(start));
        Assert.Equal(WidgetState.Pressed, button.currentState);
        // Forty units are enough to begin a drag, which takes the press away from the button. The
        // row is at its left limit and the card spans 960 to 1140, so the pointer at 1040 is still
        // over it: highlighted, no longer pressed.
        ui.Frame(InputEvent.PointerMove(ui.At(1040, 540)));
        ui.Frame();
        Assert.Equal(WidgetState.Highlighted, button.currentState);
        ui.Frame(InputEvent.PointerUp(ui.At(1040, 540)));
        Assert.Equal(0, clicks());
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.99f)]
    public void A_radial_fill_sweeps_its_share_of_the_turn_from_the_top_clockwise(float amount)
    {
        var image = ui.Add<Image>("timer", Vector2.Zero, new Vector2(200, 200));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        // For a radial fill origin 2 is the top edge, as the first triangle's outer point at (960,
        // 440) shows.
        image.fillOrigin = 2;
        image.fillAmount = amount;

        // Triangles around the centre (window 960, 540) from the top edge's middle to the sweep's end.
        var quads = ui.Commands(DrawKind.Quad);
        var centre = new Vector2(960, 540);
        Assert.All(quads, q => Assert.Equal(centre, q.p0));
        Assert.Equal(new Vector2(960, 440), quads[0].p1);
        // Window y grows downwards, so it is negated to measure from the top. Atan2 gives -144
        // degrees for a share of 0.6, and adding 360 before the remainder turns that into the
        // expected 216.
        var end = quads[^1].p2 - centre;
        var degreesClockwiseFromTop = (MathF.Atan2(end.X, -end.Y) * 180f / MathF.PI + 360f) % 360f;
        Assert.Equal(amount * 360f, degreesClockwiseFromTop, 2);
        var area = quads.Sum(q => Area(q.p0, q.p1, q.p2) + Area(q.p0, q.p2, q.p3));
        // Equal angles do not cut equal areas from a square, hence the 5% of slack: at 0.99 the
        // share is 39600 but the swept area is about 39686. Overlapping triangles would push the
        // sum over the limit.
        Assert.True(area > 0f && area <= amount * 200 * 200 * 1.05f);

        // A full turn needs no triangles and is drawn as one plain quad.
        image.fillAmount = 1f;
        Assert.Equal(new Rect(860, 440, 200, 200), Bounds(ui.Commands(DrawKind.Quad).Single()));
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_filled_bars_cut_their_picture()
    {
        var texture = Texture.FromPixels("panel", 64, 32, new byte[64 * 32 * 4]);
        var image = ui.Add<Image>("panel", Vector2.Zero, new Vector2(400, 200));
        image.sprite = new Sprite("panel", texture, border: new Vector4(16, 8, 16, 8));
        image.type = ImageType.Sliced;

        // Nine quads run from the bottom left corner to the top right one, with the middle at
        // index 4. Corners keep the border's 16 by 8 whatever the image's size, and the middle
        // takes the rest: 400 - 32 by 200 - 16.
        var quads = ui.Commands(DrawKind.Quad);
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(760, 632, 16, 8), Bounds(quads[0]));
        // Texture v runs downwards, so the bottom 8 of 32 rows start at 24 / 32.
        Assert.Equal(new Rect(0, 24 / 32f, 16 / 64f, 8 / 32f), UV(quads[0]));
        Assert.Equal(new Rect(776, 448, 368, 184), Bounds(quads[4]));
        Assert.Equal(new Rect(1144, 440, 16, 8), Bounds(quads[8]));

        // Two 16-wide borders do not fit in a width of 16, so they shrink to 8 each instead of
        // overlapping. Quads without height are left out of the comparison.
        image.rectTransform.sizeDelta = new Vector2(16, 8);
        Assert.Equal(new[] { 8f, 8f }, ui.Commands(DrawKind.Quad).Where(q => Bounds(q).height > 0).Take(2).Select(q => Bounds(q).width));

        image.rectTransform.sizeDelta = new Vector2(400, 200);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.25f;
        var bar = ui.Commands(DrawKind.Quad).Single();
        // The picture is cut, not squeezed: a quarter of the width shows a quarter of the texture.
        // With origin 1 the same quarter is taken from the right end, in position and in texture
        // alike.
        Assert.Equal((new Rect(760, 440, 100, 200), new Rect(0, 0, 0.25f, 1)), (Bounds(bar), UV(bar)));
        image.fillOrigin = 1;
        bar = ui.Commands(DrawKind.Quad).Single();
        Assert.Equal((new Rect(1060, 440, 100, 200), new Rect(0.75f, 0, 0.25f, 1)), (Bounds(bar), UV(bar)));
    }

    private (ScrollRect scroll, RectTransform content, Func<int> clicks) Row()
    {
        // An 800-wide viewport over a row of ten 180-wide cards 20 apart (1980 wide), anchored at its left edge.
        var scroll = ui.Add<ScrollRect>("row", Vector2.Zero, new Vector2(800, 300));
        scroll.sceneObject.AddComponent<Image>();
        var content = ui.Rect("content", Vector2.Zero, new Vector2(300, 300), scroll.transform);
        // Anchor and pivot on the left edge make an anchored x of 0 mean that the content's left
        // edge meets the viewport's, so scrolling forward gives negative offsets.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        var row = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            var card = ui.Add<Button>($"card{i}", Vector2.Zero, new Vector2(180, 280), content);
            card.targetGraphic = card.sceneObject.AddComponent<Image>();
            card.onClick += () => clicks++;
        }

        scroll.content = content;
        ui.Frame();
        // Ten cards and nine gaps, 10 * 180 + 9 * 20, replace the 300 the content was created
        // with. The tests' limits depend on this width.
        Assert.Equal(1980f, content.size.X);
        Assert.NotNull(scroll.sceneObject.GetComponent<RectMask>());
        // The count is handed out as a function because a plain int would stay at its value on
        // return, while the closure sees later clicks.
        return (scroll, content, () => clicks);
    }

    private (InputField field, TextLabel label, TextLabel placeholder) InputField(Vector2 size)
    {
        // Text starts 30 units in from the field's left edge; fake glyphs of size 32 are 16 wide.
        var field = ui.Add<InputField>("field", Vector2.Zero, size);
        field.targetGraphic = field.sceneObject.AddComponent<Image>();
        var area = ui.Rect("text area", Vector2.Zero, Vector2.Zero, field.transform);
        area.Stretch(left: 30, right: 30);
        area.sceneObject.AddComponent<RectMask>();
        var label = ui.Add<TextLabel>("text", Vector2.Zero, Vector2.Zero, area);
        label.rectTransform.Stretch();
        label.verticalAlignment = VerticalAlignment.Middle;
        label.color = new Color(0.2f, 0.1f, 0.2f);
        var placeholder = ui.Add<TextLabel>("placeholder", Vector2.Zero, Vector2.Zero, area);
        placeholder.rectTransform.Stretch();
        placeholder.verticalAlignment = VerticalAlignment.Middle;
        placeholder.text = "Your name";
        placeholder.color = new Color(0.2f, 0.1f, 0.2f, 0.5f);
        field.textComponent = label;
        field.placeholder = placeholder;
        ui.Frame();
        return (field, label, placeholder);
    }

    /// <summary>The caret's quad: the only narrow plain quad drawn.</summary>
    private DrawCommand? Caret()
    {
        foreach (var q in ui.Commands(DrawKind.Quad))
        {
            // The field's background has no texture either, so the width is what tells the caret
            // from it. Null means that no caret is drawn, either between blinks or without focus.
            if (q.texture == null && q.p1.X - q.p0.X < 5f)
            {
                return q;
            }
        }

        return null;
    }

    /// <summary>
    /// Rounds to three decimals so that rectangles can be compared exactly despite float error in
    /// the layout.
    /// </summary>
    private static Rect Canvasy(Rect r) => new(MathF.Round(r.x, 3), MathF.Round(r.y, 3), MathF.Round(r.width, 3), MathF.Round(r.height, 3));

    /// <summary>
    /// Takes two opposite corners, p0 and p2, which describes the quad fully only when its sides
    /// are parallel to the axes.
    /// </summary>
    private static Rect Bounds(DrawCommand q) => Canvasy(Rect.MinMax(q.p0.X, q.p0.Y, q.p2.X, q.p2.Y));

    private static Rect UV(DrawCommand q) => Canvasy(Rect.MinMax(q.uv0.X, q.uv0.Y, q.uv2.X, q.uv2.Y));

    /// <summary>
    /// Half the cross product of two sides. The absolute value makes the winding irrelevant, and a
    /// triangle with two equal corners counts as 0.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
}
