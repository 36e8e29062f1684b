/*
 * Measures what turning script JSON into commands costs beyond parsing it: both benchmarks read
 * the same UTF-8 bytes, which Setup makes once so that building the text is not timed.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Benchmarks;

/// <summary>Reading a 5,000-row script into commands, against parsing the same text into a JsonDocument.</summary>
[MemoryDiagnoser]
public class ScriptReadBenchmark
{
    private readonly InMemoryAssets assets = new();
    private byte[] json = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        json = ScriptFixture.LinearScript();
    }

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(json);
        // Touching the row array returns a result that depends on the parse, so the work cannot be
        // dropped as unused.
        return document.RootElement.GetProperty("commandBlocks").GetArrayLength();
    }

    [Benchmark]
    [Budget(TimesBaseline = 2)]
    public DialogueScript ReadScript() => ScriptReader.Read(json, "bench.json", assets);
}
