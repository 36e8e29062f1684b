using System.Numerics;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;
using Storvane.Game.startup;
using Storvane.Game.story.json;

namespace Storvane.Benchmarks;

/// <summary>
/// A busy story stage as the game builds it: the world with a background and the three preview
/// characters animating in their slots, the interface with eight messenger bubbles (shown by the
/// messenger command, with sender icons) and a waving label, and touch-like particles.
/// </summary>
internal static class BusyStage
{
    private static readonly string[] Messages =
    [
        "Are you still at the café?", "Just leaving — the rain finally stopped.", "Wait for me by the lighthouse!",
        "Only if you bring the umbrella this time.", "Deal. Ten minutes?", "Make it five, I can see the pier from here.",
        "Then look up: I'm waving.", "I see you! ♥",
    ];

    /// <summary>Builds the stage and plays the messages in; step about two seconds of frames for them to settle.</summary>
    public static void Build()
    {
        var assets = new AssetFolder(Path.Combine(AppContext.BaseDirectory, "preview"));
        var stage = StoryStageScreen.Build(firstBackground: assets.Find<Sprite>("bg_sunset"));
        var world = stage.World;
        var slot = 0;
        foreach (var (name, emotion) in new[] { ("aria", "happy"), ("kestrin", "idle"), ("juno", "shy") })
        {
            var template = assets.Find<VNCharacter>(name)!;
            world.Characters.AddCharacter(template);
            world.Characters.SetPosition(template.id, slot++, 1f, 0f);
            world.Characters.GetCharacter(template.id)!.ChangeEmotion(emotion);
        }

        var sparkles = new SceneObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.rateOverTime = 40f;
        sparkles.startLifetime = 1.2f;
        sparkles.startSpeed = 2f;
        sparkles.spread = 360f;
        sparkles.gravity = new Vector2(0f, -1f);
        sparkles.startColor = Color.ParseHex("#FFD6E6");

        var banner = UiKit.Rect(stage.Ui.Canvas.transform, "Banner").At(560f, 40f, 800f, 60f);
        UiKit.Label(banner, "Text", "A wave of little letters", UiType.Story, horizontal: Storvane.Engine.Text.HorizontalAlignment.Center)
            .sceneObject.AddComponent<WaveTextAnimation>().AmpMultiplier = 8f;

        var icons = new InMemoryAssets().Add("kestrin", UiShapes.CardArt(0, 168, 168, 84)).Add("player", UiShapes.CardArt(3, 168, 168, 84));
        var rows = new StringBuilder();
        for (var i = 0; i < Messages.Length; i++)
        {
            var left = i % 2 == 0;
            rows.Append(i == 0 ? "" : ", ").Append($$"""{"$type": "IMDialogueBoxCommand", "left": {{(left ? "true" : "false")}}, "message": "{{Messages[i]}}", "icon": "{{(left ? "kestrin" : "player")}}", "delay": {{i * 0.1f}}}""");
        }

        var script = ScriptReader.Read(Encoding.UTF8.GetBytes($$"""{"commandBlocks": [{"ID": 1, "commands": [{{rows}}, {"$type": "LineEndCommand", "delay": 1}]}]}"""), "busy.json", icons);
        stage.Runner.LoadScript(script);
        stage.Runner.PlayRow();
    }
}
