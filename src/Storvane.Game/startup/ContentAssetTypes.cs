using Storvane.Engine.Content;
using Storvane.Game.story.json;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.startup;

/// <summary>
/// The game's asset types as content knows them: the shapes that type a JSON asset without "$type",
/// and the loaders of the game's own asset classes (each registered with <see cref="AssetLoaders"/>
/// beside its shape as the class is written). Idempotent.
/// </summary>
public static class ContentAssetTypes
{
    public const string DialogueScript = "DialogueScript";
    public const string ChapterNames = "ChapterNames";

    public static void Register()
    {
        AssetTypeDetector.RegisterShape(DialogueScript, json => AssetTypeDetector.HasArray(json, "commandBlocks"));
        AssetLoaders.Register(DialogueScript, c => ScriptReader.Read(c.bytes, $"{c.bundleName}/{c.entry.path}", c.assets));
        AssetTypeDetector.RegisterShape(ChapterNames, json => AssetTypeDetector.HasArray(json, "Names"));
        RegisterProcessor<DelayProcessor>();
        RegisterProcessor<DeletedTextProcessor>();
        RegisterProcessor<DummyProcessor>();
        RegisterProcessor<RolloutCharacterProcessor>();
    }

    /// <summary>Text processors are JSON assets typed by their class name in "$type".</summary>
    private static void RegisterProcessor<T>() where T : TextProcessor, new() =>
        AssetLoaders.Register(typeof(T).Name, c => TextProcessorReader.Read<T>(c.bytes, $"{c.bundleName}/{c.entry.path}"));
}
