using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>A command that does nothing, whether played or skipped.</summary>
public class Marker : Command
{
    public override void Execute(Component host)
    {
    }

    public override void Skip(Component host)
    {
    }
}
