using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>The preview's camera animation: the rig drifts right and up and settles back over six seconds.</summary>
internal static class CameraClips
{
    public static string Drift() => AnimationClipJson.ToJson(new AnimationClip("camera_drift",
    [
        new AnimationCurveBinding("", "localPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(3f, 0.8f), new Keyframe(6f, 0f))),
        new AnimationCurveBinding("", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(3f, 0.25f), new Keyframe(6f, 0f))),
    ]));
}
