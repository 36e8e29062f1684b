using System.Collections;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tasks;

/// <summary>Steps every running task once per frame, in the order they were started.</summary>
public sealed class TaskRunner
{
    private readonly List<TaskHandle> tasks = [];
    private bool stepping;

    internal TaskRunner()
    {
    }

    /// <summary>Number of tasks still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tasks)
            {
                if (t.isRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts a task on <paramref name="owner"/>; it runs at once up to its first wait.</summary>
    public TaskHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(owner, routine) { startedFrame = Time.frameCount };
        if (!owner.Alive)
        {
            handle.Stop();
            return handle;
        }

        tasks.Add(handle);
        handle.Advance();
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var t in tasks)
        {
            if (t.owner == owner)
            {
                t.Stop();
            }
        }
    }

    internal void StepAll()
    {
        stepping = true;
        var frame = Time.frameCount;
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (t.startedFrame != frame)
            {
                t.Step();
            }
        }

        stepping = false;
        tasks.RemoveAll(static t => !t.isRunning);
    }

    /// <summary>Stops every task (their <c>finally</c> blocks run) and forgets them.</summary>
    internal void Clear()
    {
        foreach (var t in tasks.ToArray())
        {
            t.Stop();
        }

        if (!stepping)
        {
            tasks.Clear();
        }
    }
}
