using System.Collections;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tasks;

/// <summary>A running frame-stepped task. Another task can yield it to wait for its end.</summary>
public sealed class TaskHandle : IKeepWaiting
{
    private const double TimeTolerance = 1e-6;

    private readonly List<IEnumerator> stack = new(2);
    private WaitKind waitKind;
    private double waitDeadline;
    private IKeepWaiting? waitOn;
    private bool advancing;

    internal TaskHandle(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Add(routine);
        isRunning = true;
    }

    private enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        Awaitable,
    }

    /// <summary>The component that started the task; the task ends with it.</summary>
    public Component owner { get; }

    public bool isRunning { get; private set; }

    public bool keepWaiting => isRunning;

    internal int startedFrame { get; set; }

    /// <summary>
    /// Ends the task where it stands; it never resumes. Its routines are disposed, so their
    /// <c>finally</c> blocks run (at once, or as soon as the task's own step returns when it stops itself).
    /// </summary>
    public void Stop()
    {
        isRunning = false;
        waitOn = null;
        if (!advancing)
        {
            DisposeRoutines();
        }
    }

    /// <summary>Resumes the task if what it waits on is over. Runs until the next wait.</summary>
    internal void Step()
    {
        if (!isRunning)
        {
            return;
        }

        if (!owner.Alive)
        {
            Stop();
            return;
        }

        switch (waitKind)
        {
            case WaitKind.GameTime when Time.timeAsDouble + TimeTolerance < waitDeadline:
            case WaitKind.RealTime when Time.unscaledTimeAsDouble + TimeTolerance < waitDeadline:
            case WaitKind.Awaitable when waitOn!.keepWaiting:
                return;
        }

        Advance();
    }

    /// <summary>Runs the routine on until it yields something to wait for, or ends.</summary>
    internal void Advance()
    {
        advancing = true;
        try
        {
            Run();
        }
        finally
        {
            advancing = false;
            if (!isRunning)
            {
                DisposeRoutines();
            }
        }
    }

    /// <summary>Disposes the routines still on the stack, innermost first; a failing one is logged.</summary>
    private void DisposeRoutines()
    {
        if (stack.Count == 0)
        {
            return;
        }

        var routines = stack.ToArray();
        stack.Clear();
        for (var i = routines.Length - 1; i >= 0; i--)
        {
            if (routines[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error($"A task of {owner} failed while it was stopped: {e}");
                }
            }
        }
    }

    private void Run()
    {
        waitKind = WaitKind.None;
        waitOn = null;
        while (isRunning && stack.Count > 0)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"A task of {owner} failed: {e}");
                Stop();
                return;
            }

            if (!isRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }

            if (Await(top.Current))
            {
                return;
            }
        }

        isRunning = false;
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine should go on at once.</summary>
    private bool Await(object? yielded)
    {
        switch (yielded)
        {
            case null:
                waitKind = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                waitKind = WaitKind.GameTime;
                waitDeadline = Time.timeAsDouble + s.seconds;
                return true;
            case WaitRealSeconds r:
                waitKind = WaitKind.RealTime;
                waitDeadline = Time.unscaledTimeAsDouble + r.seconds;
                return true;
            case IKeepWaiting w:
                if (!w.keepWaiting)
                {
                    return false;
                }

                waitKind = WaitKind.Awaitable;
                waitOn = w;
                return true;
            case IEnumerator nested:
                stack.Add(nested);
                return false;
            default:
                waitKind = WaitKind.NextFrame;
                return true;
        }
    }
}
