/*
 * Tests how the text display cuts a text at its processor tags, measures it and plays it frame by
 * frame. ShowText parses and measures before it returns, so segments and height are checked at
 * once, while rolled out, deleted or delayed text needs stage.Frames to move the engine's clock,
 * 60 frames to the second. The tags are r for rolling out, d for a delay and del for text that is
 * typed and erased again; other tags stay in the text.
 */
using Storvane.Engine.Rendering;
using Storvane.Engine;
using Storvane.Game.core;

namespace Storvane.Game.Tests.story.TextProcessorSystem;

public sealed class TextDisplayTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly TextStage stage;

    /// <summary>
    /// The stage needs the engine, which its field initializer has made before this constructor
    /// runs.
    /// </summary>
    public TextDisplayTests() => stage = new TextStage(engine);

    public void Dispose() => engine.Dispose();

    public static TheoryData<string, string[], string> Cuts => new()
    {
        { "Hello<d=2/> world", ["Hello@-", "@d=2", " world@-"], "Hello world" },
        { "<r=40>fast</> slow", ["fast@r=40", " slow@-"], "fast slow" },
        { "</>text", ["</>text@-"], "</>text" },
        { "<b>bold</b>", ["<b>bold</b>@-"], "<b>bold</b>" },
        { "<r=40>a<d\\>b<\\>c", ["a@r=40", "@d,r=40", "b@r=40", "c@-"], "abc" },
        { "<del=30,60>oops</>!", ["oops@del=30,60", "!@-"], "oops!" },
        { "<d=1=2/>x", ["@d=1", "x@-"], "x" },
        { "<r>open to the end", ["open to the end@r"], "open to the end" },
        { "<D/>case <rr>and<> <=2>", ["<D/>case <rr>and<> <=2>@-"], "<D/>case <rr>and<> <=2>" },
        { "", [], "" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Processor_tags_cut_the_text_into_segments_and_every_other_tag_stays_in_it(string text, string[] segments, string measuring)
    {
        stage.Display.ShowText(text);

        Assert.Equal(segments, stage.Segments(text));
        Assert.Equal(measuring, stage.Display.ShownText);
        Assert.Equal(stage.Label.GetPreferredValues(measuring, 1000f).Y, stage.Display.PreferedHeight);
    }

    [Fact]
    public void Tags_record_where_they_stand_and_a_nested_bracket_stays_inside_its_tag_with_an_error()
    {
        using var log = Log.Capture();
        stage.Display.ShowText("a<b<c>d<d/>");

        // A tag records its start, its length with the brackets and its content without them. In
        // this text the first bracket stands at 1 and closes at 5, giving length 5; the delay
        // starts at 7 with length 4.
        Assert.Equal([new(1, 5, "b<c"), new(7, 4, "d/")], stage.Display.textTags);
        Assert.Equal(["Syntax Error"], log.Messages(LogLevel.Error));
        stage.Frames(2);
        Assert.Equal("a<b<c>d", stage.Label.text);
    }

    /// <summary>
    /// The second case gives two errors, one for the bracket opened inside another and one for the
    /// end of the text with no closing bracket.
    /// </summary>
    [Theory]
    [InlineData("a <3 b", 1)]
    [InlineData("x<y<z", 2)]
    public void An_unclosed_bracket_is_a_syntax_error_that_shows_nothing_and_never_calls_back(string text, int errors)
    {
        stage.Display.ShowText("before");
        using var log = Log.Capture();
        var called = false;
        stage.Display.ShowText(text, () => called = true);
        stage.Frames(10);

        Assert.Equal(Enumerable.Repeat("Syntax Error", errors), log.Messages(LogLevel.Error));
        Assert.Equal("before", stage.Label.text);
        // The original content is replaced even though the label keeps the earlier text.
        Assert.Equal(text, stage.Display.originalContent);
        Assert.False(called);
    }

    [Fact]
    public void The_measured_height_is_known_when_show_returns_and_counts_text_that_is_erased_again()
    {
        var line = new string('x', 40);
        stage.Display.ShowText(line + "<del>" + line + "</>");

        Assert.Equal(stage.Label.GetPreferredValues(line + line, 1000f).Y, stage.Display.PreferedHeight);
        // Forty characters fit on one line of 48 at width 1000 and eighty take two, so the height
        // already has room for the text that will be erased.
        Assert.Equal(2 * 48f, stage.Display.PreferedHeight);
    }

    [Theory]
    [InlineData("Hello world", 0, 0)]
    [InlineData("Hello world", 15, 4)]
    [InlineData("Hello world", 30, 9)]
    [InlineData("Hello world", 60, 11)]
    [InlineData("<r=40>abcdefgh</>", 11, 6)]
    [InlineData("<r=40>abcdefgh</>", 15, 8)]
    public void Rolled_out_characters_appear_at_the_processors_speed(string text, int frames, int visible)
    {
        stage.Display.defaultProcessor = stage.Rollout;
        stage.Display.ShowText(text);
        stage.Frames(frames);

        // The label's limit can be higher than its number of characters, so the smaller of the two
        // is what is seen. At 40 per second, 15 frames allow 10 characters, but the text has only
        // 8.
        Assert.Equal(visible, Math.Min(stage.Label.maxVisibleCharacters, stage.Label.characterCount));
    }

    /// <summary>
    /// With two numbers the first is the typing speed and the second the erasing speed. A lone 30
    /// does not type at the speed of the pair: after 8 frames it shows one letter of the deleted
    /// word, the pair three.
    /// </summary>
    [Theory]
    [InlineData("30,60", 8, "Hi oop")]
    [InlineData("30,60", 10, "Hi oop")]
    [InlineData("30,60", 11, "Hi oo")]
    [InlineData("30,60", 13, "Hi there")]
    [InlineData("30", 8, "Hi o")]
    [InlineData("30", 30, "Hi oop")]
    [InlineData("30", 60, "Hi there")]
    public void Deleted_text_is_typed_and_erased_at_its_speeds_and_the_text_goes_on_after_the_text_before(string speeds, int frames, string seen)
    {
        stage.Display.ShowText($"Hi <del={speeds}>oops</>there");
        stage.Frames(frames);

        Assert.Equal(seen, stage.Visible);
    }

    [Fact]
    public void A_delay_pauses_the_text_and_the_callback_comes_once_everything_is_shown()
    {
        // -1 marks a callback that has not come. The first delay lasts 2 s, or 120 frames, and a d
        // without a number lasts 1 s, so the callback comes at 3 s.
        var calledAt = -1f;
        stage.Display.ShowText("Hello<d=2/> world<d/>!", () => calledAt = Time.time);

        Assert.Equal("Hello", stage.Visible);
        stage.Frames(119);
        Assert.Equal("Hello", stage.Visible);
        stage.Frames(1);
        Assert.Equal("Hello world", stage.Visible);
        Assert.Equal(-1f, calledAt);
        stage.Frames(60);
        Assert.Equal("Hello world!", stage.Visible);
        Assert.Equal(3f, calledAt, 3);
    }

    /// <summary>
    /// A player with an ID but no name gets an empty string in place of the tag; without an ID the
    /// tag is left as it stands.
    /// </summary>
    [Theory]
    [InlineData("u1", "Nova", "Hi Nova!")]
    [InlineData("u1", null, "Hi !")]
    [InlineData("", "Nova", "Hi <myname>!")]
    public void The_players_name_is_put_in_only_for_a_player_with_a_user_ID(string userID, string? name, string shown)
    {
        var player = new InMemoryKeyValues(userID);
        if (name != null)
        {
            player.Set("PLAYERNAME", name);
        }

        PlayerKeyValues.Current = player;
        stage.Display.ShowText("Hi <myname>!");
        stage.Frames(2);

        Assert.Equal(shown, stage.Label.text);
        Assert.Equal("Hi <myname>!", stage.Display.originalContent);
    }

    [Fact]
    public void A_second_show_stops_the_first_without_its_callback()
    {
        stage.Display.defaultProcessor = stage.Rollout;
        var calls = new List<string>();
        stage.Display.ShowText("a long first line", () => calls.Add("first"));
        stage.Frames(10);
        stage.Display.ShowText("next", () => calls.Add("second"));
        // Long enough for the first line's callback to have come too, had its show not been
        // stopped.
        stage.Frames(60);

        Assert.Equal(["second"], calls);
        Assert.Equal("next", stage.Visible);
    }

    [Fact]
    public void An_empty_text_calls_back_at_once()
    {
        var called = false;
        stage.Display.ShowText("", () => called = true);

        // No frame has run, so the callback came from within ShowText itself.
        Assert.True(called);
        Assert.Empty(stage.Display.textSegments);
        Assert.Equal(stage.Label.GetPreferredValues("", 1000f).Y, stage.Display.PreferedHeight);
    }

    [Fact]
    public void Hiding_stops_the_show_and_the_next_show_starts_from_every_character_visible()
    {
        stage.Display.defaultProcessor = stage.Rollout;
        stage.Display.ShowText("rolling out");
        stage.Frames(10);
        stage.Display.HideText();
        stage.Frames(60);

        Assert.Equal(("", ""), (stage.Label.text, stage.Display.originalContent));
        // Without a processor nothing sets the number of visible characters step by step, so a
        // limit left over from the interrupted roll-out would cut this text short.
        stage.Display.defaultProcessor = null;
        stage.Display.ShowText("all at once");
        Assert.Equal("all at once", stage.Visible);
    }

    [Theory]
    [InlineData("<r>a line long enough to roll out for the whole measure</>")]
    [InlineData("<del>a line long enough to be typed for the whole measure</>")]
    [InlineData("<d=5/>after a pause")]
    public void A_running_effect_allocates_nothing_per_frame(string text)
    {
        stage.Display.ShowText(text);
        var drawn = new DrawList();
        // Two warm-up frames take the one-time allocations, then 20 are measured, drawing
        // included.
        var allocated = WarmFrames.Allocated(() =>
        {
            stage.Frames(1);
            engine.BuildDrawList(drawn);
        }, warm: 2, measured: 20);

        Assert.Equal(0, allocated);
        // The effect must still be running after the measured frames, or the zero would only
        // describe an idle display.
        Assert.True(stage.Display.showTextTask!.isRunning);
    }

    [Fact]
    public void A_speed_of_zero_shows_the_text_at_once_instead_of_never()
    {
        // The r text appears whole, and the del text is typed and erased within the three frames,
        // which leaves only the text round it.
        stage.Display.ShowText("<r=0>stuck?</><del=0,0>gone</>!");
        stage.Frames(3);

        Assert.Equal("stuck?!", stage.Visible);
    }
}
