using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>
/// Sways the camera gently around its rest position: <see cref="amount"/> × sin(seconds since enabled).
/// Something else moving the camera (a tween, a jump) becomes the new rest position. Runs after the
/// frame's tweens, in the camera's own (local) space so that an animated rig above it adds on top.
/// The sway is ambient motion: it moves on <see cref="AmbientMotion"/>'s clock, and with reduce motion
/// the camera stays at its rest position (the sway starting again from there when it is turned off).
/// On a camera the sway moves in whole pixels of its view: the world it shows then changes only when
/// the sway has moved a pixel (a few times a second), not at every step of a sub-pixel drift.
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

        breathShakePosition = originalPosition + InWholePixels(MathF.Sin(timer) * amount);
        transform.localPosition = breathShakePosition;
    }

    private Vector3 InWholePixels(Vector3 sway)
    {
        if (GetComponent<Camera>() is not { orthographicSize: > 0f } camera || camera.pixelRect.height <= 0f)
        {
            return sway;
        }

        var pixelsPerUnit = camera.pixelRect.height / (2f * camera.orthographicSize);
        return new Vector3(MathF.Round(sway.X * pixelsPerUnit) / pixelsPerUnit, MathF.Round(sway.Y * pixelsPerUnit) / pixelsPerUnit, sway.Z);
    }
}
