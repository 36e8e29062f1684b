/*
 * Pins the story interface's layout and tap behaviour by reading window rectangles and alpha
 * values from a built screen. Tests fill the boxes through ui.Boxes where they need content, step
 * the engine so that layout and fades settle, and compare the result with pixel positions. xUnit
 * constructs the class anew for each test, so no test sees another's boxes.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Game.Tests.scenes.story;

/// <summary>The stage's layout on a 1920×1080 window, where window pixels are canvas units (y down).</summary>
public sealed class StoryUiScreenTests : IDisposable
{
    /// <summary>
    /// Declared before ui because field initializers run in textual order and the screen must be
    /// built on a live engine.
    /// </summary>
    private readonly GameEngine engine = new();
    private readonly StoryUiScreen ui = StoryUiScreen.Build();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Speech_and_narration_span_the_bottom_quarter_with_side_margins_and_the_name_plate_overlaps_the_corner()
    {
        foreach (var box in new Component[] { ui.Speech, ui.Narration })
        {
            var r = RectTransform.Of(box.sceneObject).GetWindowRect();
            // The margins are 80 pixels on both sides: 1920 - 80 = 1840.
            Assert.Equal((80f, 1840f), (r.x, r.xMax));
            // The top edge lies between 810 and 842.4, and the bottom edge leaves 20 to 40 pixels
            // free.
            Assert.InRange(r.y, 1080f * 0.75f, 1080f * 0.78f);
            Assert.InRange(r.yMax, 1040f, 1060f);
        }

        var speech = RectTransform.Of(ui.Speech.sceneObject).GetWindowRect();
        var plate = RectTransform.Of(ui.Speech.titleBackgroundCanvasGroup!.sceneObject).GetWindowRect();
        Assert.InRange(plate.x, speech.x, speech.x + 80f);
        Assert.True(plate.y < speech.y && plate.yMax > speech.y, "the plate sits across the box's top edge");
    }

    [Fact]
    public void Every_box_is_known_to_the_manager_and_starts_hidden_letting_taps_through_to_the_story_screen()
    {
        var tapped = 0;
        // This canvas stands in for the story screen beneath the boxes, so a count of one shows
        // that the tap was not swallowed on its way down.
        var screen = UiKit.Canvas("Story Screen", sortingOrder: -1);
        var catcher = UiKit.Stretched<Image>(screen.transform, "Tap Catcher");
        catcher.color = Color.Clear;
        catcher.sceneObject.AddComponent<Button>().onClick += () => tapped++;

        Assert.Equal([typeof(AsideDialogueBox), typeof(DimmedDialogueBox), typeof(ChatDialogueBox), typeof(IMDialogueBox), typeof(ChoiceDialogueBox)], ui.Boxes.AvailableDialogs.Select(b => b.GetType()));
        Assert.All(new[] { ui.Narration.canvasGroup!, ui.Dimmed.canvasGroup!, ui.Speech.canvasGroup!, ui.Messenger.canvasGroup!, ui.Choice.canvasGroup! }, g => Assert.Equal(0f, g.alpha));

        ui.Boxes.ShowDialogueText(["Tap me.", "Kestrin"], typeof(ChatDialogueBox));
        engine.RunFor(0.5f);
        // The point lies inside the speech box, which spans 80 to 1840 across and reaches from
        // about 830 down past 1040.
        var over = new Vector2(960f, 950f);
        engine.Input.Queue(InputEvent.PointerDown(over));
        engine.Input.Queue(InputEvent.PointerUp(over));
        engine.Step(1f / 60f);

        Assert.Equal(1, tapped);
    }

    [Fact]
    public void Messages_of_both_sides_keep_the_same_gap_to_their_icons_and_the_column_is_centred()
    {
        var icon = new Sprite("icon", Texture.FromPixels("icon", 1, 1, [255, 255, 255, 255]));
        ui.Boxes.ShowDialogueText(["Left", true, Color.White, icon], typeof(IMDialogueBox));
        ui.Boxes.ShowDialogueText(["Right", false, Color.White, icon], typeof(IMDialogueBox));
        engine.RunFor(0.5f);
        var (left, right) = (ui.Messenger.spawnedBox.First(), ui.Messenger.spawnedBox.Last());
        Rect Of(IMMessageBox m, bool iconRect) => (iconRect ? m.Icon!.rectTransform : m.contentRect!).GetWindowRect();

        var leftGap = Of(left, false).x - Of(left, true).xMax;
        var rightGap = Of(right, true).x - Of(right, false).xMax;
        Assert.Equal(leftGap, rightGap, 2);
        Assert.InRange(leftGap, 80f, 140f);
        // The outer edges of the two icons must average to half the window's width, 1920 / 2 =
        // 960.
        Assert.Equal(960f, (Of(left, true).x + Of(right, true).xMax) / 2f, 0);
        // The icon's top is 18 pixels above the top of the message body.
        Assert.Equal(Of(left, true).y, Of(left, false).y - 18f, 2);
    }
}
