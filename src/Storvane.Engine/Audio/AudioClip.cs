namespace Storvane.Engine.Audio;

/// <summary>The encoding of a clip's bytes.</summary>
public enum AudioFormat
{
    Wav,
    Ogg,
}

/// <summary>A sound: encoded WAV or OGG bytes with a name. The audio device decodes and plays it.</summary>
public sealed class AudioClip(string name, AudioFormat format, byte[] data)
{
    public string name { get; } = name;

    public AudioFormat format { get; } = format;

    public byte[] data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    public override string ToString() => name;
}
