using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>One row of a script: its commands in execution order.</summary>
public class CommandBlock
{
    /// <summary>The row's identifier within its script; jumps name rows by it.</summary>
    public int ID;

    public Command[] commands = [];

    /// <summary>Executes every command in order, within this call; delayed commands only start their waits.</summary>
    public void Execute(Component host)
    {
        foreach (var command in commands)
        {
            command.Execute(host);
        }
    }

    /// <summary>
    /// Applies the row's end state without playing it: commands that take effect at once are skipped in
    /// order, then the delayed ones, the largest delay first, in the order their effects would have landed.
    /// </summary>
    public void Skip(Component host)
    {
        var count = commands.Length;
        Span<int> delayed = count <= 64 ? stackalloc int[count] : new int[count];
        var delayedCount = 0;
        for (var i = 0; i < count; i++)
        {
            if (commands[i] is DelayableCommand { delay: > 0f } d)
            {
                InsertByDelay(delayed, delayedCount++, i, d.delay);
            }
            else
            {
                commands[i].Skip(host);
            }
        }

        for (var k = 0; k < delayedCount; k++)
        {
            commands[delayed[k]].Skip(host);
        }
    }

    /// <summary>Inserts command <paramref name="index"/> into the first <paramref name="filled"/> entries, kept largest delay first.</summary>
    private void InsertByDelay(Span<int> order, int filled, int index, float delay)
    {
        var at = filled;
        while (at > 0 && ((DelayableCommand)commands[order[at - 1]]).delay < delay)
        {
            order[at] = order[at - 1];
            at--;
        }

        order[at] = index;
    }
}
