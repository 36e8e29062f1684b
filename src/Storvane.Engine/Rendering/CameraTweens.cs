using Storvane.Engine.Tweening;

namespace Storvane.Engine.Rendering;

/// <summary>Tweens of camera values; the camera is the target it can be stopped by.</summary>
public static class CameraTweens
{
    public static Tween TweenOrthographicSize(this Camera camera, float end, float duration) =>
        Tweens.To(camera, () => camera.orthographicSize, v => camera.orthographicSize = v, end, duration);
}
