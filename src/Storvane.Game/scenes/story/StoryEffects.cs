/*
 * Builds the story's two heart effects in code. LikeEffectTemplate returns a new inactive object
 * on each call, made of a glow, a label and a burst of hearts moved by one animation clip, to be
 * copied for each showing. TouchBurst returns a single shared emitter, building it only when none
 * is found.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>The story stage's world effects: the "+1" that rises beside a character whose affinity grows, and the hearts under a tap.</summary>
internal static class StoryEffects
{
    /// <summary>An inactive "+1" in rose that pops up, floats and fades over a burst of hearts; copies destroy themselves after 3 s.</summary>
    public static likeParticleObject LikeEffectTemplate()
    {
        var root = new SceneObject("Like Effect Template");
        // Switched off before any component is added, so the template itself does not start
        // playing; a copy has to be activated to be seen.
        root.SetActive(false);

        var glow = new SceneObject("Glow", root).AddComponent<SpriteRenderer>();
        glow.sprite = new Sprite("like glow", UiShapes.Glow(128).texture, pixelsPerUnit: 90f);
        glow.color = UiPalette.Rose.WithAlpha(0.75f);
        // The sorting orders stack the parts: glow at 20, hearts at 21, score at 22, which keeps
        // the text readable over the burst.
        glow.sortingOrder = 20;

        var label = new SceneObject("Score", root).AddComponent<WorldTextLabel>();
        label.text = "+1";
        label.fontSize = 0.7f;
        label.fontStyle = FontStyle.Bold;
        label.color = UiPalette.RoseDeep;
        label.sortingOrder = 22;

        var hearts = new SceneObject("Particle", root).AddComponent<ParticleSystem>();
        hearts.loop = false;
        hearts.duration = 1f;
        // With a rate of zero the hearts come only from the burst, 14 at time 0. The longest lived
        // are gone after 1.4 s, before the score has faded at 2.4 s.
        hearts.rateOverTime = 0f;
        hearts.bursts = [new ParticleBurst(0f, 14)];
        hearts.startLifetime = new FloatRange(0.8f, 1.4f);
        hearts.startSpeed = new FloatRange(1.2f, 2.6f);
        hearts.startSize = new FloatRange(0.18f, 0.34f);
        hearts.spread = 360f;
        hearts.gravity = new Vector2(0f, -1.6f);
        hearts.sprite = StoryShapes.Heart(64);
        hearts.startColor = UiPalette.Rose;
        hearts.colorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.6f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        hearts.sortingOrder = 21;

        // The bindings find their targets by child name and property path, so renaming "Score" or
        // "Glow" above means changing them here too. The score rises one unit in 1.8 s, is fully
        // opaque from 0.15 s to 1.5 s, and swells to 1.15 before settling at 1; x and y scale
        // share the same keys so it keeps its proportions.
        var rise = new AnimationClip("Like Rise",
        [
            new AnimationCurveBinding("Score", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1.8f, 1f))),
            new AnimationCurveBinding("Score", "WorldTextLabel.color.a", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(1.5f, 1f), new Keyframe(2.4f, 0f))),
            new AnimationCurveBinding("Score", "localScale.x", new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.18f, 1.15f), new Keyframe(0.32f, 1f))),
            new AnimationCurveBinding("Score", "localScale.y", new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.18f, 1.15f), new Keyframe(0.32f, 1f))),
            new AnimationCurveBinding("Glow", "SpriteRenderer.color.a", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.75f), new Keyframe(1.2f, 0f))),
        ]);
        var controller = new AnimatorController("Like Effect");
        controller.AddState("Rise", rise);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        var effect = root.AddComponent<likeParticleObject>();
        effect.ScoreLabel = label;
        effect.Particle = hearts;
        return effect;
    }

    /// <summary>The application's touch burst: the one made before, or a new one that lives across scenes.</summary>
    public static TouchParticle TouchBurst()
    {
        // Looking for an existing burst first lets each scene call this freely without stacking up
        // emitters.
        if (GameEngine.Require().Scenes.FindFirst<TouchParticle>() is { } made)
        {
            return made;
        }

        var root = new SceneObject("Touch Particle");
        var sparks = root.AddComponent<ParticleSystem>();
        // No play on awake, no rate and no bursts: the system gives off nothing by itself, and
        // hearts appear only when they are asked for.
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.rateOverTime = 0f;
        sparks.maxParticles = 120;
        sparks.startLifetime = new FloatRange(0.45f, 0.8f);
        sparks.startSpeed = new FloatRange(1f, 2.2f);
        sparks.startSize = new FloatRange(0.12f, 0.24f);
        sparks.spread = 360f;
        sparks.shapeRadius = 0.05f;
        // Positive y makes these hearts drift upward, whereas those of the "+1" fall.
        sparks.gravity = new Vector2(0f, 1.2f);
        sparks.sprite = StoryShapes.Heart(64);
        sparks.startColor = UiPalette.Rose;
        sparks.colorOverLifetime = ColorGradient.FadeOut(Color.White);
        // Each heart shrinks to 40 percent as it fades, so one that starts at 0.24 ends at 0.096.
        sparks.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.4f));
        sparks.sortingOrder = 100;
        var touch = root.AddComponent<TouchParticle>();
        touch.EmitAmount = 5;
        return touch;
    }
}
