/*
 * Checks how canvases place, scale, clip and order what they draw. Tests build rectangles and
 * images in a UiScene, then compare window rectangles or the draw command list with expected
 * values. The canvas measures 1920 by 1080 units with Y upward, while window pixels have Y
 * downward, so positive canvas offsets move things up the window. A canvas brackets its commands
 * with a clip, and masks nest further clips inside it.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Each layout appears at full size and at two thirds. For "centre", the middle is 100 units
    /// above the canvas centre, at window Y 540 − 100 = 440, so the top is 440 − 150 = 290; at 1280
    /// × 720 that becomes 580 / 3. "stretched" lies inside "centre": 660 + 10 = 670 across, and 600
    /// − 10 − 30 = 560 wide.
    /// </summary>
    public static TheoryData<float, float, string, Rect> AnchoredRects => new()
    {
        { 1920, 1080, "top-left", new Rect(40, 40, 400, 200) },
        { 1280, 720, "top-left", new Rect(80 / 3f, 80 / 3f, 800 / 3f, 400 / 3f) },
        { 1920, 1080, "centre", new Rect(660, 290, 600, 300) },
        { 1280, 720, "centre", new Rect(440, 580 / 3f, 400, 200) },
        { 1920, 1080, "bottom-right", new Rect(1800, 1010, 100, 50) },
        { 1280, 720, "bottom-right", new Rect(1200, 2020 / 3f, 200 / 3f, 100 / 3f) },
        { 1920, 1080, "stretched", new Rect(670, 330, 560, 240) },
        { 1280, 720, "stretched", new Rect(1340 / 3f, 220, 1120 / 3f, 160) },
    };

    [Theory]
    [MemberData(nameof(AnchoredRects))]
    public void Anchored_rectangles_land_on_the_window_rectangles_the_layout_gives(float width, float height, string which, Rect expected)
    {
        ui.Platform.screenSize = new Vector2(width, height);
        var topLeft = ui.Rect("top-left", Vector2.Zero, Vector2.Zero);
        topLeft.anchorMin = topLeft.anchorMax = topLeft.pivot = new Vector2(0, 1);
        topLeft.anchoredPosition = new Vector2(40, -40);
        topLeft.sizeDelta = new Vector2(400, 200);
        var centre = ui.Rect("centre", new Vector2(0, 100), new Vector2(600, 300));
        var bottomRight = ui.Rect("bottom-right", Vector2.Zero, Vector2.Zero);
        // One corner serves as both anchor and pivot: the rectangle's bottom-right corner sits 20
        // units in from the canvas's, so its left edge is 1920 − 20 − 100 = 1800.
        bottomRight.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 50));
        var stretched = ui.Rect("stretched", Vector2.Zero, Vector2.Zero, centre);
        stretched.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        var rect = which switch
        {
            "top-left" => topLeft,
            "centre" => centre,
            "bottom-right" => bottomRight,
            _ => stretched,
        };
        AssertRect(expected, rect.GetWindowRect());
        // Only the chosen rectangle gets an image, so exactly one quad is drawn and it must match
        // the computed rectangle.
        var image = rect.sceneObject.AddComponent<Image>();
        var quad = ui.Commands(DrawKind.Quad).Single();
        AssertRect(expected, Rect.MinMax(quad.p0.X, quad.p0.Y, quad.p2.X, quad.p2.Y));
        Assert.True(rect.ContainsWindowPoint(expected.center));
        Assert.False(rect.ContainsWindowPoint(new Vector2(expected.xMax + 2, expected.center.Y)));
        image.enabled = false;
    }

    /// <summary>
    /// The smaller of the two window-to-canvas ratios sets the scale, and the spare room is split
    /// into two bars. For 1440 × 1080 the scale is 0.75, the height 810 and each bar 135. For 1280
    /// × 640 the bars would be 71.11, but the area starts on a whole pixel, 71, while its width
    /// stays fractional.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1440, 1080, 0, 135, 1440, 810)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(2160, 1080, 120, 0, 1920, 1080)]
    [InlineData(1280, 640, 71, 0, 1137.7778f, 640)]
    public void The_canvas_keeps_its_shape_inside_any_window_with_bars_and_clips_to_its_area(float width, float height, float x, float y, float w, float h)
    {
        ui.Platform.screenSize = new Vector2(width, height);
        var full = ui.Rect("full", Vector2.Zero, Vector2.Zero);
        full.Stretch();
        full.sceneObject.AddComponent<Image>();

        var commands = ui.Draw().Commands.ToArray();
        var expected = new Rect(x, y, w, h);
        Assert.Equal(DrawKind.PushClip, commands[0].kind);
        AssertRect(expected, commands[0].clip);
        AssertRect(expected, Rect.MinMax(commands[1].p0.X, commands[1].p0.Y, commands[1].p2.X, commands[1].p2.Y));
        Assert.Equal(DrawKind.PopClip, commands[^1].kind);
        // The middle of the drawn area maps back to the canvas centre whatever the bars; the
        // tolerance absorbs float error.
        Assert.Equal(new Vector2(960, 540), ui.Canvas.WindowToCanvas(expected.center), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void The_tree_draws_depth_first_in_child_order_with_group_alphas_multiplied()
    {
        var a = ui.Add<Image>("a", Vector2.Zero, new Vector2(10, 10));
        var a1 = ui.Add<Image>("a1", Vector2.Zero, new Vector2(10, 10), a.transform);
        var b = ui.Add<Image>("b", Vector2.Zero, new Vector2(10, 10));
        var hidden = ui.Add<Image>("hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.sceneObject.SetActive(false);
        a.color = new Color(1, 0, 0);
        a1.color = new Color(0, 1, 0, 0.8f);
        b.color = new Color(0, 0, 1);
        var group = a.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        a1.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var quads = ui.Commands(DrawKind.Quad);
        // Alphas multiply down the tree: a1 has 0.8 × 0.5 × 0.5 = 0.2. The child follows its
        // parent and comes before the next sibling, and the inactive image adds nothing.
        Assert.Equal(new[] { new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.2f), new Color(0, 0, 1) }, quads.Select(q => q.color));

        group.alpha = 0f;
        // A group at zero removes its whole subtree from the command list instead of emitting
        // transparent quads.
        Assert.Equal(new[] { b.color }, ui.Commands(DrawKind.Quad).Select(q => q.color));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_only_while_enabled()
    {
        var front = new SceneObject("front").AddComponent<Canvas>();
        front.sortingOrder = 5;
        ui.Add<Image>("on front", Vector2.Zero, new Vector2(10, 10), front.transform).color = new Color(0, 1, 0);
        ui.Add<Image>("on back", Vector2.Zero, new Vector2(10, 10)).color = new Color(1, 0, 0);

        // Later commands cover earlier ones, so the higher order comes last: red from the scene's
        // canvas, then green from the front one. Order −1 reverses them.
        Assert.Equal(new[] { 1f, 0f }, ui.Commands(DrawKind.Quad).Select(q => q.color.r));
        front.sortingOrder = -1;
        Assert.Equal(new[] { 0f, 1f }, ui.Commands(DrawKind.Quad).Select(q => q.color.r));
        front.enabled = false;
        Assert.Single(ui.Commands(DrawKind.Quad));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle()
    {
        var viewport = ui.Add<RectMask>("viewport", new Vector2(0, 0), new Vector2(200, 100));
        // Placed wholly outside the mask, which reaches only 100 units from the centre. Its quad
        // is still emitted, so hiding it is left to the clip pushed around it.
        ui.Add<Image>("inside", new Vector2(300, 0), new Vector2(50, 50), viewport.transform);

        var commands = ui.Draw().Commands.ToArray();
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PopClip }, commands.Select(c => c.kind));
        AssertRect(new Rect(860, 490, 200, 100), commands[1].clip);
    }

    [Fact]
    public void A_canvas_kept_across_scenes_goes_on_drawing_after_a_scene_change()
    {
        var kept = new SceneObject("system canvas").AddComponent<Canvas>();
        kept.sortingOrder = 10;
        ui.Add<Image>("kept image", Vector2.Zero, new Vector2(10, 10), kept.transform);
        kept.sceneObject.KeepAcrossScenes();
        ui.Add<Image>("scene image", Vector2.Zero, new Vector2(10, 10));
        ui.Engine.Scenes.Register("next", _ => { });
        Assert.Equal(2, ui.Commands(DrawKind.Quad).Count);

        ui.Engine.Scenes.LoadScene("next");

        Assert.Single(ui.Commands(DrawKind.Quad));
        // The canvas that was not kept must also give up its draw layer, or it would linger after
        // its scene.
        Assert.Single(ui.Engine.DrawLayers);
    }

    [Fact]
    public void Local_position_and_anchored_position_are_one_and_tweens_move_them()
    {
        var r = ui.Rect("moving", new Vector2(10, 20), new Vector2(100, 100));
        Assert.Equal(new Vector3(10, 20, 0), r.localPosition);
        r.localPosition = new Vector3(-3000, 5, 0);
        Assert.Equal(new Vector2(-3000, 5), r.anchoredPosition);

        // Both tweens last 0.4 s and are done when the 0.5 s run ends. Only X is tweened, so Y
        // must still be the 5 set through localPosition.
        r.TweenAnchoredPositionX(0f, 0.4f);
        r.TweenSizeDelta(new Vector2(300, 50), 0.4f);
        ui.Engine.RunFor(0.5f);

        Assert.Equal(new Vector2(0, 5), r.anchoredPosition);
        Assert.Equal(new Vector2(300, 50), r.size);
        // With centred anchors the position is measured from the canvas centre, so (0, 5) becomes
        // (960, 540 + 5).
        Assert.Equal(new Vector2(960, 545), new Vector2(r.position.X, r.position.Y));
    }

    /// <summary>
    /// Two decimals allow for the thirds that a 1280 × 720 window produces.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is a
        /// simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
