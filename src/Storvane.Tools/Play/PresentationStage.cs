using Storvane.Game.presentation;
using Storvane.Game.scenes.story;

namespace Storvane.Tools.Play;

/// <summary>
/// The story stage's world, headless: characters, the background, the camera and its effects, sound.
/// Characters print their placements as log lines; what leaves no log line is printed by a
/// <see cref="StageProbe"/> as events (<c>background</c>, <c>music</c>, <c>sfx</c>, <c>effect</c>, <c>dim</c>, <c>camera-animation</c>).
/// </summary>
internal sealed class PresentationStage : IPlayStage
{
    public IReadOnlyCollection<Type> Commands { get; } =
    [
        typeof(VNCharacterEmotionCommand), typeof(VNCharacterEnterScreenCommand), typeof(VNCharacterExitScreenCommand),
        typeof(VNCharacterHideAllCommand), typeof(VNCharacterSetPositionCommand), typeof(VNCharacterSkinCommand),
        typeof(ChangeBackgroundImageCommand), typeof(CameraAnimationCommand), typeof(CameraMovementCommand),
        typeof(CameraResetCommand), typeof(DimSceneCommand), typeof(ChangeBGMCommand), typeof(SFXOneshotCommand),
        typeof(ParticleEffectCommand),
    ];

    public void Watch(StoryStageScreen stage, PlayTrace trace)
    {
        // Found now, so that the lookups are not part of the story's trace.
        _ = VNCharacterManager.Instance;
        _ = VNBackgroundManager.Instance;
        _ = CameraEffectManager.Instance;
        _ = SoundManager.Instance;
        stage.Runner.sceneObject.AddComponent<StageProbe>().Watch(stage.World, trace);
    }
}
