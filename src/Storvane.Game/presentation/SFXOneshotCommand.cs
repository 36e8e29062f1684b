using Storvane.Engine.Audio;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Plays a sound effect once; effects of skipped rows are not played.</summary>
public sealed class SFXOneshotCommand : DelayableCommand
{
    public AudioClip? sfxClip;

    public override void DelayableExecute(Component host) => SoundManager.Instance?.PlaySFX(sfxClip);
}
