using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Benchmarks;

/// <summary>
/// One frame of a busy story stage (<see cref="BusyStage"/>), stepped and drawn headless: the whole frame
/// against drawing it alone. Budget: under 1 ms per frame, and nothing allocated (see the Allocated column).
/// </summary>
[MemoryDiagnoser]
public class BusyStageBenchmark
{
    private readonly DrawList list = new();
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new GameEngine();
        BusyStage.Build();

        // Warm: the bubbles have come in, and every texture, layout and pool has been made once.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        // The world, the eight bubbles with their texts and the effects come to about 500 commands.
        if (list.Count < 400)
        {
            throw new InvalidOperationException($"The busy stage draws only {list.Count} commands: something it should show is missing");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(Baseline = true, Description = "Draw the busy stage's frame only")]
    public int DrawOnly()
    {
        engine.BuildDrawList(list);
        return list.Count;
    }

    [Benchmark(Description = "Step and draw one frame of the busy stage")]
    [Budget(Milliseconds = 1)]
    public int Frame()
    {
        engine.Step(1f / 60f);
        engine.BuildDrawList(list);
        return list.Count;
    }
}
