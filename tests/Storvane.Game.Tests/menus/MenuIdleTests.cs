/*
 * Opens the menu, enters the given state unless it is home, and compares the draw lists of 120
 * successive frames with the first. Three seconds pass beforehand so that entry animations can
 * finish; anything still moving fails at the first frame that differs.
 */
using Storvane.Engine.Rendering;

namespace Storvane.Game.Tests.menus;

/// <summary>A menu where nothing moves draws the same picture frame after frame, so the window draws nothing new.</summary>
public sealed class MenuIdleTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("bookshelf")]
    [InlineData("gallery")]
    public async Task A_settled_state_draws_the_same_frame_again_and_again(string state)
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        world.Play([(1, 1)]);
        var menu = world.OpenMenu();
        if (state != "home")
        {
            MenuStatesTests.Enter(world, menu, state);
        }

        world.Ui.Run(3f);
        var first = new DrawList();
        var next = new DrawList();
        world.Ui.Engine.BuildDrawList(first);
        // Two nearly empty lists would match without proving anything, so the frame must hold real
        // content.
        Assert.True(first.Count > 50, $"{first.Count} commands");
        for (var frame = 0; frame < 120; frame++)
        {
            world.Ui.Step();
            world.Ui.Engine.BuildDrawList(next);
            Assert.True(next.SameAs(first), $"frame {frame} of the still {state} differs");
        }
    }
}
