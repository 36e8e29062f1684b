/*
 * Checks what cameras and sprite renderers put on screen by reading the list of draw commands, so
 * no pixels are compared. Tests place cameras and sprites with Stage, get a frame's commands from
 * Stage.Draw and compare their order, corners, clips and textures. World y points up and screen y
 * down. The default screen is 1920 by 1080 and the camera shows 10.8 units of height, so one unit
 * is 100 pixels and the world origin sits at (960, 540) unless a test moves the camera or its
 * viewport.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private GameEngine engine = Stage.Engine();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_sprite_lands_where_the_camera_maps_its_world_position(int width, int height)
    {
        engine.Dispose();
        // The replacement goes into the field so that Dispose ends it too, which is why the field
        // is not readonly.
        engine = Stage.Engine(width, height);
        Stage.Camera();
        Stage.Sprite("centred", new Vector3(2, 1, 0));
        Stage.Sprite("corner", new Vector3(-3, -2, 0), pivot: Vector2.Zero);

        var quads = Stage.Quads(Stage.Draw(engine));

        // 10.8 units fill the height: one unit is height / 10.8 pixels, the world origin sits mid-screen.
        var unit = height / 10.8f;
        Assert.Equal(2, quads.Length);
        // The sprite is one unit wide around (2, 1), so its left edge is at x 1.5 and its top at y
        // 1.5. At 1280 by 720 a unit is 66.67 pixels, which puts that corner at (740, 260).
        Stage.Near(new Rect((width / 2f) + (1.5f * unit), (height / 2f) - (1.5f * unit), unit, unit), Stage.Bounds(quads[0]), 0.02f);
        // A zero pivot is the lower left corner, so the sprite reaches from y -2 up to y -1, and
        // its top lies one unit below mid-screen.
        Stage.Near(new Rect((width / 2f) - (3 * unit), (height / 2f) + unit, unit, unit), Stage.Bounds(quads[1]), 0.02f);
        Stage.Near(new Vector2(0, 0), quads[0].uv0);
        Stage.Near(new Vector2(1, 1), quads[0].uv2);
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_farthest_first_then_in_the_order_they_woke()
    {
        Stage.Camera();
        // A greater z is farther from the camera. "front" is the farthest yet drawn last, and
        // "back" the nearest yet drawn first, because the sorting order outranks distance.
        var front = Stage.Sprite("front", new Vector3(0, 0, 5));
        front.sortingOrder = 2;
        Stage.Sprite("near", new Vector3(0, 0, -1));
        Stage.Sprite("far", new Vector3(0, 0, 3));
        // Same order and depth as "near", so only the waking order can settle which comes first.
        // An unstable sort could swap the two.
        Stage.Sprite("near twin", new Vector3(0, 0, -1));
        var back = Stage.Sprite("back", new Vector3(0, 0, -9));
        back.sortingOrder = -1;
        var hidden = Stage.Sprite("hidden", Vector3.Zero);
        hidden.sceneObject.SetActive(false);
        Stage.Sprite("disabled", Vector3.Zero).enabled = false;

        var drawn = Stage.Quads(Stage.Draw(engine)).Select(q => q.texture!.name);

        Assert.Equal(["back", "far", "near", "near twin", "front"], drawn);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_and_its_parents_move_all_four_corners()
    {
        Stage.Camera();
        var parent = new SceneObject("rig");
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localRotation = 90;
        Stage.Sprite("turned", new Vector3(1, 0, 0), parent: parent);

        var q = Stage.Quads(Stage.Draw(engine)).Single();

        // The child sits 2 units above the origin (its x turned into y), 2 units wide, turned a quarter.
        var unit = 1080 / 10.8f;
        var centre = new Vector2(960, 540 - (2 * unit));
        // The picture's top edge now faces left: its top-left corner lands at the lower left on screen.
        Stage.Near(centre + new Vector2(-unit, unit), q.p0, 0.05f);
        // The corners run clockwise from the picture's top left, so its top right is now at the
        // upper left. The bounds alone would not tell this turn from a mirrored picture.
        Stage.Near(centre + new Vector2(-unit, -unit), q.p1, 0.05f);
        Stage.Near(centre + new Vector2(unit, -unit), q.p2, 0.05f);
        Stage.Near(centre + new Vector2(unit, unit), q.p3, 0.05f);
    }

    [Fact]
    public void Flipping_mirrors_the_picture_about_its_pivot()
    {
        Stage.Camera();
        var r = Stage.Sprite("flag", Vector3.Zero, pivot: Vector2.Zero);
        r.flipX = true;

        var q = Stage.Quads(Stage.Draw(engine)).Single();

        var unit = 100f;
        // Without the flip the picture would reach from 960 to 1060. Mirrored about its lower left
        // pivot it covers 860 to 960.
        Stage.Near(new Rect(960 - unit, 540 - unit, unit, unit), Stage.Bounds(q));
        Assert.True(q.p0.X > q.p1.X, "the texture's left edge is drawn on the right");
        // Flipping moves the corners and leaves the texture coordinates as they are.
        Stage.Near(new Vector2(0, 0), q.uv0);
    }

    [Fact]
    public void A_viewport_clips_and_clears_its_part_of_the_screen_and_sees_a_narrower_world()
    {
        var camera = Stage.Camera();
        // The right half of the screen still shows 10.8 units of height but only 9.6 of width,
        // from x -4.8 to 4.8. The sprite at -6 falls outside and gets no quad.
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.backgroundColor = Color.ParseHex("#3A2440");
        Stage.Sprite("inside", Vector3.Zero);
        Stage.Sprite("outside", new Vector3(-6, 0, 0));

        var commands = Stage.Draw(engine).Commands.ToArray();

        // The clear must come after the clip is pushed, or it would wipe the other half of the
        // screen as well.
        Assert.Equal([DrawKind.PushClip, DrawKind.Clear, DrawKind.Quad, DrawKind.PopClip], commands.Select(c => c.kind));
        Assert.Equal(new Rect(960, 0, 960, 1080), commands[0].clip);
        Assert.Equal(Color.ParseHex("#3A2440"), commands[1].color);
        // The world origin is drawn in the middle of the viewport, at 960 + 480 = 1440, not in the
        // middle of the screen.
        Stage.Near(new Rect(1440 - 50, 540 - 50, 100, 100), Stage.Bounds(commands[2]));
        Assert.Equal(960f / 1080f, camera.aspect, 4);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_through_the_main_camera()
    {
        var rtCamera = Stage.Camera("Render texture camera");
        // This camera is made first, so Camera.main cannot simply be the oldest one.
        rtCamera.targetTexture = new RenderTexture(256, 256);
        var camera = Stage.Camera();
        camera.transform.localPosition = new Vector3(3, -1, -10);

        Assert.Same(camera, Camera.main);
        Stage.Near(new Vector2(960, 540), camera.WorldToScreenPoint(new Vector3(3, -1, 0)));
        // One unit right and two up from the camera gives 100 pixels right and 200 up, and up
        // means a smaller screen y.
        Stage.Near(new Vector2(960 + 100, 540 - 200), camera.WorldToScreenPoint(new Vector3(4, 1, 0)));
        var world = camera.ScreenToWorldPoint(new Vector2(1060, 340));
        // The point comes back on the plane z = 0, not at the camera's own depth of -10.
        Assert.Equal(new Vector3(4, 1, 0), world);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_before_the_screen_and_a_sprite_can_show_it()
    {
        var screen = Stage.Camera();
        var target = new RenderTexture(200, 100);
        var offscreen = Stage.Camera("Offscreen", size: 1f);
        offscreen.targetTexture = target;
        offscreen.backgroundColor = Color.Clear;
        var shown = Stage.Sprite("mirror", new Vector3(0, 0, 0));
        shown.sprite = new Sprite("mirror", target);

        var kinds = Stage.Draw(engine).Commands.ToArray();

        // The screen camera was made first, yet the texture has to be filled before anything on
        // the screen shows it.
        Assert.Equal(DrawKind.BeginTarget, kinds[0].kind);
        Assert.Same(target, kinds[0].texture);
        Assert.Equal(new Rect(0, 0, 200, 100), kinds[1].clip);
        var end = Array.FindIndex(kinds, c => c.kind == DrawKind.EndTarget);
        // FindIndex gives -1 when there is no EndTarget, and Skip would then skip nothing, so the
        // index is tested first.
        Assert.True(end > 0 && kinds.Skip(end).Any(c => c.kind == DrawKind.Quad && c.texture == target), "the screen camera shows the texture after it was drawn");
        Assert.Same(screen, Camera.main);
    }

    [Fact]
    public void An_unchanged_world_draws_the_same_list_and_a_moved_sprite_changes_it()
    {
        Stage.Camera();
        var r = Stage.Sprite("still", Vector3.Zero);
        var first = Stage.Draw(engine);
        engine.StepFrames(3);

        Assert.True(first.SameAs(Stage.Draw(engine)));
        // A hundredth of a unit is one pixel here, enough for the lists to differ.
        r.transform.localPosition = new Vector3(0.01f, 0, 0);
        Assert.False(first.SameAs(Stage.Draw(engine)));
    }
}
