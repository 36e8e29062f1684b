using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Plays a camera animation on the camera rig; also when its row is skipped.</summary>
public sealed class CameraAnimationCommand : DelayableCommand
{
    public AnimationClip? CameraAnimationClip;

    public override void DelayableExecute(Component host) => CameraEffectManager.Instance?.SetCameraAnimation(CameraAnimationClip);

    public override void Skip(Component host) => DelayableExecute(host);
}
