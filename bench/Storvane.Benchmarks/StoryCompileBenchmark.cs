using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;
using Storvane.Game.story.writer;

namespace Storvane.Benchmarks;

/// <summary>Compiling a 5,000-row story file, against reading the script JSON it compiles to.</summary>
[MemoryDiagnoser]
public class StoryCompileBenchmark
{
    private readonly InMemoryAssets assets = new();
    private byte[] story = [];
    private byte[] json = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        foreach (var name in new[] { "bg_sunset", "icon_kestrin", "icon_aria" })
        {
            assets.Add(name, new Sprite(name, Texture.FromPixels(name, 1, 1, new byte[4])));
        }

        story = StoryFixture.Story();
        json = StoryCompiler.Compile(story, "bench.story", CharacterTable.Empty).Json
            ?? throw new InvalidOperationException("the benchmark's story does not compile");
    }

    [Benchmark(Baseline = true)]
    public DialogueScript ReadJson() => ScriptReader.Read(json, "bench.json", assets);

    [Benchmark]
    [Budget(TimesBaseline = 2)]
    public byte[]? CompileStory() => StoryCompiler.Compile(story, "bench.story", CharacterTable.Empty).Json;

    /// <summary>What the tools and the preview do with a story file: compile it, then read the JSON.</summary>
    [Benchmark]
    [Budget(TimesBaseline = 3)]
    public DialogueScript ReadStory() => StoryScript.Read(story, "bench.story", assets, CharacterTable.Empty);
}
