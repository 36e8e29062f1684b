using System.Numerics;
using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Platform;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Benchmarks;

/// <summary>
/// Rich text that is nearly all tag openings, laid out in a label from its text: 160,000 '&lt;' with no
/// '&gt;', and the same with one '&gt;' at the very end. Both must take time linear in their length, within a
/// few times the baseline of as many plain letters (budget 5× the baseline).
/// </summary>
public class RichTextWorstCaseBenchmarks
{
    private const int Length = 160_000;

    private GameEngine? engine;
    private TextLabel? letters;
    private TextLabel? openings;
    private TextLabel? closedAtTheEnd;

    [GlobalSetup]
    public void Setup()
    {
        var platform = new HeadlessPlatform { fonts = new LabelLayoutBenchmarks.GlyphTableMetrics(), screenSize = new Vector2(1920, 1080) };
        engine = new GameEngine(platform: platform);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        letters = UiKit.Label(canvas.transform, "Letters", new string('a', Length), UiType.Story);
        openings = UiKit.Label(canvas.transform, "Openings", new string('<', Length), UiType.Story);
        closedAtTheEnd = UiKit.Label(canvas.transform, "Closed", new string('<', Length - 1) + ">", UiType.Story);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainLetters() => Layout(letters!);

    [Benchmark]
    [Budget(TimesBaseline = 5)]
    public int UnclosedOpenings() => Layout(openings!);

    [Benchmark]
    [Budget(TimesBaseline = 5)]
    public int OpeningsClosedAtTheEnd() => Layout(closedAtTheEnd!);

    private static int Layout(TextLabel label)
    {
        label.ForceMeshUpdate();
        return label.characterCount;
    }
}
