using System.Numerics;
using System.Text;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;
using Storvane.Game.story.json;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// The "story-boxes" scene: the story stage over its evening wash, with no characters, playing a short script
/// that shows every box and overlay in turn and starts over at its end. Times (each row advances by
/// itself): narration at 0 s, speech at 3 s, a notice and a like effect at 6 s, three messenger
/// bubbles from 9 s, the dimmed box at 14 s.
/// </summary>
public sealed class StoryBoxesShowcase
{
    public const string Name = "story-boxes";

    private const string Script = """
        {"id": "story-boxes", "commandBlocks": [
          {"ID": 1, "commands": [
            {"$type": "AsideDialogueBoxCommand", "message": "The rain had not stopped for three days, and the little café by the harbour was the only light left on the street."},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 2, "commands": [
            {"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "You came back.<d=0.4/> I knew you would, <myname>.", "bgColor": "#F7A8C4FF", "characterID": 1},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 3, "commands": [
            {"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Sit with me a while. The tea is <b>still warm</b>, and I saved you the seat by the window.", "bgColor": "#F7A8C4FF", "characterID": 1},
            {"$type": "ShowNotificationCommand", "message": "Kestrin will remember that."},
            {"$type": "LineEndCommand", "delay": 3, "auto": true}]},
          {"ID": 4, "commands": [
            {"$type": "IMDialogueBoxCommand", "left": true, "message": "Are you awake?", "icon": "kestrin", "bgColor": "#FFFFFFFF"},
            {"$type": "IMDialogueBoxCommand", "left": true, "message": "I can't stop thinking about tonight.", "icon": "kestrin", "bgColor": "#FFFFFFFF", "delay": 1.2},
            {"$type": "IMDialogueBoxCommand", "left": false, "message": "Me neither. <del=30,50>I mean, it was</> It was perfect.", "icon": "player", "bgColor": "#FBD3E2FF", "delay": 2.4},
            {"$type": "LineEndCommand", "delay": 5, "auto": true}]},
          {"ID": 5, "commands": [
            {"$type": "HideDialogueCommand"},
            {"$type": "DimmedDialogueBoxCommand", "message": "Three weeks later", "delay": 0.5},
            {"$type": "LineEndCommand", "delay": 3.5, "auto": true}]},
          {"ID": 6, "commands": [
            {"$type": "HideDialogueCommand"},
            {"$type": "LineEndCommand", "delay": 1, "auto": true}]}]}
        """;

    public required StoryStageScreen Stage { get; init; }

    public static StoryBoxesShowcase Build()
    {
        var stage = StoryStageScreen.Build(new StoryStageOptions { ShowRowID = true });
        var runner = stage.Runner;
        var player = new InMemoryKeyValues("demo");
        player.Set("PLAYERNAME", "Nova");
        PlayerKeyValues.Current = player;
        var assets = new InMemoryAssets().Add("kestrin", Avatar(0)).Add("player", Avatar(3));
        var script = ScriptReader.Read(Encoding.UTF8.GetBytes(Script), Name, assets);
        runner.RowPlaying += id =>
        {
            if (id == 3)
            {
                var like = SceneObject.Instantiate(stage.Ui.LikeEffectTemplate.sceneObject);
                like.transform.position = new Vector3(5.5f, 2.2f, 0f);
                like.SetActive(true);
            }
        };
        runner.ScriptEnd += () =>
        {
            runner.LoadScript(script);
            runner.PlayRow();
        };
        runner.LoadScript(script);
        runner.PlayRow();
        return new StoryBoxesShowcase { Stage = stage };
    }

    /// <summary>A round avatar: a disc in two of the palette's colours.</summary>
    private static Sprite Avatar(int index) => UiShapes.CardArt(index, 168, 168, 84);
}
