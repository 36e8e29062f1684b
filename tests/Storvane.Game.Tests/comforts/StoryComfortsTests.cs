/*
 * Plays short chapters on a story screen and checks history, skip, auto, text display, hiding,
 * settings and voicing. Each test loads a chapter into the shared MemoryStory, sends input through
 * its UiStage and moves the fake clock with Run or Step, since queued input and animations advance
 * only then. Results are read from the rows played, the panels' state and the log messages.
 * Loading plays nothing by itself: the first tap, or skip, starts row 1. Settings and read rows
 * live in the story's Comforts, which a second story can be given to stand for a later sitting.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Platform;
using Storvane.Engine.Speech;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.Tests.story;

namespace Storvane.Game.Tests.comforts;

/// <summary>The reader's comforts on the story screen, on the fake clock, driven by keys and taps as a player gives them.</summary>
public sealed class StoryComfortsTests : IDisposable
{
    /// <summary>Narration, a speaker with the name put in, a message from the left, a choice, and a line after each answer.</summary>
    private const string Chapter = """
        {"id": "ch", "commandBlocks": [
          {"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "The harbour was quiet."}, {"$type": "LineEndCommand"}]},
          {"ID": 2, "commands": [{"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Hi <myname>, <b>there</b>."}, {"$type": "LineEndCommand"}]},
          {"ID": 3, "commands": [{"$type": "IMDialogueBoxCommand", "left": true, "message": "Where are you?"}, {"$type": "LineEndCommand"}]},
          {"ID": 4, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c", "leftlabel": "Tea", "leftKeyValue": "tea", "leftChoiceNextRowID": 5,
            "rightlabel": "Coffee", "rightKeyValue": "coffee", "rightChoiceNextRowID": 6}]},
          {"ID": 5, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Tea it was."}, {"$type": "LineEndCommand", "nextDesID": 7}]},
          {"ID": 6, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Coffee it was."}, {"$type": "LineEndCommand"}]},
          {"ID": 7, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "The end."}, {"$type": "LineEndCommand"}]}]}
        """;

    private readonly MemoryStory story = new();

    public void Dispose() => story.Dispose();

    private UiStage Ui => story.Ui;

    [Fact]
    public void The_history_lists_every_line_in_order_with_the_answer_chosen_and_closes_by_escape_wheel_and_a_click_outside()
    {
        // Four taps play rows 1 to 4 and stop at the choice. Tea leads to row 5, whose nextDesID
        // of 7 jumps over the coffee line.
        story.Load(Chapter);
        for (var row = 0; row < 4; row++)
        {
            TapAndWait();
        }

        Ui.Run(1.6f);
        story.Press(MemoryStory.ButtonOf(story.Choice.LeftButton!));
        Ui.Run(2f);

        Ui.Key(Key.PageUp);
        var panel = story.Screen.HistoryPanel;
        Assert.True(panel.IsOpen);
        // The history holds the text as the player saw it, with the name put in and the tags gone.
        // The choice is recorded by its answer, and row 7 is missing because it has not been
        // played.
        Assert.Equal(["The harbour was quiet.", "Kestrin: Hi Nova, there.", "Where are you?", "You chose: Tea", "Tea it was."], story.Screen.History.Lines.Select(l => l.Plain));
        Assert.Equal([HistoryKind.Narration, HistoryKind.Speech, HistoryKind.MessageLeft, HistoryKind.Answer, HistoryKind.Narration], story.Screen.History.Lines.Select(l => l.Kind));
        // The panel shows the speaker's name without the colon that the plain line has.
        Assert.Equal(["The harbour was quiet.", "Kestrin Hi Nova, there.", "Where are you?", "You chose: Tea", "Tea it was."], panel.Entries.Select(e => e.plainText));
        Assert.Contains("History opened: 5 lines", Ui.Log.Messages());

        // Keys go to the history, not to the story under it: Space presses its focused Close button, and that is all.
        var rows = story.Rows.Count;
        Ui.Key(Key.Space);
        Ui.Run(2f);
        Assert.False(panel.IsOpen);
        Assert.Equal(rows, story.Rows.Count);

        Ui.Key(Key.PageUp);
        Ui.Run(0.3f);
        Ui.Key(Key.Escape);
        Assert.False(panel.IsOpen);

        // Wheel up opens the history and wheel down closes it again, here with no time passing
        // beyond one step each.
        Wheel(1f);
        Assert.True(panel.IsOpen);
        Wheel(-1f);
        Assert.False(panel.IsOpen);

        Ui.Key(Key.PageUp);
        Ui.Run(0.5f);
        // This corner lies outside the panel. The tap closes the history and goes no further, so
        // the row count below is unchanged.
        Ui.Tap(new Rect(10f, 10f, 4f, 4f));
        Assert.False(panel.IsOpen);
        Assert.Equal(rows, story.Rows.Count);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3 }, "Skip stops at row 4, not read before")]
    [InlineData(true, new[] { 1, 2, 3, 4 }, "Skip stops at a choice")]
    public void Skip_taps_quickly_through_rows_read_before_and_stops_at_the_first_unread_row_or_a_choice(bool skipUnread, int[] played, string stop)
    {
        foreach (var row in new[] { 1, 2, 3 })
        {
            // The account and chapter key have to match those the story plays under, or skip would
            // take the rows as unread.
            story.Comforts.ReadRows.MarkRead("u1", "bk1_ch1/ch", row);
        }

        story.Comforts.Settings.skipUnread = skipUnread;
        story.Load(Chapter);
        Ui.Key(Key.Tab);
        Ui.Run(1f);

        // Without skipUnread the stop comes before row 4 is played, so it is missing from the
        // list. With it, row 4 plays and, being a choice, ends the skip there.
        Assert.Equal(played, story.Rows);
        Assert.Contains(stop, Ui.Log.Messages());
        Assert.False(story.Screen.Advance.Skipping);
        // Skipping speeds up the clock for the whole engine, so stopping has to put the scale back
        // to 1.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Tab_toggles_skip_after_a_choice_answered_by_the_mouse_or_by_keys_and_the_arrows_reach_the_next_choice()
    {
        // Both answers of each choice lead to the same row, so the rows played do not depend on
        // which one is picked.
        const string twoChoices = """
            {"id": "ch", "commandBlocks": [
              {"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Morning."}, {"$type": "LineEndCommand"}]},
              {"ID": 2, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c", "leftlabel": "Tea", "leftKeyValue": "tea", "leftChoiceNextRowID": 3,
                "rightlabel": "Coffee", "rightKeyValue": "coffee", "rightChoiceNextRowID": 3}]},
              {"ID": 3, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "It was poured."}, {"$type": "LineEndCommand"}]},
              {"ID": 4, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "d", "leftlabel": "Stay", "leftKeyValue": "stay", "leftChoiceNextRowID": 5,
                "rightlabel": "Go", "rightKeyValue": "go", "rightChoiceNextRowID": 5}]},
              {"ID": 5, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "The end."}, {"$type": "LineEndCommand"}]}]}
            """;
        story.Load(twoChoices);
        TapAndWait();
        TapAndWait();
        Ui.Run(1.6f);
        story.Press(MemoryStory.ButtonOf(story.Choice.LeftButton!));
        Ui.Run(2f);
        Ui.Key(Key.Tab);
        // Tab must toggle skip and not move the focus to a button, even right after a button was
        // used.
        Assert.Null(EventSystem.current!.focused);
        Assert.Contains("Skip on", Ui.Log.Messages());
        Ui.Run(1f);

        // Skip had nothing read to run through, so row 4 still needs a tap of its own.
        TapAndWait();
        Ui.Run(1.6f);
        Assert.Equal([1, 2, 3, 4], story.Rows);
        // With nothing focused, the first arrow press lands on the left answer whatever its
        // direction, and Enter then gives that answer.
        Ui.Key(Key.Right);
        Assert.Same(MemoryStory.ButtonOf(story.Choice.LeftButton!), EventSystem.current.focused);
        Ui.Key(Key.Enter);
        Ui.Run(2f);
        Assert.Equal([1, 2, 3, 4, 5], story.Rows);
        Ui.Key(Key.Tab);
        Assert.Null(EventSystem.current.focused);
        Assert.Equal(2, Ui.Log.Messages().Count(m => m == "Skip on"));
    }

    [Fact]
    public void Rows_read_in_one_sitting_are_skipped_in_the_next_from_the_same_store()
    {
        var comforts = story.Comforts;
        story.Load(Chapter);
        TapAndWait();
        TapAndWait();

        // Only the comforts are shared. The second story starts from row 1 with its own screen and
        // its own log, and knows rows 1 and 2 as read from the first sitting.
        using var again = new MemoryStory(comforts: comforts);
        again.Load(Chapter);
        again.Ui.Key(Key.Tab);
        again.Ui.Run(1f);
        Assert.Equal([1, 2], again.Rows);
        Assert.Contains("Skip stops at row 3, not read before", again.Ui.Log.Messages());
    }

    [Fact]
    public void Holding_ctrl_skips_only_while_it_is_held()
    {
        foreach (var row in new[] { 1, 2, 3 })
        {
            story.Comforts.ReadRows.MarkRead("u1", "bk1_ch1/ch", row);
        }

        story.Load(Chapter);
        // A key down without its key up keeps Ctrl held over the frames that follow.
        Ui.Engine.Input.Queue(InputEvent.KeyDown(Key.Control));
        Ui.Run(0.2f);
        Assert.Equal(10f, Time.timeScale);
        Ui.Engine.Input.Queue(InputEvent.KeyUp(Key.Control));
        Ui.Step();
        Ui.Run(3f);
        Assert.Equal(1f, Time.timeScale);
        // Three rows are marked as read, so a skip that went on after the release would reach 3 in
        // these three seconds.
        Assert.InRange(story.Rows.Count, 1, 2);
    }

    /// <summary>
    /// The auto speed scales only the reading wait of 0.8 + 100 * 0.03 = 3.8 s, not the 2.5 s of
    /// roll out: 6.3 s at normal, 4.59 s at fast and 8.58 s at slow.
    /// </summary>
    [Theory]
    [InlineData(AutoSpeed.Normal, 6.3f)]
    [InlineData(AutoSpeed.Fast, 2.5f + (3.8f * 0.55f))]
    [InlineData(AutoSpeed.Slow, 2.5f + (3.8f * 1.6f))]
    public void Auto_taps_once_a_line_has_rolled_out_and_been_read_for_a_time_that_grows_with_its_length(AutoSpeed speed, float expected)
    {
        // A line of 100 characters rolls out in 2.5 s at 40 a second, then waits 0.8 s + 0.03 s a character.
        var line = new string('a', 100);
        story.Comforts.Settings.autoSpeed = speed;
        story.Load($$"""
            {"id": "auto", "commandBlocks": [
              {"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "{{line}}"}, {"$type": "LineEndCommand"}]},
              {"ID": 2, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Next."}, {"$type": "LineEndCommand"}]}]}
            """);
        var started = new List<float>();
        story.Runner.RowPlaying += _ => started.Add(Time.time);
        Ui.Key(Key.A);
        // Auto is switched on before the first tap, and the zero wait leaves all the time to the
        // Run below. The gap is measured between the starts of the two rows, so time spent before
        // the first does not count.
        TapAndWait(0f);
        Ui.Run(expected + 1f);

        Assert.Equal(2, started.Count);
        Assert.InRange(started[1] - started[0], expected - 0.05f, expected + 0.05f);
        Assert.Contains("Auto on", Ui.Log.Messages());
    }

    [Fact]
    public void Auto_stops_at_a_choice_and_does_not_answer_it()
    {
        story.Load(Chapter);
        Ui.Key(Key.A);
        TapAndWait(0f);
        // Twenty seconds are far more than the three short lines need, so an answer given by auto
        // would show up as a fifth row.
        Ui.Run(20f);
        Assert.Equal([1, 2, 3, 4], story.Rows);
        Assert.Contains("Auto stops at a choice", Ui.Log.Messages());
        Assert.False(story.Screen.Advance.AutoOn);
    }

    /// <summary>
    /// Forty characters at the normal 40 a second take 1 s. Slow doubles that, fast halves it, and
    /// instant leaves no roll out to wait for.
    /// </summary>
    [Theory]
    [InlineData(TextSpeed.Slow, 2f)]
    [InlineData(TextSpeed.Normal, 1f)]
    [InlineData(TextSpeed.Fast, 0.5f)]
    [InlineData(TextSpeed.Instant, 0f)]
    public void The_text_speed_scales_the_roll_out_of_a_line(TextSpeed speed, float seconds)
    {
        story.Comforts.Settings.textSpeed = speed;
        var display = story.Screen.Stage.Ui.Narration.contentText!;
        display.ShowText(new string('a', 40));
        var elapsed = 0f;
        Ui.Step();
        // A missing task counts as finished. The limit of 5 s turns a roll out that never ends
        // into a failed assertion instead of an endless loop.
        while (display.showTextTask is { isRunning: true } && elapsed < 5f)
        {
            Ui.Step();
            elapsed += UiStage.Frame;
        }

        Assert.InRange(elapsed, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(40, display.TextLabel!.characterCount);
    }

    [Fact]
    public void A_larger_text_size_grows_the_box_to_fit_and_high_contrast_darkens_it_and_lightens_its_text()
    {
        var narration = story.Screen.Stage.Ui.Narration;
        var box = RectTransform.Of(narration.sceneObject);
        var label = narration.contentText!.TextLabel!;
        var panel = narration.sceneObject.Find("Panel/Background")!.GetComponent<Image>()!;
        // Kept from before the change, both to work out the expected darkened colour and to check
        // that switching contrast off brings it back exactly.
        var cream = panel.color;
        narration.ShowText([string.Join(' ', Enumerable.Repeat("a long line of narration", 5))]);
        Ui.Step();
        Assert.Equal((240f, 40f), (box.sizeDelta.Y, label.fontSize));

        // The line is already on screen, so the settings have to restyle shown text and not just
        // the next line.
        story.Comforts.Settings.textSize = 150;
        story.Comforts.Settings.highContrast = true;
        Ui.Step();
        Assert.Equal(60f, label.fontSize);
        Assert.True(box.sizeDelta.Y > 240f, $"the box is {box.sizeDelta.Y} high");
        // The box is as high as the wrapped text needs at its current width, plus 66 units around
        // it, to within 1 unit.
        Assert.Equal(label.GetPreferredValues(narration.contentText.ShownText, label.rectTransform.rect.width).Y + 66f, box.sizeDelta.Y, 1f);
        Assert.Equal((ReaderLook.ContrastText, ReaderLook.Darkened(cream)), (label.color, panel.color));

        story.Comforts.Settings.highContrast = false;
        Ui.Step();
        Assert.Equal(cream, panel.color);
    }

    [Fact]
    public void H_hides_the_interface_until_the_next_input_which_does_nothing_else()
    {
        story.Load(Chapter);
        TapAndWait();
        var boxes = story.Screen.Hider.groups;

        Ui.Key(Key.H);
        Ui.Run(0.3f);
        Assert.All(boxes, g => Assert.Equal(0f, g.alpha));
        Assert.True(story.Screen.Hider.isHidden);

        Ui.Tap(new Rect(900f, 500f, 4f, 4f));
        Ui.Run(0.3f);
        Assert.All(boxes, g => Assert.Equal(1f, g.alpha));
        // The tap that brings the interface back is used up by that, so the story stays on row 1.
        // Only the next tap plays row 2.
        Assert.Equal([1], story.Rows);

        Ui.Tap(new Rect(900f, 500f, 4f, 4f));
        Assert.Equal([1, 2], story.Rows);
        Assert.Equal(["Interface hidden", "Interface shown"], Ui.Log.Messages().Where(m => m.StartsWith("Interface", StringComparison.Ordinal)));
    }

    [Fact]
    public void Escape_opens_the_reader_settings_whose_chips_the_keyboard_moves_through_and_sets()
    {
        story.Load(Chapter);
        Ui.Key(Key.Escape);
        var panel = story.Screen.ReaderSettings;
        Assert.True(panel.IsOpen);

        // The focus starts on the first chip (text speed: normal); Right moves to "Slow", Down to the text size's chips.
        var events = EventSystem.current!;
        Assert.Equal("Text speed: Normal", events.focused!.accessibleName);
        Ui.Run(0.3f);
        Ui.Key(Key.Right);
        Assert.Equal("Text speed: Slow", events.focused!.accessibleName);
        Ui.Key(Key.Enter);
        Assert.Equal(TextSpeed.Slow, story.Comforts.Settings.textSpeed);
        Ui.Key(Key.Down);
        Assert.StartsWith("Text size", events.focused!.accessibleName, StringComparison.Ordinal);

        // A choice made elsewhere (a flag, V) shows on the chips at once.
        story.Comforts.Settings.highContrast = true;
        // The panel is open while the setting changes from outside, so its chips have to follow
        // the setting and not only their own clicks.
        Assert.True(panel.Chips[ReaderSettings.HighContrastKey][0].Chip.isOn);

        Ui.Key(Key.Escape);
        Assert.False(panel.IsOpen);
        TapAndWait();
        // One tap has played exactly row 1: none of the keys pressed in the panel reached the
        // story, and after Escape taps reach it again.
        Assert.Equal([1], story.Rows);
    }

    [Fact]
    public void Self_voicing_reads_each_shown_line()
    {
        var voicing = SelfVoicing.For(Ui.Engine);
        // Voicing is switched on before the first line is shown. The headless platform's speaker
        // keeps what it was asked to say, in the same plain form as the history, speaker's name
        // included.
        voicing.Set(true);
        story.Load(Chapter);
        TapAndWait();
        TapAndWait();
        TapAndWait();
        Assert.Equal(["The harbour was quiet.", "Kestrin: Hi Nova, there.", "Where are you?"], ((HeadlessPlatform)Ui.Engine.Platform).speaker.Spoken);
    }

    [Fact]
    public void The_quick_menu_buttons_open_the_history_and_toggle_skip_and_auto_in_gold()
    {
        story.Load(Chapter);
        var quick = story.Screen.QuickMenu;
        Ui.Tap(quick.auto!.rectTransform);
        Assert.True(story.Screen.Advance.AutoOn);
        Assert.Equal("Auto: on", quick.auto.accessibleName);
        // The tapped button must not keep the focus, or later key presses would go to it instead
        // of the story.
        Assert.Null(EventSystem.current!.focused);

        Ui.Tap(quick.skip!.rectTransform);
        Assert.False(story.Screen.Advance.AutoOn);
        // Skip and auto exclude each other: starting skip turns auto off, without a message
        // starting with Auto. No row has been read, so skip stops at row 1 straight away.
        Assert.Equal(["Auto on", "Skip on", "Skip stops at row 1, not read before"], Ui.Log.Messages().Where(m => m.StartsWith("Auto", StringComparison.Ordinal) || m.StartsWith("Skip", StringComparison.Ordinal)));

        Ui.Tap(quick.history!.rectTransform);
        Assert.True(story.Screen.HistoryPanel.IsOpen);
    }

    /// <summary>
    /// Taps an empty part of the screen to move the story on. The default wait outlasts the roll
    /// out of the chapters' lines, 22 characters at 40 a second being 0.55 s, so the next tap finds
    /// the line complete.
    /// </summary>
    private void TapAndWait(float seconds = 1.6f)
    {
        Ui.Tap(new Rect(900f, 500f, 4f, 4f));
        Ui.Run(seconds);
    }

    private void Wheel(float steps)
    {
        // Queued input is taken only when a frame runs, hence the step. Positive steps turn the
        // wheel up, towards earlier lines.
        Ui.Engine.Input.Queue(InputEvent.Wheel(new Vector2(600f, 300f), steps));
        Ui.Step();
    }
}
