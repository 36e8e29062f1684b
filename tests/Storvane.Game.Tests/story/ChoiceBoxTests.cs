/*
 * Drives the story's choice box on an in-memory story and checks what it shows, saves and plays. A
 * test either plays a scripted row, which Choice writes as JSON and Play loads and starts, or
 * calls ShowText directly with a flat argument array. Tests advance the clock with story.Ui.Run,
 * then read the layout, the saved pairs and the rows played. xUnit builds a new instance for each
 * test case, so saves and rows recorded by one case do not reach the next.
 */
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

/// <summary>The choice box and its answers, in the story stage's two layouts, played by a player held in memory.</summary>
public sealed class ChoiceBoxTests : IDisposable
{
    private readonly MemoryStory story = new();

    public void Dispose() => story.Dispose();

    [Fact]
    public void Three_answers_show_the_commands_left_right_and_middle_on_the_left_middle_and_right_buttons()
    {
        // Row 30 is not in the script that Play loads; that does no harm here because the test
        // only reads the buttons and taps none of them.
        Play(Choice("\"middlelabel\": \"Cocoa\", \"middleKeyValue\": \"cocoa\", \"middleChoiceNextRowID\": 30"));
        story.Ui.Run(0.5f);

        var box = story.Choice;
        Assert.Equal((1f, true, 0f, false), (box.choice3ButtonsGroup!.alpha, box.choice3ButtonsGroup.interactable, box.choice2ButtonsGroup!.alpha, box.choice2ButtonsGroup.interactable));
        // Listed by place on screen. The command's right answer, Coffee, lands on the middle
        // button and its middle answer, Cocoa, on the right one, so the place and the command's
        // field name differ for those two.
        TextChoiceButton[] buttons = [box.Left3Button!, box.Middle3Button!, box.Right3Button!];
        Assert.Equal(["Tea", "Coffee", "Cocoa"], buttons.Select(b => b.contentText!.text));
        Assert.Equal([("c", 10, "tea"), ("c", 20, "coffee"), ("c", 30, "cocoa")], buttons.Select(b => (b.DependentKey, b.NextDesID, b.DependentValue)));
        var xs = buttons.Select(b => b.transform.position.X).ToArray();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], "left, middle and right stand in that order");
        Assert.Equal(buttons, box.ShownButtons);
        Assert.Contains("It is 3 choice", story.Ui.Log.Messages());
    }

    [Theory]
    [InlineData("\"middlelabel\": \"C\"")]
    [InlineData("\"middleKeyValue\": \"c\"")]
    [InlineData("")]
    public void A_middle_answer_without_both_its_label_and_its_value_shows_the_two_answer_layout(string middle)
    {
        // The cases give a label alone, a value alone and neither, so the three-answer layout
        // needs both.
        Play(Choice(middle));
        story.Ui.Run(0.5f);

        var box = story.Choice;
        Assert.Equal((0f, 1f), (box.choice3ButtonsGroup!.alpha, box.choice2ButtonsGroup!.alpha));
        Assert.Equal(["Tea", "Coffee"], new[] { box.LeftButton!, box.RightButton! }.Select(b => b.contentText!.text));
        Assert.Contains("It is 2 choice", story.Ui.Log.Messages());
    }

    [Fact]
    public void A_picture_on_any_shown_answer_shows_the_dimmer_and_raises_its_text_plate_over_the_picture()
    {
        var picture = new Sprite("cup", Texture.FromPixels("cup", 8, 8, new byte[256]));
        var box = story.Choice;
        // The array holds the key, then label, row ID, value and picture for the left, right and
        // middle answers in that order. Only the right answer has a picture here, which is enough
        // to show the dimmer for the whole box.
        box.ShowText(["c", "Tea", 10, "tea", null, "Coffee", 20, "coffee", picture, "", -1, "", null]);
        Assert.True(box.ImageChoiceDimmer!.activeSelf);
        Assert.Equal((false, TextChoiceButton.PlateHeightWithoutPicture), (box.LeftButton!.ImagechoiceBackgroundObject!.activeSelf, box.LeftButton.TextchoiceBackgroundObject!.transform.localPosition.Y));
        Assert.Equal((true, TextChoiceButton.PlateHeightWithPicture), (box.RightButton!.ImagechoiceBackgroundObject!.activeSelf, box.RightButton.TextchoiceBackgroundObject!.transform.localPosition.Y));
        Assert.Same(picture, box.RightButton.ChoiceImage!.sprite);

        // The same box is filled again without a picture, so the dimmer has to be switched off by
        // the second call and not just left as it was.
        box.ShowText(["c", "Tea", 10, "tea", null, "Coffee", 20, "coffee", null, "", -1, "", null]);
        Assert.False(box.ImageChoiceDimmer.activeSelf);
    }

    [Fact]
    public void Answers_take_taps_after_one_and_a_half_seconds_of_real_time_and_hiding_the_box_first_keeps_them_from_it()
    {
        Play(Choice(""));
        var box = story.Choice;
        // With game time stopped, a wait counted in scaled time would never finish, so the unlock
        // below proves that real time is used.
        Time.timeScale = 0f;
        // 1.4 seconds is just short of the 1.5 second wait, so this tap must save nothing; the 0.2
        // seconds further down bring the total to 1.6.
        story.Ui.Run(1.4f);
        story.Press(MemoryStory.ButtonOf(box.LeftButton!));
        Assert.False(box.canvasGroup!.interactable);
        Assert.DoesNotContain("c=tea", story.Saves);

        story.Ui.Run(0.2f);
        Assert.True(box.canvasGroup.interactable && box.canvasGroup.blocksRaycasts);

        // Showing the box again starts a new wait. Hiding it after 1 second and running 1 more
        // passes the 1.5 second mark, so an unlock still pending after HideText would turn the box
        // interactable and fail the check.
        box.ShowText(["c", "Tea", 10, "tea", null, "Coffee", 20, "coffee", null, "", -1, "", null]);
        story.Ui.Run(1f);
        box.HideText();
        story.Ui.Run(1f);
        Assert.Equal((false, false), (box.canvasGroup.interactable, box.canvasGroup.blocksRaycasts));
    }

    [Fact]
    public void A_tapped_answer_saves_its_one_pair_then_plays_its_row_and_later_taps_answer_nothing()
    {
        Play(Choice(""));
        story.Ui.Run(1.6f);
        story.Press(MemoryStory.ButtonOf(story.Choice.RightButton!));
        // A second answer is tapped before the half second below runs, when the first answer may
        // still be under way; it must not add a pair.
        story.Press(MemoryStory.ButtonOf(story.Choice.LeftButton!));
        story.Ui.Run(0.5f);
        story.Press(MemoryStory.ButtonOf(story.Choice.LeftButton!));
        // Calling OnClick directly goes round the event system, so the answer itself has to
        // refuse, not only the canvas group that blocks the pointer.
        story.Choice.LeftButton!.OnClick();
        story.Ui.Run(0.5f);

        Assert.Equal(["c=coffee"], story.Saves);
        Assert.Equal([1, 20], story.Rows);
    }

    /// <summary>
    /// The first case gives both answers the stored value, and row 20 shows that right is compared
    /// before left. A value that matches neither leads to the middle row, 30.
    /// </summary>
    [Theory]
    [InlineData("same", "same", "same", 20)]
    [InlineData("tea", "tea", "coffee", 10)]
    [InlineData("cocoa", "tea", "coffee", 30)]
    [InlineData("", "tea", "coffee", 30)]
    public void A_resumed_choice_follows_the_stored_answer_right_first_then_left_else_middle(string stored, string left, string right, int row)
    {
        story.Player.Set("c", stored);
        var done = new List<int>();
        story.Runner.RowDone += done.Add;
        // Rows 10, 20 and 30 all jump to 40, so the skip arrives whichever answer is followed, and
        // the list of finished rows tells which one it was.
        story.Load($$"""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c",
                "leftlabel": "L", "leftKeyValue": "{{left}}", "leftChoiceNextRowID": 10, "rightlabel": "R", "rightKeyValue": "{{right}}", "rightChoiceNextRowID": 20,
                "middlelabel": "M", "middleKeyValue": "cocoa", "middleChoiceNextRowID": 30}]},
              {"ID": 10, "commands": [{"$type": "LineEndCommand", "nextDesID": 40}]}, {"ID": 20, "commands": [{"$type": "LineEndCommand", "nextDesID": 40}]},
              {"ID": 30, "commands": [{"$type": "LineEndCommand", "nextDesID": 40}]}, {"ID": 40, "commands": [{"$type": "LineEndCommand"}]}]}
            """);

        Assert.True(story.Runner.SkipToRow(40));
        // Row 40 is missing from the finished rows because it is played, not skipped, and its end
        // is still waiting.
        Assert.Equal([1, row], done);
        Assert.Equal([40], story.Rows);
    }

    /// <summary>
    /// 45.67 rounds to 45.7, 0.5 loses its leading zero, and 0 leaves no digit before the sign.
    /// </summary>
    [Theory]
    [InlineData(45.67f, "45.7%")]
    [InlineData(0.5f, ".5%")]
    [InlineData(0f, "%")]
    public void The_share_of_players_shows_at_most_one_decimal_without_leading_zeros(float share, string shown)
    {
        var answer = story.Choice.LeftButton!;
        answer.Percentage = share;
        Assert.Equal(shown, answer.percentageText!.text);
    }

    /// <summary>
    /// The comma is added only when there is a middle part, which keeps the JSON valid for two
    /// answers.
    /// </summary>
    private static string Choice(string middle) => $$"""
        {"ID": 1, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c",
          "leftlabel": "Tea", "leftKeyValue": "tea", "leftChoiceNextRowID": 10,
          "rightlabel": "Coffee", "rightKeyValue": "coffee", "rightChoiceNextRowID": 20{{(middle.Length > 0 ? ", " + middle : "")}}}]}
        """;

    /// <summary>
    /// The given row comes first, so PlayRow starts with it; rows 10 and 20 exist as targets for
    /// the left and right answers.
    /// </summary>
    private void Play(string row)
    {
        story.Load($$"""{"commandBlocks": [{{row}}, {"ID": 10, "commands": [{"$type": "LineEndCommand"}]}, {"ID": 20, "commands": [{"$type": "LineEndCommand"}]}]}""");
        story.Runner.PlayRow();
    }
}
