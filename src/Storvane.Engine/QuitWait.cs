using System.Globalization;
using Storvane.Engine.Scenes;

namespace Storvane.Engine;

/// <summary>
/// Closing the application as a phone closes an app: every component hears <c>OnApplicationQuit</c>, then
/// frames go on while any live component reports pending work (<see cref="IPendingWork"/>), for at most a time
/// limit, so that a save started on quit can reach its server; after that the host quits the engine.
/// </summary>
public sealed class QuitWait
{
    private readonly GameEngine engine;
    private readonly TimeSpan limit;
    private bool done;

    private QuitWait(GameEngine engine, TimeSpan limit, bool done)
    {
        this.engine = engine;
        this.limit = limit;
        this.done = done;
    }

    /// <summary>Tells every component the application quits, and logs what it waits for.</summary>
    public static QuitWait Begin(GameEngine engine, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.NotifyApplicationQuit();
        var pending = engine.PendingWork();
        Log.Info(pending.Count == 0
            ? "Application quits"
            : string.Create(CultureInfo.InvariantCulture, $"Application quits: waiting up to {limit.TotalSeconds:0.##} s for the pending work of {Names(pending)}"));
        return new QuitWait(engine, limit, done: pending.Count == 0);
    }

    /// <summary>
    /// Whether the host should step another frame, <paramref name="waited"/> being the real time since
    /// <see cref="Begin"/>: true while work is pending and the limit has not passed. Logs the outcome once.
    /// </summary>
    public bool KeepStepping(TimeSpan waited)
    {
        if (done)
        {
            return false;
        }

        var pending = engine.HasQuit ? [] : engine.PendingWork();
        if (pending.Count == 0)
        {
            done = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Pending work done after {waited.TotalSeconds:0.00} s"));
        }
        else if (waited >= limit)
        {
            done = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Quitting after {limit.TotalSeconds:0.##} s with the work of {Names(pending)} still pending"));
        }

        return !done;
    }

    private static string Names(IReadOnlyList<Component> components) => string.Join(", ", components.Select(c => c.ToString()));
}
