/*
 * Builds the story stage and plays an embedded script of nine rows on it through the stage's own
 * runner. Build prepares everything the script relies on first (the reward lines, the key-value
 * store and the preview assets), then loads the script and starts its first row. From there the
 * rows advance by themselves, because each one ends in an automatic line end. The last row names
 * row 1 as its successor, so the repetition lives in the script and needs no handler for the
 * script's end.
 */
using System.Text;
using Storvane.Game.core;
using Storvane.Game.scenes.story;
using Storvane.Game.startup;
using Storvane.Game.story.json;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// The "stage" scene: the story stage (its world and its interface) with the preview's sample characters
/// and backgrounds, running a short script through the real runner that moves through the stage on a timeline
/// (characters entering and sharing slots, emotions, a costume, camera moves, dimming, the pink filter,
/// the introduction and the chapter-complete effect), then starting over.
/// </summary>
public sealed class StageShowcase
{
    /// <summary>
    /// SceneCatalog registers the scene under this name, and it is the value that --scene takes.
    /// </summary>
    public const string Scene = "stage";

    /// <summary>The sample assets, copied next to the app from content/preview.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "preview");

    // Every row advances by itself after its delay: t = 0 enter and narration, 2.5 emotions and a line,
    // 5 a third character shares a slot and speaks, 8 zoom,
    // 11 dim and pink, 14 introduction, 16 night and costume, 19 chapter complete, 25 start over.
    private const string Script = """
        {"id": "stage", "commandBlocks": [
          {"ID": 1, "commands": [
            {"$type": "VNCharacterHideAllCommand"},
            {"$type": "CameraResetCommand", "delay": -1},
            {"$type": "CameraMovementCommand", "zoom": 0},
            {"$type": "ChangeBackgroundImageCommand", "image": "bg_sunset"},
            {"$type": "VNCharacterSkinCommand", "character": "aria", "skinID": "casual"},
            {"$type": "VNCharacterSetPositionCommand", "character": "aria", "position": 0},
            {"$type": "VNCharacterSetPositionCommand", "character": "kestrin", "position": 2, "delay": 0.3},
            {"$type": "AsideDialogueBoxCommand", "message": "The promenade was almost empty, the sea gone gold in the last of the light."},
            {"$type": "LineEndCommand", "delay": 2.5, "auto": true}]},
          {"ID": 2, "commands": [
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "happy"},
            {"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "surprised", "delay": 0.6},
            {"$type": "ChatDialogueBoxCommand", "title": "Aria", "message": "You came! I was starting to think the rain had scared you off.", "bgColor": "#C9B8FAFF", "characterID": 2},
            {"$type": "LineEndCommand", "delay": 2.5, "auto": true}]},
          {"ID": 3, "commands": [
            {"$type": "VNCharacterSetPositionCommand", "character": "juno", "position": 2},
            {"$type": "VNCharacterEmotionCommand", "charID": "4", "emotionID": "shy", "delay": 0.5},
            {"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "idle"},
            {"$type": "ChatDialogueBoxCommand", "title": "Juno", "message": "Sorry, sorry! Did I miss the sunset?", "bgColor": "#86D1C2FF", "characterID": 4},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 4, "commands": [
            {"$type": "HideDialogueCommand"},
            {"$type": "CameraMovementCommand", "position": [-3.4, 0.9, 0], "zoom": 0.35, "duration": 1.6},
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "sad", "delay": 1},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 5, "commands": [
            {"$type": "CameraResetCommand", "duration": 1.2},
            {"$type": "CameraMovementCommand", "zoom": 0, "duration": 1.2},
            {"$type": "DimSceneCommand", "amount": 0.35, "duration": 1},
            {"$type": "ParticleEffectCommand", "effectType": "pinkfilter", "enable": true},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 6, "commands": [
            {"$type": "DimSceneCommand", "amount": 0, "duration": 0.8},
            {"$type": "ParticleEffectCommand", "effectType": "pinkfilter", "enable": false},
            {"$type": "ParticleEffectCommand", "effectType": "cgIntro", "enable": true},
            {"$type": "LineEndCommand", "delay": 2, "auto": true}]},
          {"ID": 7, "commands": [
            {"$type": "ParticleEffectCommand", "effectType": "cgIntro", "enable": false},
            {"$type": "ChangeBackgroundImageCommand", "image": "bg_night"},
            {"$type": "VNCharacterSetPositionCommand", "character": "juno", "position": -1, "duration": 0.6},
            {"$type": "VNCharacterSkinCommand", "character": "aria", "skinID": "formal"},
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "happy"},
            {"$type": "CameraAnimationCommand", "CameraAnimationClip": "camera_drift"},
            {"$type": "ParticleEffectCommand", "effectType": "cameraShake"},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 8, "commands": [
            {"$type": "ParticleEffectCommand", "effectType": "completeChapter", "enable": true},
            {"$type": "LineEndCommand", "delay": 6, "auto": true}]},
          {"ID": 9, "commands": [
            {"$type": "ParticleEffectCommand", "effectType": "completeChapter", "enable": false},
            {"$type": "LineEndCommand", "delay": 0.6, "auto": true, "nextDesID": 1}]}]}
        """;

    /// <summary>
    /// The screen whose runner goes on playing after Build has returned.
    /// </summary>
    public required StoryStageScreen Stage { get; init; }

    /// <summary>
    /// Since the script repeats on the same stage, whatever a row changes has to be undone before
    /// or in row 1. Row 1 hides the characters, resets the camera and puts back the sunset and
    /// Aria's casual costume, which row 7 had changed; rows 6, 7 and 9 switch off the dimming, the
    /// pink filter, the introduction and the completion effect. A new effect needs its own undoing,
    /// or the second pass will start differently from the first.
    /// </summary>
    public static StageShowcase Build()
    {
        var stage = StoryStageScreen.Build();
        foreach (var reward in (string[])["Aria's affinity +2", "Kestrin's affinity +1", "Unlocked: Sunset on the Promenade"])
        {
            // The lines are added once, here, so the list does not grow with each pass of the
            // script. They are in place long before row 8 turns on the chapter-complete effect at
            // 19 s. The stage must have a reward list, or this throws.
            stage.World.Effects.RewardList!.AddReward(reward);
        }

        // The current store is static and shared by the whole process, so building this scene
        // replaces the one in use. It is set before the script is loaded, so the first row already
        // runs against it.
        PlayerKeyValues.Current = new InMemoryKeyValues("stage");
        // The script is a plain string to the compiler, so a mistake in its JSON shows only when
        // this line or the runner gets to it. The asset folder goes along for the names the script
        // uses, such as bg_sunset. Characters are placed by name but given emotions and speech by
        // number: 2 goes with Aria and 4 with Juno.
        var script = ScriptReader.Read(Encoding.UTF8.GetBytes(Script), "stage.json", new AssetFolder(AssetsFolder));
        stage.Runner.LoadScript(script);
        // Starts only the first row; the line-end delays time the rest. They add up to 2.5 + 2.5 +
        // 3 + 3 + 3 + 2 + 3 = 19 s at row 8 and 25 s at row 9, which goes back to row 1 after
        // another 0.6 s. Changing one delay shifts every later time in the list above the script.
        stage.Runner.PlayRow();
        return new StageShowcase { Stage = stage };
    }
}
