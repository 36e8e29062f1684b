using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes;
using Storvane.Game.startup;

namespace Storvane.Benchmarks;

/// <summary>
/// A busy story stage: a background, the three preview characters animating in their slots, a canvas of
/// eight messenger bubbles (rounded panels with labels, one of them waving its characters), touch-like
/// particles, and the stage's overlays.
/// </summary>
internal static class BusyStage
{
    private static readonly string[] Messages =
    [
        "Are you still at the café?", "Just leaving — the rain finally stopped.", "Wait for me by the lighthouse!",
        "Only if you bring the umbrella this time.", "Deal. Ten minutes?", "Make it five, I can see the pier from here.",
        "Then look up: I'm waving.", "I see you! ♥",
    ];

    public static void Build()
    {
        var assets = new AssetFolder(Path.Combine(AppContext.BaseDirectory, "preview"));
        var world = StoryStageWorld.Build(assets.Find<Sprite>("bg_sunset"));
        var slot = 0;
        foreach (var (name, emotion) in new[] { ("aria", "happy"), ("kestrin", "idle"), ("juno", "shy") })
        {
            var template = assets.Find<VNCharacter>(name)!;
            world.characters.AddCharacter(template);
            world.characters.SetPosition(template.id, slot++, 1f, 0f);
            world.characters.GetCharacter(template.id)!.ChangeEmotion(emotion);
        }

        var sparkles = new SceneObject("Touch Burst").AddComponent<ParticleSystem>();
        sparkles.rateOverTime = 40f;
        sparkles.startLifetime = 1.2f;
        sparkles.startSpeed = 2f;
        sparkles.spread = 360f;
        sparkles.gravity = new Vector2(0f, -1f);
        sparkles.startColor = Color.ParseHex("#FFD6E6");

        var canvas = UiKit.Canvas("Messenger", 0);
        for (var i = 0; i < Messages.Length; i++)
        {
            var left = i % 2 == 0;
            var bubble = UiKit.Panel(canvas.transform, $"Bubble {i}", left ? UiPalette.Panel : UiPalette.Rose.WithAlpha(0.95f));
            bubble.At(left ? 200f : 900f, 60f + (i * 120f), 820f, 100f);
            var text = UiKit.Rect(bubble, "Text");
            text.Stretch(28f, 12f, 28f, 12f);
            var label = UiKit.Label(text, "Label", Messages[i], UiType.Ui, FontStyle.Regular, vertical: VerticalAlignment.Middle);
            if (i == Messages.Length - 1)
            {
                label.sceneObject.AddComponent<Wave>();
            }
        }
    }

    /// <summary>Lifts each visible character of its label on a sine wave, from a copy of their rest positions taken when the text changes.</summary>
    private sealed class Wave : Component
    {
        private TextLabel? label;
        private Vector3[] rest = [];
        private int restCount = -1;

        protected override void LateUpdate()
        {
            label ??= GetComponent<TextLabel>();
            var info = label!.textInfo;
            var mesh = info.meshInfo[TextMeshInfo.GlyphMesh];
            if (restCount != mesh.vertexCount)
            {
                restCount = mesh.vertexCount;
                rest = mesh.vertices[..restCount];
            }

            for (var i = 0; i < info.characterCount; i++)
            {
                ref readonly var c = ref info.characterInfo[i];
                if (!c.isVisible || c.meshIndex != TextMeshInfo.GlyphMesh)
                {
                    continue;
                }

                var y = Math.Clamp(MathF.Sin((Time.time + c.vertexIndex) * 4f) * 6f, 0f, 6f);
                for (var k = 0; k < 4; k++)
                {
                    mesh.vertices[c.vertexIndex + k] = rest[c.vertexIndex + k] + new Vector3(0f, y, 0f);
                }
            }

            label.UpdateVertexData();
        }
    }
}
