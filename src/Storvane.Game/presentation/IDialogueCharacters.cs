namespace Storvane.Game.presentation;

/// <summary>What the speech commands ask of the characters on stage: how many stand there, a bounce for the speaker, and a placement.</summary>
public interface IDialogueCharacters
{
    /// <summary>The number of characters on screen.</summary>
    int NumberOfOnScreenCharacter { get; }

    /// <summary>Bounces the character(s) with that display name.</summary>
    void DialogBounce(string characterName);

    /// <summary>Places a loaded character in slot <paramref name="pos"/> at <paramref name="distance"/>, moving it over <paramref name="animationDuration"/> seconds.</summary>
    void SetPosition(string charID, int pos, float distance, float animationDuration);
}
