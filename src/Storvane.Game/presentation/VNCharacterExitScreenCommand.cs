using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Moves an on-screen character out to an entry point over 0.4 s, after its own delay.</summary>
public sealed class VNCharacterExitScreenCommand : Command
{
    public string charID = "";

    /// <summary>Index of the entry point the character leaves to.</summary>
    public int exitpoint;

    /// <summary>Game seconds before the character starts to leave.</summary>
    public float delay;

    public override void Execute(Component host)
    {
        if (delay <= 0f)
        {
            Exit();
            return;
        }

        host.StartTask(doExit());
    }

    private IEnumerator doExit()
    {
        yield return Wait.Seconds(delay);
        Exit();
    }

    private void Exit() => VNCharacterManager.Instance?.ExitScreen(charID, exitpoint, 0.4f);
}
