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
    private float? lengthValue;

    public string name { get; } = name;

    public AudioFormat format { get; } = format;

    public byte[] data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>Duration in seconds, read from the file's headers; 0 when they cannot be read.</summary>
    public float length => lengthValue ??= AudioDuration.Of(format, data);

    public override string ToString() => name;
}
