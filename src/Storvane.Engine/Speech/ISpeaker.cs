namespace Storvane.Engine.Speech;

/// <summary>A voice that reads text aloud: the machine's speech synthesiser in the window, a recorder in tests.</summary>
public interface ISpeaker
{
    /// <summary>Reads <paramref name="text"/> aloud, cutting off whatever was still being said.</summary>
    void Speak(string text);

    /// <summary>Stops speaking at once.</summary>
    void Stop();
}
