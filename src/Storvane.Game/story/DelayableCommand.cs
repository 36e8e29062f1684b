using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;

namespace Storvane.Game.story;

/// <summary>A command that takes effect <see cref="delay"/> seconds after its row starts.</summary>
public abstract class DelayableCommand : Command
{
    /// <summary>Game seconds between the row starting and the command taking effect.</summary>
    public float delay;

    /// <summary>Runs <see cref="DelayableExecute"/> at once, or in a task on the host once the delay has passed.</summary>
    public sealed override void Execute(Component host)
    {
        if (delay <= 0f)
        {
            DelayableExecute(host);
            return;
        }

        // Not cancelled when the row ends: a delay longer than the row's takes effect during the next row.
        host.StartTask(ExecuteAfterDelay(host));
    }

    /// <summary>The command's effect.</summary>
    public abstract void DelayableExecute(Component host);

    private IEnumerator ExecuteAfterDelay(Component host)
    {
        yield return Wait.Seconds(delay);
        DelayableExecute(host);
    }
}
