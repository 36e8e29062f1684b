using Storvane.Engine;

namespace Storvane.Game.presentation;

/// <summary>
/// The characters the speech commands talk to: the story stage's character manager once it is set up.
/// Null means no characters are on stage: nobody bounces and placements are dropped.
/// </summary>
public static class DialogueCharacters
{
    static DialogueCharacters() => GameEngine.StaticStateReset += () => Current = null;

    public static IDialogueCharacters? Current { get; set; }
}
