using System.Globalization;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.story;

/// <summary>
/// A runner in a scene whose events and log lines are recorded with the story clock, as
/// "[1.500] row-done 1", so that a test compares a script's whole trace with the expected one.
/// </summary>
internal sealed class StoryTrace : IDisposable
{
    private readonly GameEngine engine;

    public StoryTrace(GameEngine engine)
    {
        this.engine = engine;
        ProbeCommands.Register();
        Runner = new SceneObject("Story").AddComponent<DialogueSystem>();
        _ = DialogueSystem.Instance;
        Runner.RowPlaying += id => Add($"row-playing {id}");
        Runner.RowDone += id => Add($"row-done {id}");
        Runner.ScriptEnd += () => Add("script-end");
        Log.Written += OnLog;
    }

    public DialogueSystem Runner { get; }

    public List<string> Lines { get; } = [];

    /// <summary>Reads the script from JSON and loads it into the runner.</summary>
    public DialogueScript Load(string json, IAssetResolver? assets = null)
    {
        var script = Read(json, assets);
        Runner.LoadScript(script);
        return script;
    }

    public static DialogueScript Read(string json, IAssetResolver? assets = null)
    {
        ProbeCommands.Register();
        return ScriptReader.Read(Encoding.UTF8.GetBytes(json), "test.json", assets ?? new InMemoryAssets());
    }

    /// <summary>Steps frames at 60 per second; with <paramref name="tapping"/> the player taps before every frame.</summary>
    public void RunFor(float seconds, bool tapping = true)
    {
        for (var frame = (int)Math.Round(seconds * 60); frame > 0; frame--)
        {
            if (tapping)
            {
                Runner.PlayRow();
            }

            engine.Step(1f / 60f);
        }
    }

    public void Dispose() => Log.Written -= OnLog;

    private void OnLog(LogLine line) => Add($"log {line.Level} {line.Message}");

    /// <summary>Records a line at the current story time.</summary>
    public void Add(string line) => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"[{Time.timeAsDouble:0.000}] {line}"));
}
