/*
 * Follows message bubbles through their life: taken from a pool, slid in from one side, pushed up
 * by newer ones and sent off when the messages are cleared. Messages go through the dialogue boxes
 * as in the game, and the tests then read the messenger's two collections, spawnedBox with the
 * oldest bubble first and pooledBox with the free ones. Positions read before the engine runs are
 * starting points, and those read after it show where a slide has come to.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

/// <summary>The messenger on the fake font: 38 characters to a bubble's line, 48 units for one line and 57.6 for each more.</summary>
public sealed class MessengerTests : IDisposable
{
    private const string OneLine = "Are you awake?";
    /// <summary>
    /// Without spaces the text breaks purely by count: 190 characters at 38 to a line fill five
    /// lines.
    /// </summary>
    private static readonly string FiveLines = new('x', 38 * 5);

    private readonly GameEngine engine = new();
    private readonly BoxStage stage;
    private readonly Sprite kestrin = Icon("kestrin");
    private readonly Sprite mara = Icon("mara");

    public MessengerTests() => stage = new BoxStage(engine);

    private IMDialogueBox Messenger => stage.Ui.Messenger;

    public void Dispose()
    {
        stage.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void The_pool_is_made_once_and_the_ninth_message_recycles_the_oldest_bubble()
    {
        // The pool is read after one frame and before any message, so its eight bubbles are there
        // in advance.
        engine.Step(1f / 60f);
        Assert.Equal(8, Messenger.pooledBox.Count);
        Assert.All(Messenger.pooledBox, b => Assert.False(b.sceneObject.activeSelf));

        for (var i = 1; i <= 9; i++)
        {
            Say($"message {i}", left: i % 2 == 0);
            engine.RunFor(0.1f);
        }

        Assert.Equal(8, Messenger.spawnedBox.Count);
        Assert.Empty(Messenger.pooledBox);
        // Nine messages in eight bubbles leave numbers 2 to 9, as the bubble of the first was
        // taken for the ninth. The newest bubble is the holder's first child although it is last
        // in the queue.
        Assert.Equal(Enumerable.Range(2, 8).Select(i => $"message {i}"), Messenger.spawnedBox.Select(b => b.contentText!.originalContent));
        Assert.Equal(8, Messenger.messageBoxsHolderRect!.sceneObject.Children.Count(c => c.activeSelf));
        Assert.Equal(Messenger.spawnedBox.Last().sceneObject, Messenger.messageBoxsHolderRect.sceneObject.GetChild(0));
    }

    [Fact]
    public void Consecutive_messages_with_one_icon_show_it_once_and_another_icon_or_none_is_drawn_and_remembered()
    {
        // Six messages stay within the pool of eight, so each keeps its own bubble and the results
        // line up with this list.
        Sprite?[] icons = [kestrin, kestrin, mara, null, null, kestrin];
        foreach (var icon in icons)
        {
            Say(OneLine, icon: icon);
        }

        Assert.Equal([true, false, true, false, false, true], Messenger.spawnedBox.Select(b => b.Icon!.sceneObject.activeSelf));
        Assert.Same(kestrin, Messenger.lastIcon);
        Assert.Same(mara, Messenger.spawnedBox.ElementAt(2).Icon!.sprite);
    }

    /// <summary>
    /// One line is 48 high and is raised by 568 − 400 = 168, which puts the icon's height at 216.
    /// Five lines are 48 + 4 × 57.6 = 278.4 high and need no raising. Older bubbles rise by the
    /// larger of the two heights plus a gap of 60: 216 + 60 = 276 and 278.4 + 60 = 338.4.
    /// </summary>
    [Theory]
    [InlineData(false, 568f, 276f)]
    [InlineData(true, 400f, 338.4f)]
    public void A_bubble_below_the_icons_height_is_raised_by_the_difference_and_older_ones_rise_by_its_place(bool tall, float y, float rise)
    {
        Say(OneLine);
        // Lets the first bubble settle, so that the later rise is measured from a fixed height.
        engine.RunFor(0.5f);
        var older = Messenger.spawnedBox.Peek().rectTransform;
        var olderY = older.anchoredPosition.Y;

        Say(tall ? FiveLines : OneLine, left: false);
        var newest = Messenger.spawnedBox.Last();
        Assert.Equal(new Vector2(3000f, y), newest.rectTransform.anchoredPosition);
        engine.RunFor(0.2f);
        Assert.Equal(olderY + rise, older.anchoredPosition.Y, 3);
        engine.RunFor(0.2f);
        Assert.Equal(new Vector2(0f, y), newest.rectTransform.anchoredPosition);
        Assert.Equal(tall ? 278.4f : 48f, newest.contentRect!.sizeDelta.Y, 3);
    }

    [Theory]
    [InlineData(true, -3000f, -630f, 49f, 1f)]
    [InlineData(false, 3000f, 515f, 110f, -1f)]
    public void A_bubble_slides_in_from_its_side_with_its_icon_and_tail_on_that_side(bool left, float startX, float iconX, float boxX, float mirror)
    {
        Say(OneLine, left, kestrin);
        var bubble = Messenger.spawnedBox.Single();

        Assert.Equal(startX, bubble.rectTransform.anchoredPosition.X);
        Assert.Equal((iconX, boxX), (bubble.Icon!.rectTransform.anchoredPosition.X, bubble.boxRect!.anchoredPosition.X));
        // A scale of −1 on x turns the background and its shadow round, so the tail points to the
        // other side.
        Assert.Equal(new Vector3(mirror, 1f, 1f), bubble.BGSprite!.transform.localScale);
        Assert.Equal(new Vector3(mirror, 1f, 1f), bubble.BGShadow!.localScale);
        Assert.Equal(Color.ParseHex("#FBD3E2FF"), bubble.BGSprite.color);
        engine.RunFor(0.4f);
        Assert.Equal(0f, bubble.rectTransform.anchoredPosition.X);
    }

    [Fact]
    public void Another_box_leaves_the_messenger_on_screen_and_the_hide_command_sends_every_bubble_away()
    {
        Say(OneLine, icon: kestrin);
        Say(OneLine, icon: kestrin);
        stage.Ui.Boxes.ShowDialogueText(["Meanwhile."], typeof(AsideDialogueBox));
        engine.RunFor(0.5f);
        Assert.Equal(1f, Messenger.canvasGroup!.alpha);
        Assert.Equal(2, Messenger.spawnedBox.Count);

        new HideDialogueCommand().Execute(stage.Trace.Runner);
        // ToList fixes the set now. A lazy query would look again later, find no active bubble and
        // let the checks pass on nothing.
        var leaving = Messenger.messageBoxsHolderRect!.sceneObject.Children.Where(c => c.activeSelf).ToList();
        engine.RunFor(0.2f);
        Assert.All(leaving, b => Assert.InRange(b.transform.localPosition.Y, 700f, 1999f));
        engine.RunFor(0.25f);

        Assert.All(leaving, b => Assert.False(b.activeSelf));
        Assert.Equal((8, 0, 0f), (Messenger.pooledBox.Count, Messenger.spawnedBox.Count, Messenger.canvasGroup.alpha));
        Assert.Null(Messenger.lastIcon);
        Assert.Null(stage.Ui.Boxes.ActiveBox);
        // The hide forgot the last icon, so the same icon is drawn again instead of counting as a
        // repeat.
        Say(OneLine, icon: kestrin);
        Assert.True(Messenger.spawnedBox.Single().Icon!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_message_while_every_bubble_is_still_leaving_takes_the_first_that_left()
    {
        for (var i = 0; i < 8; i++)
        {
            Say($"message {i}");
        }

        // With all eight bubbles still on their way out, the next message has to take one of them
        // back. That bubble must not return to the pool when the leaving ends, which is why seven
        // are counted there.
        Messenger.ClearMessages();
        Say("right after the clear");
        engine.RunFor(0.5f);

        Assert.Equal("right after the clear", Messenger.spawnedBox.Single().contentText!.originalContent);
        Assert.Equal(7, Messenger.pooledBox.Count);
    }

    /// <summary>
    /// The order of the contents is fixed: text, side, bubble colour and icon. No frame is run
    /// here, so callers can read the starting position.
    /// </summary>
    private void Say(string text, bool left = true, Sprite? icon = null) =>
        stage.Ui.Boxes.ShowDialogueText([text, left, Color.ParseHex("#FBD3E2FF"), icon], typeof(IMDialogueBox));

    /// <summary>
    /// A single opaque white pixel is enough, because the tests compare sprites by reference and
    /// not by their picture.
    /// </summary>
    private static Sprite Icon(string name) => new(name, Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]));
}
