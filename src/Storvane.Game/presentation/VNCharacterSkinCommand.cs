using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Loads a character if needed and dresses it in a skin; also when its row is skipped.</summary>
public sealed class VNCharacterSkinCommand : DelayableCommand
{
    /// <summary>The character's template.</summary>
    public VNCharacter? character;

    /// <summary>Not read: the template names the character.</summary>
    public string charID = "";

    /// <summary>The skin's name; matched in lower case.</summary>
    public string skinID = "";

    public override void DelayableExecute(Component host)
    {
        var manager = VNCharacterManager.Instance;
        if (character == null || manager == null)
        {
            return;
        }

        manager.AddCharacter(character);
        manager.GetCharacter(character.id)!.ChangeSkin("skin", skinID.ToLowerInvariant());
    }

    public override void Skip(Component host) => DelayableExecute(host);
}
