using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>The camera animations: clips move the camera rig (path "") in world units and degrees.</summary>
internal static class CameraClips
{
    /// <summary>The rig drifts right and up and settles back over six seconds.</summary>
    public static string Drift() => AnimationClipJson.ToJson(new AnimationClip("camera_drift",
    [
        new AnimationCurveBinding("", "localPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(3f, 0.8f), new Keyframe(6f, 0f))),
        new AnimationCurveBinding("", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(3f, 0.25f), new Keyframe(6f, 0f))),
    ]));

    /// <summary>A deck's gentle roll, over and over: the rig tilts a little each way and rises on each swell.</summary>
    public static string Sway() => AnimationClipJson.ToJson(new AnimationClip("camera_sway",
    [
        new AnimationCurveBinding("", "localRotation", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1.5f, 0.7f), new Keyframe(3f, 0f), new Keyframe(4.5f, -0.7f), new Keyframe(6f, 0f))),
        new AnimationCurveBinding("", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1.5f, 0.1f), new Keyframe(3f, 0f), new Keyframe(4.5f, 0.1f), new Keyframe(6f, 0f))),
    ], loop: true));

    /// <summary>A slow look across a place from left to right over eight seconds, ending a little right of centre.</summary>
    public static string Pan() => AnimationClipJson.ToJson(new AnimationClip("camera_pan",
    [
        new AnimationCurveBinding("", "localPosition.x", new AnimationCurve(new Keyframe(0f, -0.8f), new Keyframe(8f, 0.8f))),
    ]));

    /// <summary>The rig at rest, level and centred: ends a sway or a pan when the scene cuts away.</summary>
    public static string Still() => AnimationClipJson.ToJson(new AnimationClip("camera_still",
    [
        new AnimationCurveBinding("", "localRotation", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f))),
        new AnimationCurveBinding("", "localPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f))),
        new AnimationCurveBinding("", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f))),
    ]));
}
