using System.Text;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Engine.Skeletal;
using Storvane.Game.menus;
using Storvane.Game.presentation;
using Storvane.Game.story;
using Storvane.Game.story.json;
using Storvane.Game.story.writer;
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
    public const string SkeletonData = "SkeletonData";
    public const string AnimationClip = "AnimationClip";

    public static void Register()
    {
        AssetTypeDetector.RegisterShape(DialogueScript, json => AssetTypeDetector.HasArray(json, "commandBlocks"));
        AssetTypeDetector.RegisterExtension(StoryCompiler.Extension, DialogueScript);
        AssetLoaders.Register(DialogueScript, ReadScript);
        AssetTypeDetector.RegisterShape(ChapterNames, json => AssetTypeDetector.HasArray(json, "Names"));
        AssetLoaders.Register(ChapterNames, c => MenuAssetJson.ReadChapterNames(c.bytes, c.name));
        AssetLoaders.Register(ChapterButtonAsset.TypeName, c => MenuAssetJson.ReadChapterButton(c.bytes, c.name, c.assets));
        RegisterProcessor<DelayProcessor>();
        RegisterProcessor<DeletedTextProcessor>();
        RegisterProcessor<DummyProcessor>();
        RegisterProcessor<RolloutCharacterProcessor>();
        AffinityTables.Register();

        // Skeletons show images (sprites) named in the same load; character templates name their skeleton.
        AssetLoaders.Register(SkeletonData, c => SkeletonDataJson.Parse(c.bytes, c.name, image => c.assets.Find<Sprite>(image)));
        AssetLoaders.Register(VNCharacterJson.TypeName, c => VNCharacterJson.Parse(c.bytes, c.name, c.assets));
        AssetTypeDetector.RegisterShape(AnimationClip, json => AssetTypeDetector.HasArray(json, "curves"));
        AssetLoaders.Register(AnimationClip, c => AnimationClipJson.Parse(Encoding.UTF8.GetString(c.bytes), c.name));
    }

    /// <summary>
    /// A script's JSON, or a story file (bundles hold compiled scripts; a folder of loose files may hold the
    /// stories themselves, which find their character table from that folder).
    /// </summary>
    private static story.DialogueScript ReadScript(AssetLoadContext c)
    {
        var source = $"{c.bundleName}/{c.entry.path}";
        return StoryCompiler.IsStoryFile(c.entry.path)
            ? StoryScript.Read(c.bytes, source, c.assets, Directory.Exists(c.bundleName) ? CharacterTable.Near(c.bundleName) : CharacterTable.Empty)
            : ScriptReader.Read(c.bytes, source, c.assets);
    }

    /// <summary>Text processors are JSON assets typed by their class name in "$type".</summary>
    private static void RegisterProcessor<T>() where T : TextProcessor, new() =>
        AssetLoaders.Register(typeof(T).Name, c => TextProcessorReader.Read<T>(c.bytes, $"{c.bundleName}/{c.entry.path}"));
}
