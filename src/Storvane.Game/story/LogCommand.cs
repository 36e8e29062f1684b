using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>Writes its message to the log as an information line.</summary>
public class LogCommand : Command
{
    public string message = "";

    public override void Execute(Component host) => Log.Info(message);
}
