namespace Storvane.Game.story;

/// <summary>Walks a script and every script it plays (through <see cref="PlayDialogueCommand"/>), each once.</summary>
public static class ScriptWalk
{
    /// <summary>The script and the scripts it plays, the script first.</summary>
    public static IEnumerable<DialogueScript> Scripts(DialogueScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var pending = new Stack<DialogueScript>([script]);
        var seen = new HashSet<DialogueScript>(ReferenceEqualityComparer.Instance) { script };
        while (pending.TryPop(out var next))
        {
            yield return next;
            foreach (var row in next.commandBlocks)
            {
                foreach (var command in row.commands)
                {
                    if (command is PlayDialogueCommand { script: { } played } && seen.Add(played))
                    {
                        pending.Push(played);
                    }
                }
            }
        }
    }

    /// <summary>Every command of the script and of the scripts it plays.</summary>
    public static IEnumerable<Command> Commands(DialogueScript script) =>
        Scripts(script).SelectMany(s => s.commandBlocks).SelectMany(row => row.commands);
}
