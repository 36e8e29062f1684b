using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.TestSupport;

/// <summary>Measures what frames allocate once the engine has run long enough for every pool and cache to be made.</summary>
public static class WarmFrames
{
    /// <summary>Measured windows: a frame that allocates shows in every one, while a one-off allocation of the runtime itself (a hot method tiered up on a busy machine) lands in one at most.</summary>
    private const int Windows = 3;

    /// <summary>Steps and draws a second of frames to warm up, then measures two seconds more; returns the bytes those frames allocated.</summary>
    public static long Allocated(GameEngine engine, DrawList list) => Allocated(() =>
    {
        engine.Step(1f / 60f);
        engine.BuildDrawList(list);
    });

    /// <summary>Runs <paramref name="frame"/> <paramref name="warm"/> times, then measures <paramref name="measured"/> more frames in each of a few windows; returns the smallest count of bytes a window allocated.</summary>
    public static long Allocated(Action frame, int warm = 60, int measured = 120)
    {
        ArgumentNullException.ThrowIfNull(frame);
        for (var i = 0; i < warm; i++)
        {
            frame();
        }

        var least = long.MaxValue;
        for (var window = 0; window < Windows && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < measured; i++)
            {
                frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
