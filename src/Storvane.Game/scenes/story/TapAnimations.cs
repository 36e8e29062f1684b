/*
 * Builds a fresh animator controller on each call, with no shared state. Each state's clip joins
 * an opacity track and a scale track made from (seconds, value) pairs, and transitions then refer
 * to states and the bool by name, so those strings must match exactly.
 */
using Storvane.Engine.Rendering;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The tap indicator's states: hidden, appearing (fade and grow in a quarter second), breathing (a slow
/// swell and glow while it waits) and vanishing, switched by the bool "Ready".
/// </summary>
internal static class TapAnimations
{
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Tap Indicator");
        controller.AddBool("Ready");
        controller.AddState("Hidden", Clip("Hidden", false, Alpha((0f, 0f)), Scale((0f, 0.7f))));
        controller.AddState("Appear", Clip("Appear", false, Alpha((0f, 0f), (0.25f, 1f)), Scale((0f, 0.7f), (0.25f, 1f))));
        // First and last keys are equal, and match where Appear ends (alpha 1, scale 1), so
        // neither entering nor looping jumps.
        controller.AddState("Breathe", Clip("Breathe", true, Alpha((0f, 1f), (0.7f, 0.7f), (1.4f, 1f)), Scale((0f, 1f), (0.7f, 1.12f), (1.4f, 1f))));
        // Ends at scale 0.8 while Hidden holds 0.7; the step is unseen because alpha is already 0.
        controller.AddState("Vanish", Clip("Vanish", false, Alpha((0f, 1f), (0.2f, 0f)), Scale((0f, 1f), (0.2f, 0.8f))));
        var ready = new AnimatorCondition("Ready", true);
        var playing = new AnimatorCondition("Ready", false);
        controller.AddTransition("Hidden", "Appear", ready);
        controller.AddTransition("Appear", "Vanish", playing);
        controller.AddTransition("Appear", "Breathe").exitTime = 1f;
        controller.AddTransition("Breathe", "Vanish", playing);
        // Lets the indicator return without passing through Hidden when Ready comes back mid-fade.
        controller.AddTransition("Vanish", "Appear", ready);
        controller.AddTransition("Vanish", "Hidden").exitTime = 1f;
        return controller;
    }

    private static AnimationClip Clip(string name, bool loop, params AnimationCurveBinding[][] curves) =>
        new(name, curves.SelectMany(c => c), loop);

    private static AnimationCurveBinding[] Alpha(params (float time, float value)[] keys) =>
        [new("", "CanvasGroup.alpha", Curve(keys))];

    /// <summary>
    /// Targets the child named "Pulse", whereas alpha sits on the animated object itself; x and y
    /// share keys, keeping the swell uniform.
    /// </summary>
    private static AnimationCurveBinding[] Scale(params (float time, float value)[] keys) =>
        [new("Pulse", "localScale.x", Curve(keys)), new("Pulse", "localScale.y", Curve(keys))];

    private static AnimationCurve Curve((float time, float value)[] keys) =>
        new([.. keys.Select(k => new Keyframe(k.time, k.value))]);
}
