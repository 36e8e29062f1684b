using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// Loads a character if needed and places it in a slot, or sends it off screen with a negative slot
/// (-1 to entry point 0, -2 to entry point 1). A skipped row places it without motion.
/// </summary>
public sealed class VNCharacterSetPositionCommand : DelayableCommand
{
    /// <summary>The character's template.</summary>
    public VNCharacter? character;

    /// <summary>Not read: the template names the character.</summary>
    public string charID = "";

    /// <summary>The slot, or a negative value to leave the screen.</summary>
    public int position = 1;

    /// <summary>The depth: 1 is the normal depth, larger is farther.</summary>
    public float distance = 1f;

    /// <summary>Seconds the move takes.</summary>
    public float duration = 0.7f;

    public override void DelayableExecute(Component host) => Place(duration);

    public override void Skip(Component host) => Place(0f);

    private void Place(float seconds)
    {
        var manager = VNCharacterManager.Instance;
        if (character == null || manager == null)
        {
            return;
        }

        manager.AddCharacter(character);
        if (position < 0)
        {
            manager.ExitScreen(character.id, -position - 1, seconds);
        }
        else
        {
            manager.SetPosition(character.id, position, distance, seconds);
        }
    }
}
