/*
 * Runs particle systems on a headless engine and checks how many particles live, where they are
 * drawn and how they look. Each test configures its emitter through the System helper, moves time
 * on with StepFrames or RunFor, and then reads the particle count or the quads that Stage
 * collects. Steps are 1/60 s and the default Stage camera shows 100 pixels a unit, and the
 * expected numbers are worked out from these two values.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameEngine engine = Stage.Engine();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Rate_and_bursts_emit_their_counts_each_cycle_and_particles_die_at_the_end_of_their_life()
    {
        var ps = System(p =>
        {
            p.rateOverTime = 30;
            p.duration = 1;
            p.startLifetime = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 10));
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });

        // One step of 1/60 s earns only half a particle from the rate of 30, so just the burst at
        // time 0 shows.
        engine.StepFrames(1);
        Assert.Equal(10, ps.particleCount);

        // At 0.25 s: the first burst and 7 from the rate.
        engine.StepFrames(14);
        // 0.25 s at 30 a second is 7.5; the half particle is carried on, not rounded up.
        Assert.Equal(10 + 7, ps.particleCount);

        // At 0.75 s: the first burst has died; the second lives, with the rate's last half second.
        engine.StepFrames(30);
        Assert.Equal(5 + 15, ps.particleCount);

        // At 1.25 s, in the second cycle: the first burst again.
        engine.StepFrames(30);
        // The cycle began again at 1 s. The 5 from the burst at 0.5 s died at that moment, and the
        // rate keeps the 15 of the last half second.
        Assert.Equal(10 + 15, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_and_its_particles_run_out()
    {
        var ps = System(p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.rateOverTime = 20;
            p.startLifetime = 1f;
        });

        // Emission ends at 0.5 s with 0.5 · 20 = 10 particles. None is yet a second old, so the
        // system has stopped playing while all ten still live.
        engine.RunFor(0.6f);
        Assert.False(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);
        // At 1.6 s even a particle born at 0.5 s has outlived its one second.
        engine.RunFor(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emit_works_while_stopped_and_never_exceeds_the_pool()
    {
        var ps = System(p =>
        {
            p.playOnAwake = false;
            p.maxParticles = 8;
        });

        // 3 + 20 would make 23; the pool of 8 takes five of the second call and drops the rest
        // without an error.
        ps.Emit(3);
        ps.Emit(20);

        Assert.False(ps.isPlaying);
        Assert.Equal(8, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_with_their_speed_fall_with_gravity_and_stay_in_the_world_when_the_emitter_moves()
    {
        var ps = System(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 2f;
            p.direction = Vector2.UnitX;
            p.gravity = new Vector2(0, -1);
            p.startLifetime = 10f;
            p.startSize = 1f;
        });
        // The particle must take its start from where the emitter stands at the moment of Emit, x
        // = 1. The later move to −4 would show up as x = −2 if it still followed the emitter.
        ps.transform.localPosition = new Vector3(1, 0, 0);
        ps.Emit(1);
        ps.transform.localPosition = new Vector3(-4, 0, 0);

        engine.StepFrames(60);

        // One second: x = 1 + 2·1, y = −½·g·t² (stepped: −(1/60)·Σk for k = 1..60 over 60 ≈ −0.508).
        var centre = Stage.Bounds(Stage.Quads(Stage.Draw(engine)).Single()).center;
        // The quad is in screen pixels, so its centre goes back through the camera to be compared
        // in world units.
        var world = Camera.main!.ScreenToWorldPoint(centre);
        Assert.Equal(3f, world.X, 2);
        Assert.Equal(-0.508f, world.Y, 2);
    }

    [Fact]
    public void In_local_space_particles_follow_the_emitter()
    {
        var ps = System(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = SimulationSpace.Local;
            p.startSpeed = 0f;
        });
        // With no speed and no step in between, only the emitter's own move can shift the
        // particle, so it has to be applied when drawing.
        ps.Emit(1);
        ps.transform.localPosition = new Vector3(2, 1, 0);

        var centre = Stage.Bounds(Stage.Quads(Stage.Draw(engine)).Single()).center;
        Stage.Near(Camera.main!.WorldToScreenPoint(new Vector3(2, 1, 0)), centre);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_particles_life()
    {
        var ps = System(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 1f;
            p.startSpeed = 0f;
            p.startSize = 1f;
            p.startColor = Color.ParseHex("#F7A8C4");
            p.colorOverLifetime = ColorGradient.FadeOut(Color.White);
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.5f);
        });
        ps.Emit(1);

        // Thirty frames are half of the one-second life: the fade gives alpha 0.5, and the size
        // curve from 1 to 0.5 gives 0.75 units, or 75 pixels. The white gradient leaves the red of
        // the start colour as it was.
        engine.StepFrames(30);
        var q = Stage.Quads(Stage.Draw(engine)).Single();

        Assert.Equal(0.5f, q.color.a, 2);
        Assert.Equal(Color.ParseHex("#F7A8C4").r, q.color.r, 3);
        Assert.Equal(100 * 0.75f, Stage.Bounds(q).width, 1);
        // No sprite was set, so the particle is drawn with the soft dot.
        Assert.Same(SoftDot.sprite.texture, q.texture);
    }

    [Fact]
    public void A_warm_system_allocates_nothing_per_frame()
    {
        System(p =>
        {
            p.rateOverTime = 500;
            p.startLifetime = 0.5f;
            p.spread = 360;
            p.shapeRadius = 0.5f;
            p.gravity = new Vector2(0, -3);
            p.colorOverLifetime = ColorGradient.FadeOut(Color.White);
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.bursts.Add(new ParticleBurst(0.1f, 50));
        });
        var list = new DrawList();
        Assert.Equal(0, WarmFrames.Allocated(engine, list));
        // Shows that the frames measured really had work to do: 500 a second living 0.5 s is about
        // 250 particles, plus up to 50 from a burst.
        Assert.InRange(list.Count, 200, 400);
    }

    /// <summary>
    /// Adds the component to an inactive object, so it wakes only after setUp has run and
    /// playOnAwake, the bursts and the rest are already in place. It also makes the main camera
    /// that the drawing tests look through.
    /// </summary>
    private static ParticleSystem System(Action<ParticleSystem> setUp)
    {
        Stage.Camera();
        var o = new SceneObject("particles");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        setUp(ps);
        o.SetActive(true);
        return ps;
    }
}
