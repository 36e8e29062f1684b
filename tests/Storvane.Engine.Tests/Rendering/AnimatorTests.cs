/*
 * Checks how an Animator plays a controller's states: sampling curves, writing them to objects and
 * components, looping or holding, swapping clips, changing state, and logging names it cannot
 * resolve. Tests build a rig and clips with the helpers at the end, assign the controller, step
 * the engine and read the animated values. A frame is 1/60 second and the first one shows the clip
 * at time 0, so a clip that plays once stands at (n - 1) / 60 seconds after n frames. Looping
 * clips follow AmbientMotion instead, whose static settings some tests change.
 */
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Stepped, 0.5f, 0f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Stepped, 1f, 10f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 12f)]
    [InlineData(KeyInterpolation.Stepped, 3f, 14f)]
    public void Curves_interpolate_linearly_or_hold_each_key(KeyInterpolation first, float time, float expected)
    {
        // A key's interpolation rules the span up to the next key, so only the first span varies
        // here: at 1.5 the second gives 10 + 0.5 * 4 = 12. Outside the keys the nearest end holds,
        // 0 at time -1 and 14 at time 3. A stepped span gives way exactly at the next key, hence
        // 10 at time 1.
        var curve = new AnimationCurve(new Keyframe(0, 0, first), new Keyframe(1, 10), new Keyframe(2, 14));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void The_first_state_plays_its_clip_on_the_object_and_its_children_and_a_looping_clip_wraps()
    {
        // Ambient motion (which looping clips follow) steps every frame here, so the clip's time is the frames'.
        AmbientMotion.rate = 60f;
        var (rig, animator) = Rig();
        var flash = new SceneObject("Flash", rig);
        animator.runtimeAnimatorController = Controller(Clip("Sway", loop: true,
            Curve("", "localPosition.x", (0, 0), (1, 2)),
            Curve("Flash", "active", (0, 1, KeyInterpolation.Stepped), (0.5f, 0))));

        engine.StepFrames(1);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0f, rig.transform.localPosition.X);
        Assert.True(flash.activeSelf);

        // The clip now stands at 45/60 = 0.75 s, so x is 1.5 and Flash is past its key at 0.5.
        engine.StepFrames(45);
        Assert.Equal(1.5f, rig.transform.localPosition.X, 3);
        Assert.False(flash.activeSelf);

        // At 1.25 s the one-second clip has wrapped to 0.25 s, so x is 0.5. Flash must be switched
        // on again, so its path has to work while it is inactive.
        engine.StepFrames(30);
        Assert.Equal(0.5f, rig.transform.localPosition.X, 3);
        Assert.True(flash.activeSelf);
    }

    [Fact]
    public void A_looping_clip_moves_on_the_ambient_clock_and_holds_its_first_pose_with_reduce_motion_while_a_clip_that_plays_once_moves_every_frame()
    {
        var (idle, looping) = Rig();
        // Both curves rise by one unit a second for ten seconds, so a position reads directly as
        // the clip's time and neither clip reaches its end during the test.
        looping.runtimeAnimatorController = Controller(Clip("Breathe", loop: true, Curve("", "localPosition.x", (0, 0), (10, 10))));
        var (fade, once) = Rig();
        once.runtimeAnimatorController = Controller(Clip("Rise", loop: false, Curve("", "localPosition.y", (0, 0), (10, 10))));
        engine.StepFrames(2);

        var loopMoves = 0;
        var onceMoves = 0;
        for (var i = 0; i < 60; i++)
        {
            var (x, y) = (idle.transform.localPosition.X, fade.transform.localPosition.Y);
            engine.StepFrames(1);
            // This counts the frames on which the value changed at all, not how far it moved.
            loopMoves += idle.transform.localPosition.X != x ? 1 : 0;
            onceMoves += fade.transform.localPosition.Y != y ? 1 : 0;
        }

        // The looping clip moves on every second frame, 30 times in 60, while the other moves on
        // each.
        Assert.Equal((30, 60), (loopMoves, onceMoves));
        // The 62 frames stepped so far make 31 ambient steps of 1/30 second. The larger steps must
        // not slow the clip down.
        Assert.Equal(62f / 60f, idle.transform.localPosition.X, 3);

        AmbientMotion.reduced = true;
        var risen = fade.transform.localPosition.Y;
        // With reduced motion the loop falls back to its pose at time 0, while the clip that plays
        // once goes on for 30 frames, or 0.5 units.
        engine.StepFrames(30);
        Assert.Equal(0f, idle.transform.localPosition.X);
        Assert.Equal(risen + 0.5f, fade.transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose()
    {
        var (rig, animator) = Rig();
        animator.runtimeAnimatorController = Controller(Clip("Grow", loop: false, Curve("", "localScale.y", (0, 1), (0.5f, 3))));

        engine.RunFor(2f);

        Assert.Equal(3f, rig.transform.localScale.Y);
        // Normalized time is not clamped at the end: it keeps counting while the pose is held.
        Assert.True(animator.normalizedTime > 1f);
    }

    [Fact]
    public void An_override_of_Idle_replaces_its_clip_and_Play_restarts_the_state_at_once()
    {
        var (rig, animator) = Rig();
        var controller = Controller(Clip("Idle", loop: true, Curve("", "localPosition.y", (0, 0), (1, 0))));
        animator.runtimeAnimatorController = controller;
        engine.StepFrames(10);

        var table = new AnimatorOverrideController(animator.runtimeAnimatorController!);
        animator.runtimeAnimatorController = table;
        // The entry is set after the table was assigned, so the animator has to look the clip up
        // through the table when Play runs.
        table["Idle"] = Clip("ZoomIn", loop: false, Curve("", "localPosition.y", (0, 4), (1, 8)));
        animator.Play("Idle", 0, 0f);

        // No frame has been stepped since Play, so Play itself must have applied the first pose.
        Assert.Equal(4f, rig.transform.localPosition.Y);
        engine.StepFrames(1);
        // The first frame after Play still shows time 0. Thirty more reach 0.5 s, halfway from 4
        // to 8.
        Assert.Equal(4f, rig.transform.localPosition.Y);
        engine.StepFrames(30);
        Assert.Equal(6f, rig.transform.localPosition.Y, 3);
        // The override lives in the table only; the shared controller must keep its own clip.
        Assert.Equal("Idle", controller.States[0].clip!.name);
    }

    [Fact]
    public void A_bool_parameter_moves_between_states_through_their_transitions()
    {
        var (rig, animator) = Rig();
        var hidden = Clip("Hidden", loop: false, Curve("", "SpriteRenderer.color.a", (0, 0)));
        var ready = Clip("Pulse", loop: true, Curve("", "SpriteRenderer.color.a", (0, 1), (1, 0.5f)));
        var controller = new AnimatorController("Tap");
        // The state added first is the one that plays at the start, so "Hidden" has to come before
        // "Ready".
        controller.AddState("Hidden", hidden);
        controller.AddState("Ready", ready);
        controller.AddBool("Ready");
        controller.AddTransition("Hidden", "Ready", new AnimatorCondition("Ready", true));
        controller.AddTransition("Ready", "Hidden", new AnimatorCondition("Ready", false));
        var sprite = rig.AddComponent<SpriteRenderer>();
        animator.runtimeAnimatorController = controller;

        engine.StepFrames(2);
        Assert.Equal(0f, sprite.color.a);

        animator.SetBool("Ready", true);
        // A single frame both takes the transition and shows the new state at its time 0, where
        // alpha is 1. Thirty more frames reach the middle of the fade to 0.5, hence 0.75.
        engine.StepFrames(1);
        Assert.True(animator.IsInState("Ready"));
        Assert.Equal(1f, sprite.color.a);
        engine.StepFrames(30);
        Assert.Equal(0.75f, sprite.color.a, 3);

        animator.SetBool("Ready", false);
        engine.StepFrames(1);
        Assert.True(animator.IsInState("Hidden"));
        Assert.Equal(0f, sprite.color.a);
    }

    [Fact]
    public void A_transition_with_an_exit_time_waits_for_the_clip_to_play_that_far()
    {
        var (_, animator) = Rig();
        var controller = new AnimatorController();
        controller.AddState("Intro", Clip("Intro", loop: false, Curve("", "localRotation", (0, 0), (1, 90))));
        controller.AddState("Idle", Clip("Idle", loop: true, Curve("", "localRotation", (0, 90))));
        // The exit time is a share of the clip, so 1 means one full play of this one-second clip.
        // The transition has no condition, so nothing else holds it back: 0.9 s is too early and
        // 1.1 s is past it.
        controller.AddTransition("Intro", "Idle").exitTime = 1f;
        animator.runtimeAnimatorController = controller;

        engine.RunFor(0.9f);
        Assert.True(animator.IsInState("Intro"));
        engine.RunFor(0.2f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Unknown_states_parameters_and_properties_are_logged_and_ignored()
    {
        using var log = Log.Capture();
        var (rig, animator) = Rig();
        // The two curves that cannot be resolved come first, to show that they do not stop the
        // good one after them from setting x to 7.
        animator.runtimeAnimatorController = Controller(Clip("Idle", loop: false,
            Curve("", "Glow.power", (0, 1)),
            Curve("Missing", "localPosition.x", (0, 1)),
            Curve("", "localPosition.x", (0, 7))));

        engine.StepFrames(1);
        animator.Play("Nowhere");
        animator.SetBool("Ready", true);

        Assert.Equal(7f, rig.transform.localPosition.X);
        // The whole list is compared in order, so an extra or repeated warning would fail too.
        Assert.Equal(
            [
                "Animation 'Idle' on 'rig': cannot animate 'Glow.power' of 'rig'",
                "Animation 'Idle' on 'rig': cannot animate 'localPosition.x' of 'Missing'",
                "Animator 'rig' has no state 'Nowhere'",
                "Animator 'rig' has no parameter 'Ready'",
            ],
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Registered_properties_of_other_components_can_be_animated()
    {
        // Clips refer to properties by text, so a component of the program's own needs a getter
        // and a setter registered under the name that the curve uses.
        AnimationBindings.Register<Glow>("Glow.power", g => g.power, (g, v) => g.power = v);
        var (rig, animator) = Rig();
        var glow = rig.AddComponent<Glow>();
        animator.runtimeAnimatorController = Controller(Clip("Idle", loop: false, Curve("", "Glow.power", (0, 2), (1, 4))));

        // The first frame shows time 0 and the other thirty reach 0.5 s, halfway from 2 to 4.
        engine.StepFrames(31);

        Assert.Equal(3f, glow.power, 3);
    }

    /// <summary>
    /// The object is not handed an engine: it joins the one in the test's field, which must
    /// therefore exist first.
    /// </summary>
    private static (SceneObject rig, Animator animator) Rig()
    {
        var rig = new SceneObject("rig");
        return (rig, rig.AddComponent<Animator>());
    }

    private static AnimatorController Controller(AnimationClip idle)
    {
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        return c;
    }

    private static AnimationClip Clip(string name, bool loop, params AnimationCurveBinding[] curves) => new(name, curves, loop);

    private static AnimationCurveBinding Curve(string path, string property, params (float t, float v)[] keys) =>
        new(path, property, new AnimationCurve([.. keys.Select(k => new Keyframe(k.t, k.v))]));

    /// <summary>
    /// The three-part first tuple selects this overload and sets the first key's interpolation.
    /// Later keys take the default, as do all keys of the other overload.
    /// </summary>
    private static AnimationCurveBinding Curve(string path, string property, (float t, float v, KeyInterpolation i) first, params (float t, float v)[] rest) =>
        new(path, property, new AnimationCurve([new Keyframe(first.t, first.v, first.i), .. rest.Select(k => new Keyframe(k.t, k.v))]));

    private sealed class Glow : Component
    {
        public float power;
    }
}
