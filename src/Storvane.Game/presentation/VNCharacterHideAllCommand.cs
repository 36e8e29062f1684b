using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Removes every character from the screen at once; also when its row is skipped.</summary>
public sealed class VNCharacterHideAllCommand : DelayableCommand
{
    public override void DelayableExecute(Component host) => VNCharacterManager.Instance?.ExitAllCharacter();

    public override void Skip(Component host) => DelayableExecute(host);
}
