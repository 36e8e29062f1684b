using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Brings a character that is already loaded into a slot over 0.4 s. It does not load the character.</summary>
public sealed class VNCharacterEnterScreenCommand : Command
{
    public string charID = "";

    /// <summary>The slot.</summary>
    public int position;

    /// <summary>The depth: 1 is the normal depth, larger is farther.</summary>
    public float distance;

    /// <summary>Not read: the entry point follows from the slot.</summary>
    public int entrypoint;

    public override void Execute(Component host) => VNCharacterManager.Instance?.SetPosition(charID, position, distance, 0.4f);
}
