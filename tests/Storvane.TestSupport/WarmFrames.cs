using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.TestSupport;

/// <summary>Measures what frames allocate once the engine has run long enough for every pool and cache to be made.</summary>
public static class WarmFrames
{
    /// <summary>Steps and draws a second of frames to warm up, then two seconds more; returns the bytes those two allocated.</summary>
    public static long Allocated(GameEngine engine, DrawList list)
    {
        for (var i = 0; i < 60; i++)
        {
            Frame(engine, list);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Frame(engine, list);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Frame(GameEngine engine, DrawList list)
    {
        engine.Step(1f / 60f);
        engine.BuildDrawList(list);
    }
}
