using Storvane.Engine.Audio;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Cross-fades the music to a clip over 4 s (none: to silence). A skipped row starts its music without a cross-fade.</summary>
public sealed class ChangeBGMCommand : DelayableCommand
{
    public AudioClip? BGMClip;

    public override void DelayableExecute(Component host) => SoundManager.Instance?.ChangeBGMusic(BGMClip, -1f);

    public override void Skip(Component host) => SoundManager.Instance?.ForcePlayBGM(BGMClip, -1f);
}
