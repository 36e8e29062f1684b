/*
 * Compares the draw list on screen with the next one and checks which screen regions must be drawn
 * again. FrameDamage.Between fills a DamageRegions and returns true when redrawing those regions
 * is enough, or false when the whole screen must be redrawn. The table of cases covers moved,
 * added, removed and clipped commands, and a separate test covers a texture whose pixels change
 * while its quad stays put.
 */
using Storvane.Engine.Rendering;
using static Storvane.Engine.MonoGame.Tests.DrawLists;

namespace Storvane.Engine.MonoGame.Tests;

public sealed class FrameDamageTests
{
    private static readonly DrawCommand Backdrop = Quad(0, 0, 100, 100, Solid);
    private static readonly DrawCommand Left = Quad(10, 10, 10, 10);
    private static readonly DrawCommand Right = Quad(80, 10, 10, 10);
    /// <summary>
    /// Far enough from Left that changes to both must stay two regions instead of one wide one.
    /// </summary>
    private static readonly DrawCommand Far = Quad(800, 10, 10, 10);
    /// <summary>
    /// One shared instance, so that the lists before and after draw into the same render texture.
    /// </summary>
    private static readonly RenderTexture Inset = new(8, 8);

    /// <summary>
    /// Each row holds a name, the list shown, the next list and the expected regions. An empty
    /// array means nothing to redraw, while null means the whole screen. A region joins the old
    /// place and the new: a quad 10 wide that moves from x 10 to x 12 damages 10 to 22, so the
    /// width is 12. With four distant changes the first two are merged, from x 10 to 310, which
    /// leaves three regions. Under a clip ending at x 15, a quad from 10 to 20 damages only 5
    /// pixels across.
    /// </summary>
    public static TheoryData<string, DrawList, DrawList, Rect[]?> Cases => new()
    {
        { "nothing changed", Of(Backdrop, Left, Right), Of(Backdrop, Left, Right), [] },
        { "a quad moved: where it was and where it is", Of(Backdrop, Left, Right), Of(Backdrop, Quad(12, 10, 10, 10), Right), [new Rect(10, 10, 12, 10)] },
        { "two quads far apart in the list moved: each where it moved, not the commands between them", Of(Left, Backdrop, Glyph('a', 50, 50), Far), Of(Quad(10, 12, 10, 10), Backdrop, Glyph('a', 50, 50), Quad(800, 12, 10, 10)), [new Rect(10, 10, 10, 12), new Rect(800, 10, 10, 12)] },
        { "four changes far apart: three regions, the first two merged", Of(Quad(10, 10, 10, 100), Quad(300, 10, 10, 100), Quad(600, 10, 10, 100), Quad(900, 10, 10, 100)), Of(Quad(10, 12, 10, 100), Quad(300, 12, 10, 100), Quad(600, 12, 10, 100), Quad(900, 12, 10, 100)), [new Rect(10, 10, 300, 102), new Rect(600, 10, 10, 102), new Rect(900, 10, 10, 102)] },
        { "changes close together: one region", Of(Backdrop, Left, Quad(24, 10, 10, 10)), Of(Backdrop, Quad(10, 11, 10, 10), Quad(24, 11, 10, 10)), [new Rect(10, 10, 24, 11)] },
        { "a glyph added in the middle of a line: only the new glyph", Of(Backdrop, Glyph('a', 40, 40), Glyph('c', 60, 40), Right), Of(Backdrop, Glyph('a', 40, 40), Glyph('b', 50, 40), Glyph('c', 60, 40), Right), [new Rect(45, 35, 20, 20)] },
        { "a quad removed: where it was", Of(Backdrop, Left, Right), Of(Backdrop, Right), [new Rect(10, 10, 10, 10)] },
        { "a change is clipped as it is drawn", Of(Backdrop, Clip(0, 0, 15, 100), Left, DrawCommand.PopClip()), Of(Backdrop, Clip(0, 0, 15, 100), Quad(10, 30, 10, 10), DrawCommand.PopClip()), [new Rect(10, 10, 5, 30)] },
        { "a changed clip: what it clipped", Of(Backdrop, Clip(0, 0, 50, 100), Left, DrawCommand.PopClip(), Right), Of(Backdrop, Clip(0, 0, 60, 100), Left, DrawCommand.PopClip(), Right), [new Rect(10, 10, 10, 10)] },
        { "a changed clip and a moved quad under it", Of(Backdrop, Clip(0, 0, 50, 100), Left, DrawCommand.PopClip(), Right), Of(Backdrop, Clip(0, 0, 60, 100), Quad(10, 30, 10, 10), DrawCommand.PopClip(), Right), [new Rect(10, 10, 10, 30)] },
        { "a clip left open differently: the whole screen", Of(Backdrop, Clip(0, 0, 50, 100), Left), Of(Backdrop, Left), null },
        { "a render texture is drawn differently: the whole screen", Of(DrawCommand.BeginTarget(Inset), Left, DrawCommand.EndTarget()), Of(DrawCommand.BeginTarget(Inset), Right, DrawCommand.EndTarget()), null },
        { "a render texture is drawn as before: nothing", Of(DrawCommand.BeginTarget(Inset), Left, DrawCommand.EndTarget()), Of(DrawCommand.BeginTarget(Inset), Left, DrawCommand.EndTarget()), [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_the_changed_commands_touch_is_drawn_again(string change, DrawList shown, DrawList next, Rect[]? damage)
    {
        var regions = new DamageRegions();
        var partly = new FrameDamage().Between(shown, next, Screen, regions);

        // The return value alone tells "whole screen" from "nothing changed", since both rows
        // expect no regions below.
        Assert.True(partly == (damage != null), change);
        // Regions are read only after a true result; after false both sides are empty and the
        // check passes without looking at them.
        Assert.Equal(damage ?? [], partly ? Enumerable.Range(0, regions.Count).Select(i => regions[i]).ToArray() : []);
    }

    [Fact]
    public void Changed_pixels_of_a_texture_count_as_a_change_of_every_quad_that_shows_it()
    {
        var texture = Texture.FromPixels("changing", 1, 1, [1, 2, 3, 255]);
        var shown = Of(Backdrop, Quad(30, 30, 10, 10, texture));
        // The order counts: the shown list is built before the mark and the next one after it.
        // Position and texture object are the same in both, so the mark is the only difference
        // Between can find.
        texture.MarkPixelsChanged();

        var regions = new DamageRegions();
        Assert.True(new FrameDamage().Between(shown, Of(Backdrop, Quad(30, 30, 10, 10, texture)), Screen, regions));
        Assert.Equal((1, new Rect(30, 30, 10, 10)), (regions.Count, regions[0]));
    }
}
