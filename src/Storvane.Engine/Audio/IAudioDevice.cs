namespace Storvane.Engine.Audio;

/// <summary>Plays clips. The backend plays them through the sound card; tests record what plays.</summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> and returns the voice that plays it.</summary>
    IAudioVoice Play(AudioClip clip, bool loop, float volume);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    AudioClip clip { get; }

    float volume { get; set; }

    bool isPlaying { get; }

    void Stop();
}
