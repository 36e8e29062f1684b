/*
 * Checks skeletal animation from the JSON data to the quads on screen, mostly with one small arm.
 * Spawn parses that data and puts it on a new object; tests then choose an animation or a skin,
 * let time pass, and read bones, slots or drawn quads. Time moves either through the engine, which
 * drives the component each frame, or by hand through the animation state followed by UpdatePose.
 * Key values are relative to the rest pose, so the elbow, which rests at 90 degrees, stands at 45
 * when a key turns it by −45.
 */
using System.Numerics;
using System.Text;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Skeletal;
using Storvane.Engine.Tests.Rendering;

namespace Storvane.Engine.Tests.Skeletal;

public sealed class SkeletonTests : IDisposable
{
    // An arm: a shoulder at (1, 0), an elbow 2 units along it, a hand picture 1 unit past the elbow;
    // a face whose mouth changes with the animation and whose shirt changes with the skin.
    private const string Arm = """
        {"bones": [
           {"name": "shoulder", "x": 1},
           {"name": "elbow", "parent": "shoulder", "x": 2, "rotation": 90},
           {"name": "head", "y": 3}],
         "slots": [
           {"name": "shirt", "bone": "shoulder", "attachment": "shirt"},
           {"name": "hand", "bone": "elbow", "attachment": "hand"},
           {"name": "mouth", "bone": "head", "attachment": "smile"}],
         "skins": {
           "default": {"hand": {"hand": {"image": "hand", "x": 1}}, "mouth": {"smile": {"image": "smile"}, "open": {"image": "open"}}, "shirt": {"shirt": {"image": "shirt"}}},
           "gala": {"shirt": {"shirt": {"image": "gown", "color": "#FF000080"}}}},
         "animations": {
           "wave": {"bones": {"elbow": {"rotate": [{"time": 0, "value": 0}, {"time": 1, "value": -90}, {"time": 2, "value": 0}]}}},
           "jump": {"bones": {"shoulder": {
              "translate": [{"time": 0, "x": 0, "y": 0, "interpolation": "stepped"}, {"time": 1, "x": 0, "y": 2}],
              "scale": [{"time": 0, "x": 1, "y": 1}, {"time": 1, "x": 2, "y": 0.5}]}}},
           "talk": {"duration": 1, "slots": {"mouth": {"attachment": [{"time": 0.25, "name": "open"}, {"time": 0.5, "name": "smile"}, {"time": 0.75, "name": null}]}}},
           "breathe": {"duration": 4, "bones": {"shoulder": {"scale": [{"time": 0, "x": 1, "y": 1}, {"time": 2, "x": 1.01, "y": 1.01}, {"time": 4, "x": 1, "y": 1}]}}}}}
        """;

    private readonly GameEngine engine = Stage.Engine();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Bones_pose_through_their_parents_and_attachments_draw_through_the_camera_at_the_objects_transform()
    {
        Stage.Camera();
        var arm = Spawn(new Vector3(-1, 0, 0));
        engine.Step(1f / 60f);

        var elbow = arm.skeleton.FindBone("elbow")!;
        // The shoulder's 1 plus the elbow's 2 along it. The position is within the skeleton, so
        // the object's own place at x = −1 does not count.
        Stage.Near(new Vector2(3, 0), elbow.skeletonPosition, 1e-4f);

        // The hand sits 1 unit along the elbow, which points up: skeleton (3, 1), world (2, 1).
        var hand = Quad(Stage.Draw(engine), "hand");
        var unit = 1080 / 10.8f;
        // World (2, 1) is 200 pixels right of the centre and 100 above it, and screen y grows
        // downwards. The midpoint of two opposite corners is used because it stays right for a
        // turned quad.
        Stage.Near(new Vector2(960 + (2 * unit), 540 - unit), (hand.p0 + hand.p2) / 2f, 0.05f);
    }

    /// <summary>
    /// Each row gives the animation, whether it loops, the seconds played, the elbow's turn from
    /// rest, and the shoulder's position and scale. The wave lasts 2 s, so 2.5 s looped is the pose
    /// at 0.5 s. The last two rows differ only in looping: at exactly 1 s the jump either holds its
    /// last key or is back at its first.
    /// </summary>
    public static TheoryData<string, bool, float, float, Vector2, Vector2> Poses => new()
    {
        // Linear keys move evenly between keys; looping wraps the time.
        { "wave", true, 0.5f, -45f, new Vector2(1, 0), Vector2.One },
        { "wave", true, 1f, -90f, new Vector2(1, 0), Vector2.One },
        { "wave", true, 2.5f, -45f, new Vector2(1, 0), Vector2.One },

        // A stepped key holds until the next; scale multiplies the rest scale.
        { "jump", false, 0.5f, 0f, new Vector2(1, 0), new Vector2(1.5f, 0.75f) },
        { "jump", false, 0.999f, 0f, new Vector2(1, 0), new Vector2(1.999f, 0.5005f) },
        { "jump", false, 1f, 0f, new Vector2(1, 2), new Vector2(2, 0.5f) },
        { "jump", true, 1f, 0f, new Vector2(1, 0), Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Animations_key_bones_relative_to_the_rest_pose_linear_or_stepped(string animation, bool loop, float seconds, float elbowTurn, Vector2 shoulder, Vector2 shoulderScale)
    {
        var arm = Spawn(Vector3.Zero);
        arm.AnimationState.SetAnimation(0, arm.skeletonData!.FindAnimation(animation)!, loop);
        // Update only moves the track's time; the bones change when UpdatePose applies it, so the
        // order matters.
        arm.AnimationState.Update(seconds);
        arm.UpdatePose();

        var s = arm.skeleton;
        Assert.Equal(90f + elbowTurn, s.FindBone("elbow")!.rotation, 3);
        Stage.Near(shoulder, new Vector2(s.FindBone("shoulder")!.x, s.FindBone("shoulder")!.y), 1e-3f);
        Stage.Near(shoulderScale, new Vector2(s.FindBone("shoulder")!.scaleX, s.FindBone("shoulder")!.scaleY), 1e-3f);
    }

    [Fact]
    public void A_new_animation_starts_from_the_rest_pose_and_one_that_does_not_loop_holds_its_end()
    {
        var arm = Spawn(Vector3.Zero);
        var state = arm.AnimationState;
        state.SetAnimation(0, arm.skeletonData!.FindAnimation("wave")!, true);
        engine.RunFor(0.5f);
        // At this point the wave has turned the elbow to 45 degrees. The jump has no keys for the
        // elbow, so it returns to 90 only if the new animation starts from the rest pose.
        var entry = state.SetAnimation(0, arm.skeletonData.FindAnimation("jump")!, false);
        engine.RunFor(3f);

        Assert.True(entry.isComplete);
        Assert.Equal(90f, arm.skeleton.FindBone("elbow")!.rotation, 3);
        // Three seconds are well past the jump's single second, and the shoulder stays at its last
        // key, 2 units up.
        Assert.Equal(2f, arm.skeleton.FindBone("shoulder")!.y, 3);
    }

    [Fact]
    public void Attachment_keys_switch_what_a_slot_shows_and_looping_starts_over_from_the_rest_attachment()
    {
        var arm = Spawn(Vector3.Zero);
        arm.AnimationState.SetAnimation(0, arm.skeletonData!.FindAnimation("talk")!, true);
        var shown = new List<string>();
        // The keys are at 0.25, 0.5 and 0.75 s. At 0.1 s none has been reached and the rest
        // attachment shows; at 0.8 s the null key hides the mouth. 1.1 s wraps to 0.1 s, where the
        // mouth must be back and not stay hidden.
        foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.8f, 1.1f })
        {
            arm.AnimationState.GetCurrent(0)!.trackTime = t;
            arm.UpdatePose();
            shown.Add(arm.skeleton.FindSlot("mouth")!.attachment?.sprite.name ?? "none");
        }

        Assert.Equal(["smile", "open", "smile", "none", "smile"], shown);
    }

    [Fact]
    public void A_skin_replaces_its_attachments_the_default_skin_fills_in_the_rest_and_an_unknown_skin_changes_nothing()
    {
        Stage.Camera();
        var arm = Spawn(Vector3.Zero);
        Assert.True(arm.skeleton.SetSkin("gala"));
        // A name that is not found gives false and leaves the gala skin on, as the checks below
        // confirm.
        Assert.False(arm.skeleton.SetSkin("swimsuit"));

        var quads = Stage.Quads(Stage.Draw(engine));
        // Quads come in the order of the slots. Only the shirt is in the gala skin; the hand and
        // the mouth come from the default one.
        Assert.Equal(["gown", "hand", "smile"], quads.Select(q => q.texture!.name));
        // The attachment's colour is written as red, green, blue, alpha, and 80 in hexadecimal is
        // 128.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), quads[0].color);
        Assert.Equal("gala", arm.skeleton.skin!.name);

        // The cast picks the overload that takes a Skin, since a bare null would not say which is
        // meant. Without a skin the default one supplies the shirt again.
        arm.skeleton.SetSkin((Skin?)null);
        Assert.Equal("shirt", arm.skeleton.FindSlot("shirt")!.attachment!.sprite.name);
    }

    [Fact]
    public void The_initial_skin_and_animation_apply_when_the_skeleton_is_made_and_a_copy_poses_on_its_own()
    {
        var template = new SceneObject("template");
        // Kept inactive so that the engine does not move the original on, which the last check
        // relies on.
        template.SetActive(false);
        var original = template.AddComponent<SkeletonAnimation>();
        original.skeletonData = Parse(Arm);
        original.initialSkinName = "gala";
        original.initialAnimation = "wave";

        var copy = SceneObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        copy.sceneObject.SetActive(true);
        engine.RunFor(0.5f);

        Assert.Equal("gown", copy.skeleton.FindSlot("shirt")!.attachment!.sprite.name);
        // Half a second into the wave the elbow has turned by −45 from its rest at 90.
        Assert.Equal(45f, copy.skeleton.FindBone("elbow")!.rotation, 1);
        Assert.NotSame(original.skeleton, copy.skeleton);
        // The original has its initial animation set too, but its time has not moved, so the copy
        // shares no animation state with it.
        Assert.Equal(0f, original.AnimationState.GetCurrent(0)!.trackTime);
    }

    [Fact]
    public void An_idle_loop_moves_on_the_ambient_clock_and_holds_its_first_pose_with_reduce_motion_while_one_that_plays_once_moves_every_frame()
    {
        var idle = Spawn(Vector3.Zero);
        idle.AnimationState.SetAnimation(0, idle.skeletonData!.FindAnimation("wave")!, true);
        var jump = Spawn(Vector3.Zero);
        jump.AnimationState.SetAnimation(0, jump.skeletonData!.FindAnimation("jump")!, false);

        engine.StepFrames(15);
        // The ambient clock moves on every second frame, so after 15 frames the looping arm stands
        // where frame 14 put it. The one that plays once has counted all 15.
        Assert.Equal(14f / 60f, idle.AnimationState.GetCurrent(0)!.trackTime, 5);
        Assert.Equal(15f / 60f, jump.AnimationState.GetCurrent(0)!.trackTime, 5);

        AmbientMotion.reduced = true;
        // A single step is enough to bring the loop back to its first pose, and the jump goes on
        // to frame 16 regardless.
        engine.StepFrames(1);
        Assert.Equal(0f, idle.AnimationState.GetCurrent(0)!.trackTime);
        Assert.Equal(90f, idle.skeleton.FindBone("elbow")!.rotation, 3);
        Assert.Equal(16f / 60f, jump.AnimationState.GetCurrent(0)!.trackTime, 5);
    }

    [Fact]
    public void An_idle_loop_is_drawn_again_once_a_corner_has_moved_a_pixel_while_an_animation_that_plays_once_is_drawn_as_it_moves()
    {
        // The shoulder grows 1 % in 2 s: the hand, about 3 units out at 100 pixels a unit, drifts 1.5 pixels a second.
        Stage.Camera();
        var idle = Spawn(Vector3.Zero);
        idle.AnimationState.SetAnimation(0, idle.skeletonData!.FindAnimation("breathe")!, true);
        var once = Spawn(new Vector3(-4, 0, 0));
        once.AnimationState.SetAnimation(0, once.skeletonData!.FindAnimation("breathe")!, false);

        var (idleHands, onceHands, poses) = (new HashSet<Vector2>(), new HashSet<Vector2>(), new HashSet<float>());
        for (var i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
            // The idle arm was made first and its quads come first, so hands[0] belongs to it and
            // hands[1] to the one that plays once.
            var hands = Stage.Quads(Stage.Draw(engine)).Where(q => q.texture!.name == "hand").ToArray();
            idleHands.Add(hands[0].p0);
            onceHands.Add(hands[1].p0);
            // Reads the bone itself, which goes on moving while the drawn quad is held back.
            poses.Add(idle.skeleton.FindBone("shoulder")!.scaleX);
        }

        // The pose at rest, then a step on every second frame; the idle hand drawn again once or twice.
        Assert.Equal(31, poses.Count);
        // One second drifts the hand about 1.5 pixels, so beside its first place it is redrawn at
        // one or two others.
        Assert.InRange(idleHands.Count, 2, 3);
        Assert.Equal(60, onceHands.Count);

        // A new attachment is drawn at once, however little the bones moved.
        idle.skeleton.FindSlot("mouth")!.SetAttachment("open");
        Assert.Contains(Stage.Quads(Stage.Draw(engine)), q => q.texture!.name == "open");
    }

    [Fact]
    public void Three_animating_skeletons_cost_no_allocation_per_frame_once_warm()
    {
        Stage.Camera();
        for (var i = 0; i < 3; i++)
        {
            var arm = Spawn(new Vector3(i - 1, 0, 0));
            // Mixes attachment keys with rotation keys, so both kinds are covered by the
            // measurement.
            arm.AnimationState.SetAnimation(0, arm.skeletonData!.FindAnimation(i == 0 ? "talk" : "wave")!, true);
        }

        Assert.Equal(0, WarmFrames.Allocated(engine, new DrawList()));
    }

    /// <summary>
    /// Each row breaks one rule of the format and gives the part of the message that names the
    /// place, from the animation or skin down to the key or field. A parent must be listed before
    /// its child, so the first row is refused although bone b exists.
    /// </summary>
    [Theory]
    [InlineData("""{"bones": [{"name": "a", "parent": "b"}, {"name": "b"}], "slots": []}""", "bone 'a': its parent 'b' must be a bone listed before it")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "x"}]}""", "slot 's': there is no bone 'x'")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "a"}], "skins": {"default": {"s": {"pic": {"image": "nothing"}}}}}""", "skin 'default', slot 's', attachment 'pic': there is no image 'nothing'")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [], "animations": {"spin": {"bones": {"a": {"rotate": [{"time": 0}]}}}}}""", "animation 'spin', bone 'a', rotate, key 0 needs a \"value\"")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [], "animations": {"spin": {"bones": {"a": {"twist": []}}}}}""", "animation 'spin', bone 'a' has an unknown field \"twist\"")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [], "animations": {"spin": {"bones": {"a": {"rotate": [{"time": 0, "value": 1, "interpolation": "bezier"}]}}}}}""", "\"interpolation\" is \"linear\" or \"stepped\", not \"bezier\"")]
    [InlineData("""{"bones": [{"name": "a", "x": "left"}], "slots": []}""", "bone 'a': \"x\" must be a number")]
    [InlineData("""{"slots": []}""", "the skeleton needs a \"bones\" array")]
    public void Bad_skeleton_data_is_refused_saying_where(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => Parse(json));
        // The name given to Parse opens the message, so a reader knows which skeleton is at fault.
        Assert.StartsWith("Skeleton 'arm': ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The object is active when the data is assigned, so the arm is ready to pose without another
    /// call. Each arm parses its own copy of the data, and several can stand in one scene.
    /// </summary>
    private static SkeletonAnimation Spawn(Vector3 position)
    {
        var o = new SceneObject("arm");
        o.transform.localPosition = position;
        var arm = o.AddComponent<SkeletonAnimation>();
        arm.skeletonData = Parse(Arm);
        return arm;
    }

    /// <summary>
    /// Makes up a one-unit picture for any image name, on a texture of the same name, by which the
    /// tests recognise quads. The name "nothing" gives null instead, to play an image that cannot
    /// be found.
    /// </summary>
    private static SkeletonData Parse(string json) =>
        SkeletonDataJson.Parse(Encoding.UTF8.GetBytes(json), "arm", name => name == "nothing" ? null : new Sprite(name, Texture.FromPixels(name, 4, 4, new byte[64]), pixelsPerUnit: 4));

    /// <summary>
    /// Expects exactly one quad with this texture and throws otherwise, so it suits scenes with a
    /// single arm.
    /// </summary>
    private static DrawCommand Quad(DrawList list, string texture) => Stage.Quads(list).Single(q => q.texture!.name == texture);
}
