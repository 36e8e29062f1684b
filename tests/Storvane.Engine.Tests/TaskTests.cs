/*
 * Checks when tasks started on a component resume, finish and get cleaned up. A test starts an
 * enumerator on the shared host, moves the engine by hand with Step, StepFrames or RunFor, then
 * reads counters or a list that the enumerator wrote through its closures. Frames pass only in
 * those calls, so the expected counts are exact. Then and Forever supply the two common task
 * shapes, and FakeOperation gives a wait that the test ends itself.
 */
using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Tests;

public sealed class TaskTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly Host host;

    /// <summary>
    /// Field initializers run before this body, so the engine already exists when the scene object
    /// is created.
    /// </summary>
    public TaskTests() => host = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Real_time_waits_finish_while_time_is_frozen_and_game_time_waits_do_not()
    {
        var real = false;
        var game = false;
        host.StartTask(Then(Wait.RealSeconds(0.5f), () => real = true));
        host.StartTask(Then(Wait.Seconds(0.5f), () => game = true));
        // Frozen only after both tasks have started. The next second of frames adds real time but
        // no game time, so the game wait still needs its full 0.5 s once the scale is back to 1.
        Time.timeScale = 0;

        engine.RunFor(1f);
        Assert.True(real);
        Assert.False(game);

        Time.timeScale = 1;
        engine.RunFor(0.5f);
        Assert.True(game);
    }

    [Fact]
    public void A_game_time_wait_ends_on_the_frame_its_seconds_are_reached()
    {
        var doneAt = -1;
        host.StartTask(Then(Wait.Seconds(1.5f), () => doneAt = Time.frameCount));
        // At 60 frames a second, 89 frames make about 1.483 s, just short of 1.5 s; the 90th
        // reaches it. A wait that compared too strictly, or lost time to rounding, would end on
        // frame 91.
        engine.StepFrames(89);
        Assert.Equal(-1, doneAt);
        engine.Step(1 / 60f);
        Assert.Equal(90, doneAt);
    }

    [Fact]
    public void A_task_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        var steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        host.StartTask(Count());
        Assert.Equal(1, steps);
        engine.StepFrames(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void A_task_ends_with_its_owner()
    {
        var steps = 0;
        var handle = host.StartTask(Forever(() => steps++));
        engine.StepFrames(2);
        host.sceneObject.Destroy();
        engine.StepFrames(2);
        // One run inside StartTask plus two frames gives 3; the two frames after the destroy must
        // add nothing.
        Assert.Equal(3, steps);
        Assert.False(handle.isRunning);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_task()
    {
        var a = 0;
        var b = 0;
        var ha = host.StartTask(Forever(() => a++));
        host.StartTask(Forever(() => b++));
        host.StopTask(ha);
        engine.StepFrames(2);
        // Task a had its first run inside StartTask, before it was stopped, so its count is 1 and
        // not 0.
        Assert.Equal(1, a);
        Assert.Equal(3, b);
    }

    [Fact]
    public void Tasks_wait_on_conditions_other_tasks_nested_routines_and_operations()
    {
        var trace = new List<string>();
        var flag = false;
        var op = new FakeOperation();

        IEnumerator Inner()
        {
            trace.Add("inner");
            yield return Wait.Seconds(0.1f);
            trace.Add("inner done");
        }

        // Started before Main, so its 0.2 s are already running while Main waits for the flag.
        // Inner finishes at about 0.17 s (a few frames plus 0.1 s), which puts "inner done" ahead
        // of "other done" in the trace.
        var other = host.StartTask(Then(Wait.Seconds(0.2f), () => trace.Add("other done")));

        IEnumerator Main()
        {
            yield return Wait.Until(() => flag);
            trace.Add("flag");
            yield return Inner();
            yield return other;
            trace.Add("after other");
            yield return op;
            trace.Add("after op");
        }

        host.StartTask(Main());
        engine.StepFrames(3);
        Assert.Empty(trace);
        flag = true;
        engine.StepFrames(30);
        Assert.Equal(["flag", "inner", "inner done", "other done", "after other"], trace);
        // Main has been held at op since "after other"; a single frame is enough for it to notice
        // the change.
        op.keepWaiting = false;
        engine.Step(1 / 60f);
        Assert.Equal("after op", trace[^1]);
    }

    [Fact]
    public void A_stopped_task_runs_its_finally_blocks_however_it_stops()
    {
        var released = new List<string>();
        IEnumerator Holding(string name, Func<bool>? stopSelf = null)
        {
            try
            {
                while (true)
                {
                    yield return null;
                    if (stopSelf?.Invoke() == true)
                    {
                        host.StopAllTasks();
                        // The task is still executing when it stops itself, so its finally block
                        // can run only after this yield hands control back to the engine.
                        yield return null;
                    }
                }
            }
            finally
            {
                released.Add(name);
            }
        }

        IEnumerator Outer()
        {
            try
            {
                yield return Holding("inner");
            }
            finally
            {
                released.Add("outer");
            }
        }

        var byHandle = host.StartTask(Holding("handle"));
        host.StopTask(byHandle);
        Assert.Equal(["handle"], released);

        var frames = 0;
        host.StartTask(Holding("self", () => ++frames == 2));
        // The task stops itself on the second frame; the third shows that it neither resumes nor
        // releases twice.
        engine.StepFrames(3);
        Assert.Equal(["handle", "self"], released);

        host.StartTask(Outer());
        var other = new SceneObject("other").AddComponent<Host>();
        other.StartTask(Holding("owner gone"));
        other.sceneObject.Destroy();
        engine.Step(1 / 60f);
        Assert.Equal(["handle", "self", "owner gone"], released);

        // Outer is still suspended inside the nested Holding, so quitting has to unwind the inner
        // routine first and then the outer one.
        engine.Quit();
        Assert.Equal(["handle", "self", "owner gone", "inner", "outer"], released);
    }

    [Fact]
    public void A_failing_task_is_logged_and_abandoned()
    {
        using var log = Log.Capture();
        IEnumerator Boom()
        {
            // Moves the throw out of StartTask and into an engine frame, where the engine has to
            // catch and log it.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var handle = host.StartTask(Boom());
        engine.StepFrames(2);
        Assert.False(handle.isRunning);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    private static IEnumerator Then(object wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Calls the action before its first yield, so a count is one for the start plus one per frame.
    /// </summary>
    private static IEnumerator Forever(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    private sealed class FakeOperation : IKeepWaiting
    {
        public bool keepWaiting { get; set; } = true;
    }
}
