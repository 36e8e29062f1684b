/*
 * Checks drawn sprites by reading their pixels, four bytes each with the alpha last, and by asking
 * twice for one shape to see that the same sprite comes back.
 */
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;
using Storvane.Game.scenes.story;

namespace Storvane.Game.Tests.scenes.kit;

public sealed class UiShapesTests
{
    [Fact]
    public void Rounded_shapes_have_soft_edges_transparent_corners_and_a_solid_centre_and_are_made_once()
    {
        var sprite = UiShapes.RoundedRect(24);
        var t = sprite.texture;
        byte Alpha(int x, int y) => t.pixels![((y * t.width) + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(t.width / 2, t.height / 2));
        // Row 1 lies close enough to the edge to cut through the rounded corners, where the partly
        // transparent pixels are.
        var edge = Enumerable.Range(0, t.width).Select(x => Alpha(x, 1)).ToList();
        Assert.Contains(edge, a => a is > 0 and < 255);
        Assert.Equal(System.Numerics.Vector4.One * 25, sprite.border);
        Assert.Same(sprite, UiShapes.RoundedRect(24));
    }

    [Fact]
    public void The_story_heart_and_the_popup_heart_of_one_size_are_each_made_once_and_never_taken_for_each_other()
    {
        // Both hearts are asked for at the same size, so sprites kept by size alone in one shared
        // store would give the second caller the first one's heart.
        var popup = PopupArt.Heart(64);
        var story = StoryShapes.Heart(64);

        Assert.NotSame(popup, story);
        Assert.NotEqual(popup.texture.pixels, story.texture.pixels);
        Assert.Same(popup, PopupArt.Heart(64));
        Assert.Same(story, StoryShapes.Heart(64));
    }

    [Fact]
    public void The_gem_is_coloured_with_a_transparent_surround()
    {
        var t = UiShapes.Gem(64).texture;
        var p = t.pixels!;
        Assert.Equal(0, p[3]);
        // The middle pixel of 64 by 64: (32 * 64 + 32) * 4 = 8320 is its first byte. Its first
        // channel being above its second shows that it is not grey.
        var centre = ((32 * 64) + 32) * 4;
        Assert.Equal(255, p[centre + 3]);
        Assert.True(p[centre] > p[centre + 1]);
        var partial = Enumerable.Range(0, 64 * 64).Count(i => p[(i * 4) + 3] is > 0 and < 255);
        Assert.True(partial > 64);
    }
}
