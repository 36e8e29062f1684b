using System.Globalization;
using System.Numerics;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Plays an input script into the input pump, one step at a time: a step starts when its time has come
/// and the step before it has finished, and at most one step starts or finishes in a frame, so the pump
/// sees each press and release as a device would. A <c>wait-log</c> step takes the lines logged since the
/// step before it started (for a first step, since the player was made); one that times out fails the
/// script, which logs why and asks the window to close.
/// </summary>
internal sealed class InputScriptPlayer : IDisposable
{
    private readonly InputScript script;
    private readonly InputPump pump;

    // The wait-log steps listening now (the current one and the next) and which have seen their line;
    // lines may be logged on any thread (the embedded server's among them).
    private readonly Lock watchGate = new();
    private readonly List<InputStep.WaitLog> watching = [];
    private readonly HashSet<InputStep.WaitLog> seen = [];
    private int next;
    private InputStep? current;
    private double startedAt;
    private double finishedAt;
    private bool draggedToEnd;

    public InputScriptPlayer(InputScript script, InputPump pump)
    {
        this.script = script;
        this.pump = pump;
        Log.Written += OnLog;
        WatchFor(0);
    }

    /// <summary>The file a <c>shot</c> step asked for and the window has not written yet; the window clears it.</summary>
    public string? ShotRequested { get; set; }

    /// <summary>A <c>wait-log</c> step timed out.</summary>
    public bool Failed { get; private set; }

    /// <summary>Plays what is due at <paramref name="now"/>, seconds since the first frame; call once a frame before the pump polls.</summary>
    public void Advance(double now)
    {
        if (current != null)
        {
            if (Continue(current, now))
            {
                Finish(now);
            }

            return;
        }

        if (next >= script.Steps.Count)
        {
            return;
        }

        var step = script.Steps[next];
        if (now < (step.AfterPrevious ? finishedAt + step.Seconds : step.Seconds))
        {
            return;
        }

        next++;
        WatchFor(next);
        current = step;
        startedAt = now;
        draggedToEnd = false;
        if (Begin(step))
        {
            Finish(now);
        }
    }

    public void Dispose() => Log.Written -= OnLog;

    /// <summary>Starts a step; true when it is done at once.</summary>
    private bool Begin(InputStep step)
    {
        switch (step)
        {
            case InputStep.Click click:
                pump.MovePointer(click.At, pressed: true);
                return false;
            case InputStep.Move move:
                pump.MovePointer(move.At, pressed: false);
                return true;
            case InputStep.Drag drag:
                pump.MovePointer(drag.From, pressed: true);
                return false;
            case InputStep.Wheel wheel:
                pump.MovePointer(wheel.At, pressed: false);
                pump.TurnWheel(wheel.Steps);
                return true;
            case InputStep.Press press:
                pump.Press(press.Key, press.Modifiers);
                return false;
            case InputStep.Type type:
                foreach (var c in type.Text)
                {
                    pump.Type(c);
                }

                return true;
            case InputStep.Focus focus:
                pump.FocusChanged(focus.Focused);
                return true;
            case InputStep.Close:
                pump.RequestClose();
                return true;
            case InputStep.WaitLog wait:
                return Seen(wait);
            case InputStep.Shot shot:
                ShotRequested = shot.File;
                return true;
            default:
                throw new InvalidOperationException($"Unknown input step {step}");
        }
    }

    /// <summary>Goes on with a step started in an earlier frame; true when it is done.</summary>
    private bool Continue(InputStep step, double now)
    {
        switch (step)
        {
            case InputStep.Click click:
                pump.MovePointer(click.At, pressed: false);
                return true;
            case InputStep.Drag drag:
                return ContinueDrag(drag, now);
            case InputStep.Press press:
                pump.Release(press.Key);
                return true;
            case InputStep.WaitLog wait:
                if (Seen(wait))
                {
                    return true;
                }

                if (now - startedAt >= wait.Timeout)
                {
                    Fail(wait);
                }

                return false;
            default:
                return true;
        }
    }

    /// <summary>Moves along the line each frame, rests one frame at its end, then lets go.</summary>
    private bool ContinueDrag(InputStep.Drag drag, double now)
    {
        if (draggedToEnd)
        {
            pump.MovePointer(drag.To, pressed: false);
            return true;
        }

        var along = Math.Min(1.0, (now - startedAt) / drag.Duration);
        pump.MovePointer(Vector2.Lerp(drag.From, drag.To, (float)along), pressed: true);
        draggedToEnd = along >= 1.0;
        return false;
    }

    private void Finish(double now)
    {
        if (current is InputStep.WaitLog wait)
        {
            lock (watchGate)
            {
                watching.Remove(wait);
            }
        }

        current = null;
        finishedAt = now;
    }

    /// <summary>When step <paramref name="index"/> waits for a log line, lines count from now on (the step before it starts).</summary>
    private void WatchFor(int index)
    {
        if (index < script.Steps.Count && script.Steps[index] is InputStep.WaitLog wait)
        {
            lock (watchGate)
            {
                watching.Add(wait);
            }
        }
    }

    private bool Seen(InputStep.WaitLog wait)
    {
        lock (watchGate)
        {
            return seen.Contains(wait);
        }
    }

    private void Fail(InputStep.WaitLog wait)
    {
        Failed = true;
        current = null;
        next = script.Steps.Count;
        lock (watchGate)
        {
            watching.Clear();
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Input script {script.Path}:{wait.Line}: no log line with '{wait.Text}' within {wait.Timeout:0.###} s"));
        pump.RequestClose();
    }

    private void OnLog(LogLine line)
    {
        lock (watchGate)
        {
            foreach (var wait in watching)
            {
                if (line.Message.Contains(wait.Text, StringComparison.Ordinal))
                {
                    seen.Add(wait);
                }
            }
        }
    }
}
