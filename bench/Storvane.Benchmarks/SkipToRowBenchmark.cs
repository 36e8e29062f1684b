/*
 * Times reaching the last row of a long script in two ways on one shared runner: a single
 * SkipToRow call, and a loop of ConfirmDone calls. Setup reads the script once, so parsing stays
 * out of both figures.
 */
using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Benchmarks;

/// <summary>Resuming a chapter at its last row: every row before it is skipped. Baseline: confirming each row directly.</summary>
[MemoryDiagnoser]
public class SkipToRowBenchmark
{
    private GameEngine engine = null!;
    private DialogueSystem runner = null!;
    private DialogueScript script = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new GameEngine();
        runner = new SceneObject("Story").AddComponent<DialogueSystem>();
        _ = DialogueSystem.Instance;
        script = ScriptReader.Read(ScriptFixture.LinearScript(), "bench.json", new InMemoryAssets());
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(Baseline = true)]
    public int ConfirmEveryRow()
    {
        // Both benchmarks load the script again first, because the runner is shared and the
        // previous run left it further along.
        runner.LoadScript(script);
        // Starts at 1 and stops before Rows: 4,999 confirmations, one for each row before the
        // last.
        for (var i = 1; i < ScriptFixture.Rows; i++)
        {
            runner.ConfirmDone();
        }

        return runner.CurrentRowID;
    }

    [Benchmark]
    [Budget(Milliseconds = 20)]
    public bool SkipToLastRow()
    {
        runner.LoadScript(script);
        return runner.SkipToRow(ScriptFixture.Rows);
    }
}
