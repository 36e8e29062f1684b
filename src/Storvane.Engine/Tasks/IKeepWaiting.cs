namespace Storvane.Engine.Tasks;

/// <summary>Something a task can wait on: the task resumes once <see cref="keepWaiting"/> is false.</summary>
public interface IKeepWaiting
{
    /// <summary>True while the work is not done; tested once per frame.</summary>
    bool keepWaiting { get; }
}
