/*
 * Steps a real engine at fixed frame lengths and reads the static AmbientMotion clock after each
 * step. That clock gathers frame time and hands it out in steps of at least about 1/30 s, with a
 * delta of zero on the frames between.
 */
namespace Storvane.Engine.Tests;

public sealed class AmbientMotionTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(60, 30)]
    [InlineData(30, 30)]
    [InlineData(20, 20)]
    [InlineData(50, 25)]
    [InlineData(144, 28)]
    public void Ambient_motion_steps_about_30_times_a_second_at_any_frame_rate_and_loses_no_time(int framesPerSecond, int steps)
    {
        Time.timeScale = 0.5f;
        var (count, real, game) = (0, 0.0, 0.0);
        // At 144 frames a second a step needs 5 frames, as 4/144 s is short of 1/30 s; 144 / 5
        // gives 28 steps and leaves 4 frames waiting.
        for (var frame = 1; frame <= framesPerSecond; frame++)
        {
            engine.Step(1f / framesPerSecond);
            if (AmbientMotion.unscaledDeltaTime > 0f)
            {
                count++;
                real += AmbientMotion.unscaledDeltaTime;
                game += AmbientMotion.deltaTime;
                Assert.Equal(frame / (double)framesPerSecond, real, 4);
            }
        }

        Assert.Equal(steps, count);
        Assert.Equal(real * 0.5, game, 4);
        Assert.Equal(real, AmbientMotion.unscaledTime, 4);
    }

    [Fact]
    public void With_reduce_motion_the_clock_holds_and_it_goes_on_from_there_when_turned_off()
    {
        engine.StepFrames(30);
        var before = AmbientMotion.unscaledTime;

        AmbientMotion.reduced = true;
        engine.StepFrames(60);
        Assert.Equal(before, AmbientMotion.unscaledTime);
        Assert.Equal(0f, AmbientMotion.deltaTime);

        AmbientMotion.reduced = false;
        engine.StepFrames(2);
        // Two frames of 1/60 s make one step; the 60 frames spent reduced are not made up.
        Assert.Equal(before + (2f / 60f), AmbientMotion.unscaledTime, 5);
    }
}
