using System.Diagnostics;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Holds the window to a frame rate with one sleep per frame (the framework's own fixed step wakes up
/// every millisecond, which is most of what an idle window would cost).
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The longest frame the game is told about, so a stall does not turn into a jump.</summary>
    private const double MaxFrameSeconds = 0.25;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;
    private double lastFrame;

    /// <summary>Sleeps until the next frame of <paramref name="framesPerSecond"/> is due, then returns the seconds since the last one.</summary>
    public float WaitForNextFrame(int framesPerSecond)
    {
        var period = 1.0 / framesPerSecond;
        var now = clock.Elapsed.TotalSeconds;
        if (now < nextFrame)
        {
            Thread.Sleep(TimeSpan.FromSeconds(nextFrame - now));
            now = clock.Elapsed.TotalSeconds;
        }

        // Behind by more than a frame (a stall, a slow machine): start the schedule again from now.
        nextFrame = now - nextFrame > period ? now + period : nextFrame + period;
        var dt = lastFrame == 0 ? period : Math.Min(now - lastFrame, MaxFrameSeconds);
        lastFrame = now;
        return (float)dt;
    }
}
