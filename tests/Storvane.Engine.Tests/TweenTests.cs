/*
 * Checks tweens, delayed calls and easing curves against values worked out by hand. A test starts
 * a tween on a target, advances the engine by a set time and reads what the setter wrote. In many
 * tests a one-element array is both the storage and the target, so the same object later serves to
 * query or kill the tween.
 */
using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;

namespace Storvane.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Samples worked from the curves: OutQuad at 0.5 is 1 − 0.5² = 0.75, and InOutCubic at 0.25 is
    /// 4 × 0.25³ = 0.0625. OutExpo at 1 must be exactly 1, although 1 − 2^−10 is only about
    /// 0.99902.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0f)]
    public void Easing_curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        var box = new float[1];
        var tween = Tweens.To(box, () => box[0], v => box[0] = v, 100f, 1f);
        Assert.Equal(Ease.OutQuad, tween.ease);
        engine.RunFor(0.5f);
        // Half the time gives 0.75 of the way under OutQuad; a linear default would give 50.
        Assert.Equal(75f, box[0], 3);
        engine.RunFor(0.5f);
        Assert.Equal(100f, box[0]);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Delay_start_value_snapping_and_completion()
    {
        var box = new float[] { 10f };
        var done = 0;
        Tweens.To(box, () => box[0], v => box[0] = v, 20f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetSnapping().OnComplete(() => done++);
        engine.RunFor(0.4f);
        // Changed during the delay to show that the start value is read when the delay ends. At
        // 0.75 s the tween is a quarter through, 0 + 20 × 0.25 = 5; starting from 10 would have
        // given 12 after snapping.
        box[0] = 0f;
        engine.RunFor(0.35f);
        Assert.Equal(5f, box[0]);
        engine.RunFor(0.75f);
        Assert.Equal(20f, box[0]);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_frozen()
    {
        var scaled = new float[1];
        var unscaled = new float[1];
        Tweens.To(scaled, () => scaled[0], v => scaled[0] = v, 1f, 0.5f);
        Tweens.To(unscaled, () => unscaled[0], v => unscaled[0] = v, 1f, 0.5f).SetUnscaledTime();
        Time.timeScale = 0;
        engine.RunFor(1f);
        Assert.Equal(0f, scaled[0]);
        Assert.Equal(1f, unscaled[0]);
    }

    [Fact]
    public void Killing_a_target_stops_without_completing_unless_asked()
    {
        var box = new float[1];
        var completed = 0;
        Tweens.To(box, () => box[0], v => box[0] = v, 1f, 1f).OnComplete(() => completed++);
        engine.RunFor(0.5f);
        Assert.True(Tweens.IsTweening(box));
        Assert.Equal(1, Tweens.Kill(box));
        var stoppedAt = box[0];
        engine.RunFor(1f);
        Assert.Equal(stoppedAt, box[0]);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(box));

        Tweens.To(box, () => box[0], v => box[0] = v, 5f, 1f).OnComplete(() => completed++);
        // Killed before any frame has run, so completing must itself write the end value and call
        // back.
        Tweens.Kill(box, complete: true);
        Assert.Equal(5f, box[0]);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Punch_and_shake_end_where_they_started()
    {
        var t = new SceneObject("t").transform;
        t.localScale = new Vector3(1, 1, 1);
        t.localPosition = new Vector3(5, 5, 0);
        var maxScale = 0f;
        t.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.5f, 10, 1f);
        t.ShakePosition(0.5f, new Vector3(3, 3, 0));
        // Thirty frames cover the whole 0.5 s, so both effects have ended and must restore the
        // start values exactly. The recorded peak shows that the punch did move the scale.
        for (var i = 0; i < 30; i++)
        {
            engine.Step(1 / 60f);
            maxScale = MathF.Max(maxScale, t.localScale.X);
        }

        Assert.True(maxScale > 1.05f);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(new Vector3(5, 5, 0), t.localPosition);
    }

    [Fact]
    public void Delayed_calls_fire_once_in_game_or_real_time()
    {
        var game = 0;
        var real = 0;
        Tweens.DelayedCall(2.3f, () => game++);
        Tweens.DelayedCall(0.5f, () => real++, unscaledTime: true);
        Time.timeScale = 0;
        engine.RunFor(1f);
        Assert.Equal((0, 1), (game, real));
        Time.timeScale = 1;
        // The frozen second counted for nothing, so the game call is at 2.2 of its 2.3 s here and
        // fires in the next 0.1 s.
        engine.RunFor(2.2f);
        Assert.Equal(0, game);
        engine.RunFor(0.1f);
        Assert.Equal(1, game);
        engine.RunFor(3f);
        Assert.Equal((1, 1), (game, real));
    }

    [Fact]
    public void Tweens_of_a_destroyed_component_stop()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var calls = 0;
        // The component is the target, so destroying its object has to end the tween without a
        // Kill.
        Tweens.To(host, () => 0f, _ => calls++, 1f, 1f);
        engine.Step(1 / 60f);
        host.sceneObject.Destroy();
        engine.RunFor(1f);
        Assert.Equal(1, calls);
        Assert.False(Tweens.IsTweening(host));
    }
}
