namespace Storvane.Engine.Scenes;

/// <summary>
/// A component with work under way that must finish before the application stops (a save on its way to a
/// server). When the application quits, frames go on for a bounded time while any live component says so.
/// </summary>
public interface IPendingWork
{
    bool HasPendingWork { get; }
}
