/*
 * Plays camera, dimming and particle commands as JSON on a stage and checks what they leave in the
 * scene, while the sway tests work on the effects object directly. xUnit builds a new instance of
 * the class for each test case, so each one starts with its own engine and stage. Time moves when
 * the engine is stepped: a value asserted straight after Play shows what happens at once, and one
 * asserted after RunFor shows how far a movement or fade has come. The camera numbers rest on a
 * size of 5.4 and a place of (0, 0, -10) at rest.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

public sealed class CameraAndEffectsTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// Assigned in the constructor because a field initialiser cannot read another instance field,
    /// and the stage needs the engine.
    /// </summary>
    private readonly Stage stage;

    public CameraAndEffectsTests()
    {
        stage = new Stage(engine);

        // The sway is switched off so that positions read exactly; its own test switches it on.
        stage.Effects.BreakShake(false);
    }

    public void Dispose()
    {
        // The stage was built on the engine, so the two are released in the reverse order of their
        // creation.
        stage.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// The size is 5.4 × (1 − zoom): 0.5 gives 2.7 and −0.5 gives 8.1, so a negative zoom widens
    /// the view. The final depth of −10 is the offset added to the commanded z of 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.7f)]
    [InlineData(0f, 5.4f)]
    [InlineData(-0.5f, 8.1f)]
    public void A_camera_move_zooms_to_the_rest_size_less_its_zoom_share_and_lands_on_position_plus_offset(float zoom, float size)
    {
        stage.Play($$"""{"$type": "CameraMovementCommand", "position": [2, 1, 0], "zoom": {{zoom}}, "duration": 1}""");
        engine.RunFor(0.5f);
        // The wide range accepts any easing but rules out a jump: halfway through, the camera has
        // left 0 and has not yet reached 2.
        Assert.InRange(stage.Camera.transform.position.X, 0.1f, 1.9f);

        engine.RunFor(0.6f);
        Assert.Equal(size, stage.Camera.orthographicSize, 3);
        Assert.Equal(new Vector3(2f, 1f, -10f), stage.Camera.transform.position);
    }

    [Fact]
    public void A_move_without_duration_lands_at_once_and_ignores_its_origin_while_one_with_a_duration_starts_there()
    {
        stage.Play("""{"$type": "CameraMovementCommand", "position": [1, 0, 0], "zoom": 0.5, "useFixedOriginPosition": true, "originPosition": [-3, 0, 0], "originZoom": -1}""");
        Assert.Equal((new Vector3(1f, 0f, -10f), 2.7f), (stage.Camera.transform.position, stage.Camera.orthographicSize));

        engine.RunFor(1f);
        stage.Play("""{"$type": "CameraMovementCommand", "position": [1, 0, 0], "zoom": 0, "duration": 2, "useFixedOriginPosition": true, "originPosition": [-3, 0, 0], "originZoom": -1}""");
        // No frame has run since the command, so this is the starting pose: x is −3 and the size
        // is 5.4 × (1 + 1) = 10.8.
        Assert.Equal((new Vector3(-3f, 0f, -10f), 10.8f), (stage.Camera.transform.position, stage.Camera.orthographicSize));
    }

    [Fact]
    public void A_reset_comes_a_frame_later_even_without_delay_restores_the_rest_position_and_keeps_the_zoom()
    {
        stage.Play("""{"$type": "CameraMovementCommand", "position": [4, 2, 0], "zoom": 0.5}""");
        engine.RunFor(1f);
        stage.Play("""{"$type": "CameraResetCommand"}""");
        Assert.Equal(new Vector3(4f, 2f, -10f), stage.Camera.transform.position);

        engine.Step(1f / 60f);
        Assert.Equal(new Vector3(0f, 0f, -10f), stage.Camera.transform.position);
        // The size stays at 2.7, from the zoom of 0.5, because a reset does not bring back 5.4.
        Assert.Equal(2.7f, stage.Camera.orthographicSize, 3);
    }

    [Fact]
    public void A_timed_reset_moves_in_whole_units()
    {
        stage.Play("""{"$type": "CameraMovementCommand", "position": [6, 0, 0]}""");
        engine.RunFor(1f);
        // The negative delay adds no wait: 70 frames are about 1.17 seconds, enough for the
        // one-second move to finish.
        stage.Play("""{"$type": "CameraResetCommand", "duration": 1, "delay": -1}""");
        var seen = new HashSet<float>();
        for (var i = 0; i < 70; i++)
        {
            engine.Step(1f / 60f);
            seen.Add(stage.Camera.transform.position.X);
        }

        // The set keeps each distinct x once. Going from 6 to 0 in whole units offers seven
        // values, and more than three of them show that the camera moved in steps instead of
        // jumping.
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.True(seen.Count > 3);
        Assert.Equal(0f, stage.Camera.transform.position.X);
    }

    [Fact]
    public void Dimming_fades_the_overlay_in_its_colour_and_a_fade_to_clear_or_below_switches_it_off()
    {
        var overlay = stage.Effects.blackOverlay!;
        Assert.False(overlay.sceneObject.activeSelf);

        stage.Play("""{"$type": "DimSceneCommand", "amount": 0.6, "duration": 0.5, "color": "#203040FF"}""");
        engine.Step(1f / 60f);
        Assert.True(overlay.sceneObject.activeSelf);
        engine.RunFor(0.6f);
        // Red, green and blue come from the command's colour, but alpha is the amount, 0.6, and
        // not the colour's own FF.
        Assert.Equal(new Color(0x20 / 255f, 0x30 / 255f, 0x40 / 255f, 0.6f), overlay.color);

        engine.RunFor(1f);
        // An amount of −2 ends at alpha 0, not below it. The overlay is still active 0.3 seconds
        // into the half-second fade and goes off once the fade is over.
        stage.Play("""{"$type": "DimSceneCommand", "amount": -2, "duration": 0.5}""");
        engine.RunFor(0.3f);
        Assert.True(overlay.sceneObject.activeSelf);
        engine.RunFor(0.3f);
        Assert.False(overlay.sceneObject.activeSelf);
        Assert.Equal(0f, overlay.color.a);
    }

    [Fact]
    public void The_sway_bobs_the_camera_around_its_rest_and_around_wherever_a_move_leaves_it()
    {
        var sway = stage.Effects.breathShake!;
        sway.amount = new Vector3(0f, 1f, 0f);
        stage.Effects.BreakShake(true);
        // The height is sin(t) times the amount, so π/2 seconds bring it to its peak of 1.
        engine.RunFor(MathF.PI / 2f);
        Assert.Equal(1f, stage.Camera.transform.localPosition.Y, 2);

        // Moving the camera from outside shifts the centre of the sway, as originalPosition shows,
        // but the phase runs on: after π seconds in all, sin(π) is 0 and the camera passes its new
        // rest height.
        stage.Camera.transform.localPosition = new Vector3(3f, 0f, -10f);
        engine.RunFor(MathF.PI / 2f);
        Assert.Equal(3f, stage.Camera.transform.localPosition.X);
        Assert.Equal(MathF.Sin(MathF.PI), stage.Camera.transform.localPosition.Y, 1);
        Assert.Equal(new Vector3(3f, 0f, -10f), sway.originalPosition);
    }

    [Fact]
    public void The_sway_moves_on_the_ambient_clock_in_whole_pixels_and_with_reduce_motion_the_camera_rests_until_it_starts_again_from_rest()
    {
        // 100 pixels a unit (1080 pixels for 10.8 units): the sway is kept to hundredths.
        stage.Effects.breathShake!.amount = new Vector3(0f, 1f, 0f);
        stage.Effects.BreakShake(true);
        var heights = new List<float>();
        // Two frames make one ambient step of 1/30 second: sin(1/30) = 0.0333 is kept as 0.03,
        // sin(2/30) = 0.0666 as 0.07 and sin(3/30) = 0.0998 as 0.1.
        for (var i = 0; i < 6; i++)
        {
            engine.StepFrames(1);
            heights.Add(stage.Camera.transform.localPosition.Y);
        }

        // At rest on the first frame, then a step on every second one.
        Assert.Equal([0f, 0.03f, 0.03f, 0.07f, 0.07f, 0.1f], heights.Select(h => MathF.Round(h, 4)));

        AmbientMotion.reduced = true;
        engine.RunFor(1f);
        Assert.Equal(0f, stage.Camera.transform.localPosition.Y);

        // Had the phase run on through the second of reduced motion, the height would now be near
        // 0.9. One ambient step from zero gives 0.03 again.
        AmbientMotion.reduced = false;
        engine.StepFrames(2);
        Assert.Equal(0.03f, stage.Camera.transform.localPosition.Y, 4);
    }

    [Fact]
    public void The_stages_shallow_sway_moves_the_picture_a_few_times_a_second_not_at_every_ambient_step()
    {
        stage.Effects.breathShake!.amount = new Vector3(0f, 0.05f, 0f);
        stage.Effects.BreakShake(true);
        // Counting distinct floats works because heights are snapped to whole pixels, so frames on
        // the same pixel give the same value.
        var heights = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            engine.StepFrames(1);
            heights.Add(stage.Camera.transform.localPosition.Y);
        }

        // sin(1) × 5 pixels: the first second passes through 0 to 4 pixels.
        Assert.Equal(5, heights.Count);
    }

    [Fact]
    public void Camera_animations_play_in_the_idle_state_through_one_override_table()
    {
        stage.Play("""{"$type": "CameraAnimationCommand", "CameraAnimationClip": "pan"}""");
        var table = stage.Effects.overrideController;
        engine.RunFor(1f);
        Assert.Equal(1.5f, stage.World.CameraRig.transform.localPosition.X, 1);

        // Playing the clip again starts it over at once, with x back at 0 before any frame runs,
        // and reuses the override table.
        stage.Play("""{"$type": "CameraAnimationCommand", "CameraAnimationClip": "pan"}""");
        Assert.Same(table, stage.Effects.overrideController);
        Assert.Equal(0f, stage.World.CameraRig.transform.localPosition.X);
        Assert.Equal("Idle", stage.Effects.animator!.currentStateName);
    }

    [Fact]
    public void The_introduction_and_the_pink_filter_switch_on_and_off()
    {
        // An effect type can be a name or a number: 3 here and "pinkfilter" below both drive
        // PinkParticle. The second script leaves out enable, which counts as false.
        stage.Play("""{"$type": "ParticleEffectCommand", "effectType": "cgIntro", "enable": true}, {"$type": "ParticleEffectCommand", "effectType": 3, "enable": true}""");
        Assert.True(stage.Effects.CharacterIntroObject!.activeSelf);
        engine.RunFor(0.6f);
        Assert.InRange(stage.Effects.PinkParticle!.alpha, 0.2f, 0.8f);
        engine.RunFor(0.7f);
        Assert.Equal(1f, stage.Effects.PinkParticle.alpha);

        engine.RunFor(1f);
        stage.Play("""{"$type": "ParticleEffectCommand", "effectType": "cgIntro"}, {"$type": "ParticleEffectCommand", "effectType": "pinkfilter"}""");
        engine.RunFor(1.3f);
        Assert.False(stage.Effects.CharacterIntroObject.activeSelf);
        Assert.Equal(0f, stage.Effects.PinkParticle.alpha);
    }

    [Fact]
    public void The_chapter_complete_effect_prepares_the_end_even_when_it_hides_the_effect()
    {
        var calls = new List<string>();
        var menu = new SceneObject("Menu Button").AddComponent<CanvasGroup>();
        ChapterEndSeams.CheckAffinity = () => calls.Add("affinity");
        ChapterEndSeams.PreloadInterstitial = () => calls.Add("interstitial");
        ChapterEndSeams.StoryMenuButton = () => menu;
        // Switched on first, so that finding it inactive later is the command's doing.
        stage.Effects.CompleteChapterObject!.SetActive(true);

        stage.Play("""{"$type": "ParticleEffectCommand", "effectType": "completeChapter", "enable": false}""");
        engine.RunFor(0.6f);

        Assert.Equal(["affinity", "interstitial"], calls);
        Assert.False(stage.Effects.CompleteChapterObject.activeSelf);
        Assert.False(menu.interactable);
        Assert.Equal(0f, menu.alpha);
    }

    [Fact]
    public void A_shake_ignores_enable_and_ends_where_it_started()
    {
        stage.Play("""{"$type": "ParticleEffectCommand", "effectType": "cameraShake", "enable": false}""");
        var moved = 0f;
        for (var i = 0; i < 30; i++)
        {
            engine.Step(1f / 60f);
            // At rest x and y are 0, so the distance from zero is the displacement. The largest
            // one is kept, since a single frame might fall close to the centre.
            moved = MathF.Max(moved, Vector2.Distance(Vector2.Zero, new Vector2(stage.Camera.transform.localPosition.X, stage.Camera.transform.localPosition.Y)));
        }

        Assert.InRange(moved, 0.05f, 0.45f);
        Assert.Equal(new Vector3(0f, 0f, -10f), stage.Camera.transform.localPosition);
    }
}
