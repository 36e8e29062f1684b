/*
 * Tries to create a sound instance and remembers whether that worked, so later calls to Available
 * or Check return the stored answer without touching the device or repeating the warning.
 */
using Microsoft.Xna.Framework.Audio;

namespace Storvane.Engine.MonoGame;

/// <summary>Finds out once whether an audio device exists; without one the game runs silent.</summary>
internal static class AudioProbe
{
    /// <summary>
    /// Null until the first check has finished.
    /// </summary>
    private static bool? available;

    public static bool Available => available ?? Check();

    public static bool Check()
    {
        if (available.HasValue)
        {
            return available.Value;
        }

        try
        {
            // The value is discarded; what counts is whether this or the next line throws.
            _ = SoundEffect.MasterVolume;
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            available = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            available = false;
            Log.Warning($"No audio device ({e.GetType().Name}); the game runs silent.");
        }

        return available.Value;
    }
}
