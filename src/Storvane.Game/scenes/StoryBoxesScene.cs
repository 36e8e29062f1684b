/*
 * Plays a built-in six-row script in an endless loop, to show the story's boxes and overlays
 * without any files. Build lays the backdrop, makes the runner and the interface bound to it, sets
 * the player's name, and reads the script with two painted avatars. Two handlers on the runner do
 * the rest: one adds a like effect at row 3, the other loads the script again at its end. Both are
 * attached before the first row plays.
 */
using System.Numerics;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.scenes;

/// <summary>
/// The "story-boxes" scene: the story stage's interface over a soft backdrop, playing a short script
/// that shows every box and overlay in turn and starts over at its end. Times (each row advances by
/// itself): narration at 0 s, speech at 3 s, a notice and a like effect at 6 s, three messenger
/// bubbles from 9 s, the dimmed box at 14 s.
/// </summary>
public static class StoryBoxesScene
{
    public const string Name = "story-boxes";

    /// <summary>
    /// Each row ends with an automatic line end, so the delays add up to the timetable: 3 + 3 + 3 +
    /// 5 + 3.5 + 1 = 18.5 seconds a round. Changing one delay moves every later row, and the times
    /// in the class summary with it.
    /// </summary>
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

    public static void Build(Scene scene)
    {
        Backdrop();
        // The runner comes before the interface because the interface's options take it.
        var runner = new SceneObject("Story").AddComponent<DialogueSystem>();
        var ui = StoryStageUi.Build(new StoryStageUiOptions { Runner = runner, ShowRowID = true });
        var player = new InMemoryKeyValues("demo");
        player.Set("PLAYERNAME", "Nova");
        // Set before the first row plays, so that the <myname> in row 2 finds the name.
        PlayerKeyValues.Current = player;
        // The keys have to match the icon names that the bubbles of row 4 use, "kestrin" and
        // "player".
        var assets = new InMemoryAssets().Add("kestrin", Avatar(0)).Add("player", Avatar(3));
        var script = ScriptReader.Read(Encoding.UTF8.GetBytes(Script), Name, assets);
        runner.RowPlaying += id =>
        {
            // Row 3 comes round once in each loop, so each round makes a new copy of the effect.
            if (id == 3)
            {
                var like = SceneObject.Instantiate(ui.LikeEffectTemplate.sceneObject);
                // Placed before it is switched on, so the copy does not show at the template's
                // position first.
                like.transform.position = new Vector3(5.5f, 2.2f, 0f);
                like.SetActive(true);
            }
        };
        runner.ScriptEnd += () =>
        {
            // Loads the script object already read, so the JSON is parsed only once per scene
            // build.
            runner.LoadScript(script);
            runner.PlayRow();
        };
        runner.LoadScript(script);
        runner.PlayRow();
    }

    /// <summary>A camera on a dusky rose and lavender wash with soft lights, standing in for a background picture.</summary>
    private static void Backdrop()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Half the height of the view: 5.4 gives 10.8 units, the height the wash is scaled to
        // below.
        camera.orthographicSize = 5.4f;
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        camera.backgroundColor = UiPalette.Lavender;
        var wash = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        wash.sprite = UiShapes.VerticalGradient(Color.ParseHex("#8E7BD0"), Color.ParseHex("#F3B6C9"));
        // Dividing by the sprite's own size makes the result independent of it: a sprite 2 units
        // wide gets the scale 9.6 and covers 19.2 units, a 16:9 picture with the height of 10.8.
        wash.transform.localScale = new Vector3(19.2f / wash.sprite.worldSize.X, 10.8f / wash.sprite.worldSize.Y, 1f);
        wash.sortingOrder = -10;
        // Position, diameter and opacity of each light; the first is 9 units across, up and to the
        // left of the centre, at 45 %.
        foreach (var (x, y, size, alpha) in new[] { (-6f, 3f, 9f, 0.45f), (5f, 2.5f, 7f, 0.35f), (1f, -3.5f, 10f, 0.3f) })
        {
            var light = new SceneObject("Light").AddComponent<SpriteRenderer>();
            light.sprite = UiShapes.Glow(256);
            light.color = Color.White.WithAlpha(alpha);
            light.transform.localPosition = new Vector3(x, y, 0f);
            light.transform.localScale = new Vector3(size / light.sprite.worldSize.X, size / light.sprite.worldSize.Y, 1f);
            // One above the wash at -10, so the lights draw over it, yet still below anything at
            // order 0.
            light.sortingOrder = -9;
        }
    }

    /// <summary>A round avatar: a disc in two of the palette's colours.</summary>
    private static Sprite Avatar(int index) => UiShapes.CardArt(index, 168, 168, 84);
}
