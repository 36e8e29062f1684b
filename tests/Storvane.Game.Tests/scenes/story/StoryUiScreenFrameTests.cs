/*
 * Checks that the story interface, once its boxes exist, allocates nothing while frames are
 * stepped and drawn. A single test fills the messenger, speech line, tap indicator and
 * notification, then measures through WarmFrames.
 */
using Storvane.Engine.Rendering;
using Storvane.Engine;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;

namespace Storvane.Game.Tests.scenes.story;

public sealed class StoryUiScreenFrameTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_busy_interface_allocates_nothing_per_frame_once_its_boxes_are_in_place()
    {
        var ui = StoryUiScreen.Build(new StoryStageOptions { ShowRowID = true });
        for (var i = 0; i < 8; i++)
        {
            ui.Boxes.ShowDialogueText([$"Message {i} with a few words", i % 2 == 0, Color.White, null], typeof(IMDialogueBox));
        }

        ui.Boxes.ShowDialogueText(["A line under the messenger, rolling out at reading speed.", "Kestrin"], typeof(ChatDialogueBox));
        ui.TapIndicator.RowDone();
        ui.Notification.ShowText("Waving while it shows");
        var drawn = new DrawList();
        // A second of frames and a first draw list come before the measurement, keeping one-time
        // allocations out of it.
        engine.RunFor(1f);
        engine.BuildDrawList(drawn);

        Assert.Equal(0, WarmFrames.Allocated(engine, drawn));
    }
}
