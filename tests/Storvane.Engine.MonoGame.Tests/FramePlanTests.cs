/*
 * Checks which commands of a draw list a FramePlan keeps for a given screen region. Plan builds
 * the plan and spells it as one letter a command, so each expected string lines up with its list
 * by index. Commands are dropped when a later opaque rectangle covers them, when they fall outside
 * the region or their clip, or when they show nothing.
 */
using Storvane.Engine.Rendering;
using static Storvane.Engine.MonoGame.Tests.DrawLists;

namespace Storvane.Engine.MonoGame.Tests;

public sealed class FramePlanTests
{
    /// <summary>
    /// Two small quads lie at x 10 to 30 and 60 to 80, and the third command comes on top. A cover
    /// 50 wide hides the first quad whole and misses the second, hence "-DD". Even alpha 0.99 lets
    /// what is below shine through, so nothing may be dropped.
    /// </summary>
    [Theory]
    [InlineData("under an opaque picture that covers it", "--D")]
    [InlineData("under an opaque picture that covers part of it", "-DD")]
    [InlineData("under a translucent picture", "DDD")]
    [InlineData("under a picture faded a little", "DDD")]
    [InlineData("under a clear", "--D")]
    public void What_a_later_opaque_rectangle_covers_is_not_drawn(string case_, string drawn)
    {
        var over = case_ switch
        {
            "under an opaque picture that covers it" => Quad(0, 0, 100, 100, Solid),
            "under an opaque picture that covers part of it" => Quad(0, 0, 50, 100, Solid),
            "under a translucent picture" => Quad(0, 0, 100, 100, Soft),
            "under a picture faded a little" => Quad(0, 0, 100, 100, Solid, alpha: 0.99f),
            _ => DrawCommand.Clear(Color.Black),
        };

        Assert.Equal(drawn, Plan(Of(Quad(10, 10, 20, 20), Quad(60, 10, 20, 20), over)));
    }

    [Fact]
    public void What_lies_outside_the_region_or_its_clip_and_what_shows_nothing_is_not_drawn()
    {
        // In order: inside the region; beyond its edge at 50; zero width; alpha 0; the clip; a
        // quad at x 30, inside the region but right of the clip's edge at 25; a glyph within the
        // clip; the pop.
        var list = Of(
            Quad(10, 10, 10, 10),
            Quad(70, 70, 10, 10),
            Quad(40, 40, 0, 10),
            Quad(30, 30, 10, 10, alpha: 0f),
            Clip(0, 0, 25, 25),
            Quad(30, 5, 10, 10),
            Glyph('a', 12, 12),
            DrawCommand.PopClip());

        // Clips are always followed.
        Assert.Equal("D---D-DD", Plan(list, new Rect(0, 0, 50, 50)));
    }

    [Fact]
    public void A_list_that_draws_into_render_textures_is_drawn_whole()
    {
        var list = Of(DrawCommand.BeginTarget(new RenderTexture(8, 8)), Quad(10, 10, 10, 10), DrawCommand.EndTarget(), Quad(0, 0, 100, 100, Solid));

        // The last quad would cover the first if both went to the screen, but the first goes into
        // the render texture and must survive.
        Assert.Equal("DDDD", Plan(list));
    }

    /// <summary>One letter a command: D drawn, - left out.</summary>
    private static string Plan(DrawList list, Rect? region = null)
    {
        var plan = new FramePlan();
        // The callback tells the plan which textures are opaque: here no texture at all, or Solid.
        // Soft therefore counts as translucent.
        plan.Make(list.Commands, Screen, region ?? Screen, t => t == null || ReferenceEquals(t, Solid));
        return string.Concat(Enumerable.Range(0, list.Count).Select(i => plan.Draws(i) ? 'D' : '-'));
    }
}
