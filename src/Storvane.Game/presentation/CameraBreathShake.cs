using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>
/// Sways the camera gently around its rest position: <see cref="amount"/> × sin(seconds since enabled).
/// Something else moving the camera (a tween, a jump) becomes the new rest position. Runs after the
/// frame's tweens, in the camera's own (local) space so that an animated rig above it adds on top.
/// The sway is ambient motion: it moves on <see cref="AmbientMotion"/>'s clock, and with reduce motion
/// the camera stays at its rest position (the sway starting again from there when it is turned off).
/// </summary>
public sealed class CameraBreathShake : Component
{
    /// <summary>The rest position the sway is added to.</summary>
    public Vector3 originalPosition;

    /// <summary>The position the sway set last frame.</summary>
    public Vector3 breathShakePosition;

    /// <summary>The sway's amplitude per axis.</summary>
    public Vector3 amount = new(0f, 1f, 0f);

    /// <summary>Seconds since the sway was enabled.</summary>
    public float timer;

    protected override void OnEnable() => timer = 0f;

    protected override void LateUpdate()
    {
        timer = AmbientMotion.reduced ? 0f : timer + AmbientMotion.deltaTime;
        var current = transform.localPosition;
        if (current != breathShakePosition)
        {
            originalPosition = current;
        }

        breathShakePosition = originalPosition + (MathF.Sin(timer) * amount);
        transform.localPosition = breathShakePosition;
    }
}
