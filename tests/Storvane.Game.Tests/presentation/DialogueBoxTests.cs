/*
 * Checks which dialogue box is shown, when, and what happens to the one before it. Rows of JSON
 * commands go to the runner through the stage, or a box is asked for directly by its type with an
 * array of contents, the message first and the speaker second. Both ways end in the same set of
 * boxes, which tracks one active box, the previous one and the active content. Shows, hides,
 * bounces and row changes are written to one list of lines stamped with the script time, so the
 * order of events can be compared as text.
 */
using Storvane.Engine;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

public sealed class DialogueBoxTests : IDisposable
{
    /// <summary>
    /// Has to match the bgColor written out in the first row of the name plate test.
    /// </summary>
    private const string Rose = "#F7A8C4FF";

    private readonly GameEngine engine = new();
    private readonly BoxStage stage;

    public DialogueBoxTests() => stage = new BoxStage(engine);

    public void Dispose()
    {
        stage.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void Each_box_shows_its_line_after_its_delay_and_the_box_before_it_hides()
    {
        // Delays count from the start of their row. Row 1 ends at 1.0, so row 2's delay of 0.25
        // falls at 1.25, and the old box hides in that same moment, not when the row begins. The
        // markup around "there" does not reach the trace.
        stage.Play(
            """{"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Rain again.", "delay": 0.5}, {"$type": "LineEndCommand", "delay": 1}]}""",
            """{"ID": 2, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Hi <r=80>there</>.", "delay": 0.25}, {"$type": "LineEndCommand", "delay": 1}]}""",
            """{"ID": 3, "commands": [{"$type": "DimmedDialogueBoxCommand", "message": "Later"}, {"$type": "HideDialogueCommand", "delay": 0.5}, {"$type": "LineEndCommand", "delay": 1}]}""");
        stage.Trace.RunFor(3.5f);

        Assert.Equal(
            [
                "[0.000] row-playing 1", "[0.500] show AsideDialogueBox Rain again.", "[1.000] row-done 1",
                "[1.000] row-playing 2", "[1.250] hide AsideDialogueBox", "[1.250] show ChatDialogueBox Kestrin: Hi there.", "[2.000] row-done 2",
                "[2.000] row-playing 3", "[2.000] hide ChatDialogueBox", "[2.000] show DimmedDialogueBox Later",
                "[2.500] hide DimmedDialogueBox", "[3.000] row-done 3", "[3.000] script-end",
            ],
            stage.Lines);
    }

    [Fact]
    public void Boxes_fade_in_and_out_over_their_fade_duration()
    {
        var narration = stage.Ui.Narration.canvasGroup!;
        stage.Ui.Boxes.ShowDialogueText(["Rain."], typeof(AsideDialogueBox));
        engine.RunFor(0.2f);
        // At 0.2 seconds the fade is at least half done but not complete; by 0.4 it has ended.
        Assert.InRange(narration.alpha, 0.5f, 0.95f);
        engine.RunFor(0.2f);
        Assert.Equal(1f, narration.alpha);

        stage.Ui.Boxes.HideDialogueText();
        engine.RunFor(0.4f);
        Assert.Equal(0f, narration.alpha);
        // The text is emptied as well, so nothing of the old line remains for the next fade in.
        Assert.Equal("", stage.Ui.Narration.contentText!.TextLabel!.text);
    }

    [Fact]
    public void A_type_that_is_not_a_box_is_an_error_and_changes_nothing()
    {
        var boxes = stage.Ui.Boxes;
        boxes.ShowDialogueText(["Rain."], typeof(AsideDialogueBox));
        using var log = Log.Capture();

        boxes.ShowDialogueText(["x"], typeof(string));
        // The base type is refused just as string is: a type has to derive from DialogueBox to
        // count as a kind of box.
        boxes.ShowDialogueText(["x"], typeof(DialogueBox));

        Assert.Equal(["Type is not dialogue box!", "Type is not dialogue box!"], log.Messages(LogLevel.Error));
        Assert.Same(stage.Ui.Narration, boxes.ActiveBox);
        Assert.Equal(["Rain."], boxes.ActiveContent!);
    }

    [Fact]
    public void A_kind_of_box_the_scene_lacks_hides_the_active_box_and_keeps_its_content()
    {
        var boxes = stage.Ui.Boxes;
        boxes.ShowDialogueText(["Rain."], typeof(AsideDialogueBox));
        // Drops the line written by the first show, so that the hide stands alone in the
        // comparison below.
        stage.Lines.Clear();

        boxes.ShowDialogueText(["?"], typeof(MissingBox));

        Assert.Null(boxes.ActiveBox);
        Assert.Same(stage.Ui.Narration, boxes.PreviousBox);
        Assert.Equal(["Rain."], boxes.ActiveContent!);
        Assert.Equal(["[0.000] hide AsideDialogueBox"], stage.Lines);
    }

    [Fact]
    public void The_same_speaker_keeps_the_name_shown_and_a_new_speaker_or_a_hide_reveals_it_again()
    {
        // Each row lasts one second, so the hide in row 4 falls at 3.0 and Mara speaks again at
        // 4.0.
        stage.Play(
            Line(1, "Kestrin", "One."),
            Line(2, "Kestrin", "Two."),
            Line(3, "Mara", "Three."),
            """{"ID": 4, "commands": [{"$type": "HideDialogueCommand"}, {"$type": "LineEndCommand", "delay": 1}]}""",
            Line(5, "Mara", "Four."));
        var name = stage.Ui.Speech.titleText!.TextLabel!;
        var reveals = new List<string>();
        var before = "";
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            stage.Trace.RunFor(1f / 60f);
            // A reveal is a change to a text that is not empty, looked for once a frame. A name
            // typed out letter by letter would add partial strings and fail. Mara can count twice
            // because the hide changes the label between her two lines.
            if (name.text != before && name.text.Length > 0)
            {
                reveals.Add(name.text);
            }

            before = name.text;
        }

        Assert.Equal(["Kestrin", "Mara", "Mara"], reveals);
        // Changing speaker within the speech box must not hide it, so the one hide allowed is the
        // command's own at 3.0.
        Assert.DoesNotContain(stage.Lines, l => l.Contains("hide ChatDialogueBox", StringComparison.Ordinal) && !l.StartsWith("[3.000]", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_line_tints_the_name_plate_and_a_line_without_a_tint_keeps_it()
    {
        var plate = stage.Ui.Speech.titleBGImage!;
        // The second row gives no bgColor, and the plate turns from the first row's tint to
        // #7EEBF9FF. After the shortcut line, which gives none either, it still has that colour.
        stage.Play(
            """{"ID": 1, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Hi.", "bgColor": "#F7A8C4FF"}, {"$type": "LineEndCommand", "delay": 1}]}""",
            """{"ID": 2, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "Mara", "message": "Hello."}, {"$type": "LineEndCommand", "delay": 1}]}""",
            """{"ID": 3, "commands": [{"$type": "Shortcut_ChatCommand", "title": "Kestrin", "message": "Coming!", "charID": "k", "position": 2, "distance": 1.5}, {"$type": "LineEndCommand", "delay": 1}]}""");

        Assert.Equal(Color.ParseHex(Rose), plate.color);
        stage.Trace.RunFor(1.1f);
        Assert.Equal(Color.ParseHex("#7EEBF9FF"), plate.color);
        stage.Trace.RunFor(1f);
        Assert.Equal(Color.ParseHex("#7EEBF9FF"), plate.color);
        // The shortcut shows the line and places the character with one command, both at the start
        // of its row.
        Assert.Equal(["[2.000] row-playing 3", "[2.000] show ChatDialogueBox Kestrin: Coming!", "[2.000] place k slot 2 distance 1.5 over 0.4"], stage.Lines[^3..]);
    }

    /// <summary>
    /// A bounce needs a characterID above 0, at least two characters on screen and a speaker other
    /// than the one in the active speech box. Names are compared with case, so "kestrin" after
    /// "Kestrin" counts as a new speaker.
    /// </summary>
    public static TheoryData<int, int, string?, string, bool> Bounces => new()
    {
        // characterID, characters on screen, speaker of the speech box shown before (null: none), speaker, bounces
        { 1, 2, null, "Kestrin", true },
        { 1, 2, "Mara", "Kestrin", true },
        { 1, 2, "Kestrin", "Kestrin", false },
        { 3, 3, "Kestrin", "kestrin", true },
        { -1, 3, null, "Kestrin", false },
        { 0, 3, null, "Kestrin", false },
        { 1, 1, null, "Kestrin", false },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void The_speaker_bounces_on_taking_the_word_among_two_or_more_characters(int characterID, int onScreen, string? before, string speaker, bool bounces)
    {
        stage.Characters.NumberOfOnScreenCharacter = onScreen;
        if (before != null)
        {
            // The earlier speaker is shown directly and not by a script row, so it adds no bounce
            // of its own.
            stage.Ui.Boxes.ShowDialogueText(["...", before], typeof(ChatDialogueBox));
        }

        stage.Play($$"""{"ID": 1, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "{{speaker}}", "message": "Hi.", "characterID": {{characterID}}, "delay": 0.5}, {"$type": "LineEndCommand"}]}""");

        // The line has a delay of 0.5, yet the bounce is looked for at 0.000, because it happens
        // when the command is played and not when the box appears.
        Assert.Equal(bounces, stage.Lines.Contains($"[0.000] bounce {speaker}"));
    }

    [Fact]
    public void The_bounce_is_decided_against_the_box_active_when_the_line_is_played_even_when_it_shows_later()
    {
        stage.Characters.NumberOfOnScreenCharacter = 2;
        stage.Ui.Boxes.ShowDialogueText(["...", "Kestrin"], typeof(ChatDialogueBox));
        stage.Lines.Clear();
        // Both commands are played at 0.0, while Kestrin's box is active. Mara therefore bounces
        // at once although her line appears at 1.0, and Kestrin does not bounce although his
        // command follows hers.
        stage.Play(
            """{"ID": 1, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "Mara", "message": "Later.", "characterID": 1, "delay": 1}, {"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Sooner.", "characterID": 1, "delay": 0.5}, {"$type": "LineEndCommand", "delay": 2}]}""");
        stage.Trace.RunFor(1.5f, tapping: false);

        Assert.Equal(["[0.000] row-playing 1", "[0.000] bounce Mara", "[0.500] show ChatDialogueBox Kestrin: Sooner.", "[1.000] show ChatDialogueBox Mara: Later."], stage.Lines);
    }

    [Fact]
    public void Rows_skipped_on_a_resume_show_no_box_and_the_row_played_shows_its_own()
    {
        // Row 2 holds a delayed message and a notification too, so a skipped command that still
        // started a timer would show up within the two seconds run below.
        stage.Trace.Load($$"""
            {"commandBlocks": [
              {{Line(1, "Kestrin", "Skipped.")}},
              {"ID": 2, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Skipped too."}, {"$type": "IMDialogueBoxCommand", "message": "Also skipped", "delay": 1}, {"$type": "ShowNotificationCommand", "message": "Not shown"}, {"$type": "LineEndCommand"}]},
              {{Line(3, "Mara", "Played.")}}]}
            """);

        Assert.True(stage.Trace.Runner.SkipToRow(3));
        stage.Trace.RunFor(2f, tapping: false);

        Assert.Equal(["[0.000] row-done 1", "[0.000] row-done 2", "[0.000] row-playing 3", "[0.000] show ChatDialogueBox Mara: Played.", "[1.000] row-done 3", "[1.000] script-end"], stage.Lines);
        Assert.Empty(stage.Ui.Messenger.spawnedBox);
    }

    /// <summary>
    /// One speech line in a row that lasts one second. Title and message go into the JSON as they
    /// are, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Line(int id, string title, string message) =>
        $$"""{"ID": {{id}}, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "{{title}}", "message": "{{message}}"}, {"$type": "LineEndCommand", "delay": 1}]}""";

    /// <summary>
    /// Derives from DialogueBox and so passes the type check, but the scene has no box of this
    /// kind. It is used for its type alone, which is why the overrides are empty.
    /// </summary>
    private sealed class MissingBox : DialogueBox
    {
        public override void ShowText(object?[] contents)
        {
        }

        public override void HideText()
        {
        }
    }
}
