/*
 * Checks that a text label placed in the world comes out as glyph commands of the right place,
 * size and colour, and that an animation clip can drive its alpha. Both tests build a camera and a
 * label on a headless engine, then read the glyphs from the draw list.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Rendering;

public sealed class WorldTextLabelTests : IDisposable
{
    private readonly GameEngine engine = Stage.Engine();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// At scale 1 the size is 0.5 · 100 = 50 pixels, so two glyphs of 25 span 50 around x = 960 +
    /// 200 = 1160 and start at 1135. The line is 60 high around y = 540 − 100 = 440, so its top is
    /// 410.
    /// </summary>
    [Theory]
    [InlineData(1f, 1135f, 1160f, 410f, 50f)]
    [InlineData(2f, 1110f, 1160f, 380f, 100f)]
    public void A_world_label_draws_its_glyphs_centred_on_its_object_at_its_size_and_scale(float scale, float firstX, float secondX, float top, float pixels)
    {
        // 100 pixels a unit; the fake font advances half its size and stands 1.2 sizes high.
        Stage.Camera();
        var label = new SceneObject("Score").AddComponent<WorldTextLabel>();
        label.transform.localPosition = new Vector3(2f, 1f, 0f);
        label.transform.localScale = new Vector3(scale, scale, 1f);
        label.text = "+1";
        label.fontSize = 0.5f;
        label.color = Color.White.WithAlpha(0.5f);

        var glyphs = Stage.Draw(engine).Commands.ToArray().Where(c => c.kind == DrawKind.Glyph).ToArray();

        Assert.Equal(['+', '1'], glyphs.Select(g => (char)g.codepoint));
        Assert.Equal([new Vector2(firstX, top), new Vector2(secondX, top)], glyphs.Select(g => g.p0));
        Assert.All(glyphs, g => Assert.Equal((pixels, 0.5f), (g.fontSize, g.color.a)));
    }

    [Fact]
    public void Its_alpha_can_be_animated()
    {
        Stage.Camera();
        var label = new SceneObject("Score").AddComponent<WorldTextLabel>();
        label.text = "+1";
        // The empty path binds the curve to the animator's own object, so the animator must sit on
        // the label's object.
        var clip = new AnimationClip("Fade", [new AnimationCurveBinding("", "WorldTextLabel.color.a", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)))]);
        var controller = new AnimatorController();
        controller.AddState("Fade", clip);
        label.sceneObject.AddComponent<Animator>().runtimeAnimatorController = controller;

        engine.RunFor(0.5f);
        Assert.Equal(0.5f, label.color.a, 1);
        // At 1.1 s the clip is past its last key and holds alpha 0; a label that cannot be seen
        // adds no glyphs.
        engine.RunFor(0.6f);
        Assert.DoesNotContain(Stage.Draw(engine).Commands.ToArray(), c => c.kind == DrawKind.Glyph);
    }
}
