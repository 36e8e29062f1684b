using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// Moves and zooms the main camera: to <see cref="position"/> + <see cref="offset"/>, at the half-height
/// <see cref="oringinalOrthoSize"/> × (1 − <see cref="zoom"/>), over <see cref="duration"/> with ease in-out
/// cubic. A skipped row lands there at once.
/// </summary>
public sealed class CameraMovementCommand : DelayableCommand
{
    /// <summary>Where the move starts when <see cref="useFixedOriginPosition"/>.</summary>
    public Vector3 originPosition;

    /// <summary>The zoom the move starts at when <see cref="useFixedOriginPosition"/>.</summary>
    public float originZoom;

    /// <summary>Jump to the origin before moving.</summary>
    public bool useFixedOriginPosition;

    public Vector3 position;

    /// <summary>0 is no zoom, 0.5 twice as close.</summary>
    public float zoom;

    /// <summary>Seconds; 0 or less lands at once.</summary>
    public float duration;

    /// <summary>Added to both positions: the camera's rest position.</summary>
    public Vector3 offset = new(0f, 0f, -10f);

    /// <summary>The camera's half-height at zoom 0.</summary>
    public float oringinalOrthoSize = 5.4f;

    public override void DelayableExecute(Component host)
    {
        var camera = Stop();
        if (camera == null)
        {
            return;
        }

        if (duration <= 0f)
        {
            Land(camera);
            return;
        }

        if (useFixedOriginPosition)
        {
            camera.transform.position = originPosition + offset;
            camera.orthographicSize = SizeAt(originZoom);
        }

        camera.transform.TweenLocalPosition(position + offset, duration).SetEase(Ease.InOutCubic);
        camera.TweenOrthographicSize(SizeAt(zoom), duration).SetEase(Ease.InOutCubic);
    }

    public override void Skip(Component host)
    {
        if (Stop() is { } camera)
        {
            Land(camera);
        }
    }

    /// <summary>Stops the main camera's running moves and zooms; null without a camera.</summary>
    private static Camera? Stop()
    {
        var camera = Camera.main;
        if (camera != null)
        {
            Tweens.Kill(camera);
            Tweens.Kill(camera.transform);
        }

        return camera;
    }

    private void Land(Camera camera)
    {
        camera.transform.position = position + offset;
        camera.orthographicSize = SizeAt(zoom);
    }

    private float SizeAt(float z) => oringinalOrthoSize - (z * oringinalOrthoSize);
}
