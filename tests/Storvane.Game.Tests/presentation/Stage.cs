using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;
using Storvane.Game.Tests.story;

namespace Storvane.Game.Tests.presentation;

/// <summary>
/// The story stage's world with a runner whose trace records events and log lines, and assets for scripts:
/// two logging characters ("ann" id 1, "bea" id 2), the preview's skeletal "aria" (id 2 too, kept apart),
/// backgrounds "day" and "night", music "waltz" and "tango", the effect "ding" and a camera clip "pan".
/// </summary>
internal sealed class Stage : IDisposable
{
    public Stage(GameEngine engine)
    {
        World = StoryWorldScreen.Build();
        Trace = new StoryTrace(engine);
        _ = VNCharacterManager.Instance;
        _ = VNBackgroundManager.Instance;
        _ = CameraEffectManager.Instance;
        _ = SoundManager.Instance;
        Trace.Lines.Clear();
        Assets
            .Add("ann", new TestVNCharacter { id = "1", characterName = "Ann" })
            .Add("bea", new TestVNCharacter { id = "2", characterName = "Bea" })
            .Add("day", Picture("day"))
            .Add("night", Picture("night"))
            .Add("waltz", Clip("waltz"))
            .Add("tango", Clip("tango"))
            .Add("ding", Clip("ding"))
            .Add("pan", new AnimationClip("pan", [new AnimationCurveBinding("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 2f, 3f))]));
    }

    /// <summary>The folder of the preview's sample assets, copied next to the tests.</summary>
    public static string PreviewFolder => Path.Combine(AppContext.BaseDirectory, "preview");

    public StoryWorldScreen World { get; }

    public StoryTrace Trace { get; }

    public InMemoryAssets Assets { get; } = new();

    public Camera Camera => World.Camera;

    public CameraEffectManager Effects => World.Effects;

    /// <summary>Loads a script of one row holding <paramref name="commands"/> (JSON objects) and a line end of 1 s, and plays it.</summary>
    public void Play(string commands)
    {
        Trace.Load($$"""{"commandBlocks": [{"ID": 1, "commands": [{{commands}}, {"$type": "LineEndCommand", "delay": 1}]}]}""", Assets);
        Trace.Runner.PlayRow();
    }

    public static Sprite Picture(string name) => new(name, Texture.FromPixels(name, 8, 8, new byte[256]));

    /// <summary>A clip of silence; with no length it counts as playing until stopped.</summary>
    public static AudioClip Clip(string name, float seconds = 0f)
    {
        var samples = (int)(seconds * 8000);
        var wav = new byte[44 + samples];
        System.Text.Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEfmt ").CopyTo(wav, 0);
        BitConverter.TryWriteBytes(wav.AsSpan(16), 16);
        BitConverter.TryWriteBytes(wav.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(22), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(24), 8000);
        BitConverter.TryWriteBytes(wav.AsSpan(28), 8000);
        BitConverter.TryWriteBytes(wav.AsSpan(32), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(34), (short)8);
        System.Text.Encoding.ASCII.GetBytes("data").CopyTo(wav, 36);
        BitConverter.TryWriteBytes(wav.AsSpan(40), samples);
        return new(name, AudioFormat.Wav, wav);
    }

    public void Dispose() => Trace.Dispose();
}
