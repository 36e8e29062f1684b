using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>
/// One step of a script row. <c>host</c> is the component that plays the script; a command starts its
/// frame-stepped tasks on it so that they live as long as the runner. Commands keep no state of their own.
/// </summary>
public abstract class Command
{
    /// <summary>Plays the command as part of its row.</summary>
    public abstract void Execute(Component host);

    /// <summary>Applies the command's end state when its row is fast-forwarded; most commands leave no trace.</summary>
    public virtual void Skip(Component host)
    {
    }
}
