using Storvane.Engine;
using Storvane.Engine.Tasks;

namespace Storvane.Game.server;

/// <summary>
/// A server request that a task waits on: it sends its request when created and is done once the
/// answer, or the failure, has been handled; the task then reads its result fields.
/// </summary>
public abstract class ServerOperation : IKeepWaiting
{
    /// <summary>Set once the answer or the failure has been handled.</summary>
    public bool apiDone;

    public bool keepWaiting => !apiDone;

    /// <summary>The request could not be carried out: logged at error level, done without success.</summary>
    protected void OnTransportFailure(string error)
    {
        Log.Error(error);
        apiDone = true;
    }

    /// <summary>The body without the brackets of a one-element JSON array around it.</summary>
    protected static string WithoutArrayBrackets(string body)
    {
        var text = body.Trim();
        return !text.StartsWith('[') ? text : text.Length >= 2 ? text[1..^1] : string.Empty;
    }
}
