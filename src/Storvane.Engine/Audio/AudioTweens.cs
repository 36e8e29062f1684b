using Storvane.Engine.Tweening;

namespace Storvane.Engine.Audio;

/// <summary>Tweens of audio values (fades); the source is the target they can be stopped by.</summary>
public static class AudioTweens
{
    public static Tween TweenVolume(this AudioSource source, float end, float duration) =>
        Tweens.To(source, () => source.volume, v => source.volume = v, end, duration);
}
