/*
 * Tests the widget showcase in process on a headless engine, with no window and no real time. Load
 * builds the showcase and steps one frame; tests then look widgets up by object name with Find and
 * read their rectangles, text or state. Input is queued through Tap and Frame and takes effect in
 * the step that follows. Settings on the platform, such as screen size and fonts, are made before
 * Load so that the first layout already uses them.
 */
using System.Numerics;
using Storvane.Desktop.Showcase;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Desktop.Tests;

public sealed class WidgetsShowcaseTests : IDisposable
{
    /// <summary>
    /// Created before the showcase is built, because Build takes no engine and its objects are then
    /// looked for in this one's active scene.
    /// </summary>
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The cast relies on an engine made without arguments running on the headless platform; it
    /// throws if that changes.
    /// </summary>
    private HeadlessPlatform Platform => (HeadlessPlatform)engine.Platform;

    /// <summary>
    /// Window width, object name and expected rectangle in window pixels. The 1280 rows are the
    /// 1920 ones times two thirds: x 80 becomes 160/3, or 53.3, and the height 480 becomes 320.
    /// </summary>
    public static TheoryData<float, string, Rect> Rectangles => new()
    {
        { 1920, "Buttons Panel", new Rect(80, 170, 560, 480) },
        { 1920, "Settings Panel", new Rect(680, 170, 560, 480) },
        { 1920, "Story Panel", new Rect(1280, 170, 560, 480) },
        { 1920, "Name Field", new Rect(720, 534, 480, 80) },
        { 1920, "Viewport", new Rect(60, 732, 1800, 316) },
        { 1920, "Chapter 01", new Rect(80, 738, 228, 280) },
        { 1280, "Buttons Panel", new Rect(160 / 3f, 340 / 3f, 1120 / 3f, 320) },
        { 1280, "Chapter 01", new Rect(160 / 3f, 492, 152, 560 / 3f) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void The_showcase_lays_its_widgets_where_the_design_puts_them(float width, string name, Rect expected)
    {
        // The height follows from the width to keep 16:9, so 1280 gives 720 and no letterbox
        // offset enters the numbers.
        Platform.screenSize = new Vector2(width, width * 9f / 16f);
        Load();
        // Gives the sections' entrance a second to finish, so the rectangles are read at rest.
        engine.RunFor(1f);

        var r = Find(name).GetWindowRect();
        // The last argument is a number of decimal places: both values are rounded to one decimal,
        // which absorbs float error in the thirds.
        Assert.Equal(expected.x, r.x, 1);
        Assert.Equal(expected.y, r.y, 1);
        Assert.Equal(expected.width, r.width, 1);
        Assert.Equal(expected.height, r.height, 1);
    }

    [Fact]
    public void Every_label_fits_its_rectangle_even_in_a_wider_font()
    {
        // Replaced before Load, so the labels are built and laid out with the wide metrics from
        // the start.
        Platform.fonts = new WideMetrics();
        Load();

        var labels = engine.Scenes.activeScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<TextLabel>()).ToList();
        // Guards the loop below: if the search found few or no labels, the test would otherwise
        // pass without checking anything.
        Assert.True(labels.Count > 40);
        foreach (var label in labels.Where(l => l.text.Length > 0))
        {
            var size = label.rectTransform.size;
            // Measured at the label's actual width, so text that may wrap shows up as more height,
            // and a word too long to break as more width. Half a unit of slack covers rounding.
            var need = label.GetPreferredValues(size.X);
            Assert.True(need.Y <= size.Y + 0.5f, $"'{label.text}' needs {need.Y} of {size.Y} in height");
            Assert.True(need.X <= size.X + 0.5f, $"'{label.text}' needs {need.X} of {size.X} in width");
        }
    }

    [Fact]
    public void The_rich_text_paragraph_shows_colours_bold_and_the_gem()
    {
        Load();
        var story = Find("Story Text").GetComponentInChildren<TextLabel>()!;

        var info = story.textInfo;
        // Only the first characterCount entries describe the current text; the array may be
        // longer.
        var chars = info.characterInfo.Take(info.characterCount).ToList();
        Assert.Single(chars, c => c.sprite != null && c.sprite.name == "gem");
        // Colour and bold have to meet on the same character. Styles are flags, so they are tested
        // with a mask and may be combined.
        Assert.Contains(chars, c => c.hasColor && c.color == UiPalette.RoseDeep && (c.style & FontStyle.Bold) != 0);
        Assert.Contains(chars, c => (c.style & FontStyle.Italic) != 0);
        Assert.True(info.lineCount >= 3);
        Assert.Equal(UiType.Story, story.fontSize);
    }

    [Fact]
    public void Widgets_answer_taps_typing_and_dragging_and_say_so()
    {
        Load();
        var status = Find("Status").GetComponentInChildren<TextLabel>()!;

        Tap(Find("Normal Button"));
        Assert.Equal("Tapped “Normal”", status.text);
        Tap(Find("Disabled Button"));
        // A disabled button must leave the status alone, so the text of the previous tap has to
        // remain.
        Assert.Equal("Tapped “Normal”", status.text);

        Tap(Find("Fast Chip"));
        Assert.Equal("Text speed: Fast", status.text);
        // Choosing one speed has to switch the others off, as in a radio group.
        Assert.False(Find("Normal Chip").GetComponent<Toggle>()!.isOn);

        Tap(Find("Name Field"));
        foreach (var c in "Nova")
        {
            // Typed text goes in one character per frame, after the tap that gave the field focus.
            Frame(InputEvent.Text(c));
        }

        Frame(InputEvent.KeyDown(Key.Enter));
        Assert.Equal("Nice to meet you, Nova!", status.text);

        var content = Find("Content");
        var start = Find("Chapter 03").GetWindowRect().center;
        Frame(InputEvent.PointerDown(start));
        Frame(InputEvent.PointerMove(start - new Vector2(200, 0)));
        // The last move and the release share a frame, so the drag is 400 pixels in total; the
        // three seconds that follow let the scrolling come to rest.
        Frame(InputEvent.PointerMove(start - new Vector2(400, 0)), InputEvent.PointerUp(start - new Vector2(400, 0)));
        engine.RunFor(3f);
        Assert.True(content.anchoredPosition.X <= -400f);
        // The drag began on a chapter card, and the unchanged status shows that it did not count
        // as a tap on it.
        Assert.Equal("Nice to meet you, Nova!", status.text);

        Tap(Find("Timer"));
        // Stops half a second past the third second, so the reading does not fall just on a change
        // of the number.
        engine.RunFor(3.5f);
        Assert.Equal("7", Find("Timer").GetComponentInChildren<TextLabel>()!.text);
    }

    [Fact]
    public void Once_the_sections_have_faded_in_the_screen_stands_still_and_allocates_nothing()
    {
        Load();
        var first = new DrawList();
        engine.BuildDrawList(first);
        var group = Find("Buttons Panel").GetComponent<CanvasGroup>()!;
        // Shows that the fade really starts near zero; otherwise the later check for 1 would prove
        // nothing.
        Assert.True(group.alpha < 0.1f);

        engine.RunFor(1f);
        engine.BuildDrawList(first);
        Assert.Equal(1f, group.alpha);
        var next = new DrawList();
        // Compares thirty frames with the settled one. It also warms up the code and the buffers
        // of next, so that one-time allocations do not fall into the measurement below.
        for (var i = 0; i < 30; i++)
        {
            engine.Step(1f / 60f);
            engine.BuildDrawList(next);
            Assert.True(next.SameAs(first), $"frame {i} differs");
        }

        Assert.Equal(0, engine.Tweens.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Has no assertions inside, since their interpolated messages would allocate and spoil the
        // count, which covers this thread only.
        for (var i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
            engine.BuildDrawList(next);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The one step after Build lets the engine lay out and start the new objects before a test
    /// looks at them.
    /// </summary>
    private void Load()
    {
        WidgetsShowcase.Build();
        engine.Step(1f / 60f);
    }

    private RectTransform Find(string name) => FindIn(engine.Scenes.activeScene.RootObjects, name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>
    /// Searches depth first and returns the first match, so with a repeated name the earlier object
    /// in the tree wins. A match without a RectTransform makes the cast throw.
    /// </summary>
    private static RectTransform? FindIn(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var o in objects)
        {
            if (o.name == name)
            {
                return (RectTransform)o.transform;
            }

            var found = FindIn(o.Children, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Press and release at the widget's centre go into one frame. The position is read now, so a
    /// widget that is still moving may be missed.
    /// </summary>
    private void Tap(RectTransform target)
    {
        var p = target.GetWindowRect().center;
        Frame(InputEvent.PointerDown(p), InputEvent.PointerUp(p));
    }

    /// <summary>
    /// Queues the events in order and then steps once, so they are handled together in a single
    /// frame of a sixtieth of a second.
    /// </summary>
    private void Frame(params InputEvent[] events)
    {
        foreach (var e in events)
        {
            engine.Input.Queue(e);
        }

        engine.Step(1f / 60f);
    }

    /// <summary>Metrics wider and taller than DejaVu Sans at an em of the font size: what the layout must survive.</summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float LineHeight(float size, FontStyle style) => size * 1.17f;

        public float Ascent(float size, FontStyle style) => size * 0.93f;

        /// <summary>
        /// The space is tested first, so it has the same width in bold. At 40 pixels a space takes
        /// 12.8, a bold letter 27.2 and another letter 24.
        /// </summary>
        public float Advance(int codepoint, float size, FontStyle style) =>
            size * (codepoint == ' ' ? 0.32f : (style & FontStyle.Bold) != 0 ? 0.68f : 0.6f);

        public float Kerning(int left, int right, float size, FontStyle style) => 0f;
    }
}
