using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>
/// Grows and shrinks the object around its starting scale on real time, so it breathes also while the game is paused.
/// The breath is ambient motion: it moves on <see cref="AmbientMotion"/>'s clock and rests at the starting scale with reduce motion.
/// </summary>
public sealed class ScaleBreathingAnimation : Component
{
    /// <summary>The last sine value.</summary>
    public float t;

    /// <summary>Relative amplitude.</summary>
    public float Power = 0.1f;

    /// <summary>Speed: one full breath takes 2 / rate seconds.</summary>
    public float rate = 1f;

    /// <summary>The scale when the animation started.</summary>
    public Vector3 originalScale;

    protected override void Start() => originalScale = transform.localScale;

    protected override void Update()
    {
        t = AmbientMotion.reduced ? 0f : MathF.Sin(AmbientMotion.unscaledTime * rate * MathF.PI);
        transform.localScale = originalScale * (1f + (t * Power));
    }
}
