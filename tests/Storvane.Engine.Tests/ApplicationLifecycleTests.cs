/*
 * Drives focus changes and quitting through a real engine and checks what components hear and what
 * is logged. Focus events are queued on the engine's input and take effect in the next Step, which
 * is what Frame does. Quitting goes through QuitWait: the caller steps frames for as long as
 * KeepStepping returns true, and Saver plays a component whose work lasts a chosen number of
 * frames.
 */
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests;

/// <summary>The window's focus and its closing as components hear them: a phone's pause, resume and quit.</summary>
public sealed class ApplicationLifecycleTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Focus_events_pause_and_resume_every_component_once_per_change_and_not_after_quitting()
    {
        var active = new SceneObject("active").AddComponent<Probe>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        // Added while its object is inactive, so this probe shows that pause and quit reach
        // components that get no updates.
        var inactive = hidden.AddComponent<Probe>();
        var kept = new SceneObject("kept").AddComponent<Probe>();
        kept.sceneObject.KeepAcrossScenes();
        using var log = Log.Capture();

        Frame(InputEvent.Focus(true)); // focused at start already: nothing changes
        // Two losses of focus in one frame must still give a single pause.
        Frame(InputEvent.Focus(false), InputEvent.Focus(false));
        Frame(InputEvent.Focus(true));
        engine.NotifyApplicationQuit();
        Frame(InputEvent.Focus(false));

        foreach (var probe in new[] { active, inactive, kept })
        {
            // Probes record other calls too, such as Update, so only pause and quit are compared.
            Assert.Equal(["Pause(True)", "Pause(False)", "Quit"], probe.Calls.Where(c => c.StartsWith("Pause", StringComparison.Ordinal) || c == "Quit"));
        }

        Assert.Equal(["Application paused", "Application resumed"], log.Messages());
        // The focus lost after quitting leaves the engine unpaused.
        Assert.False(engine.IsPaused);
    }

    [Fact]
    public void The_pause_reaches_components_before_this_frames_updates()
    {
        var probe = new SceneObject("probe").AddComponent<Probe>();
        engine.Step(1 / 60f);
        // Drops the calls of the first frame, so that only the pausing frame is compared.
        probe.Calls.Clear();

        Frame(InputEvent.Focus(false));

        Assert.Equal(["Pause(True)", "Update", "LateUpdate"], probe.Calls);
    }

    [Theory]
    [InlineData(0, 0, "Application quits", "Pending work done after 0.00 s")]
    [InlineData(20, 20, "Application quits: waiting up to 2 s for the pending work of saver (Saver)", "Pending work done after 0.33 s")]
    [InlineData(-1, 120, "Application quits: waiting up to 2 s for the pending work of saver (Saver)", "Quitting after 2 s with the work of saver (Saver) still pending")]
    public void Quitting_steps_frames_while_work_is_pending_up_to_the_limit(int framesOfWork, int framesStepped, string first, string last)
    {
        var saver = new SceneObject("saver").AddComponent<Saver>();
        saver.FramesOfWork = framesOfWork;
        // With no frames of work it is never pending, so the messages name only the other saver.
        new SceneObject("idle").AddComponent<Saver>();
        using var log = Log.Capture();

        var wait = QuitWait.Begin(engine, TimeSpan.FromSeconds(2));
        var frames = 0;
        // Time is counted in frames and not read from a clock: 20 frames give the 0.33 s in the
        // message, and 120 frames reach the 2 s limit.
        while (wait.KeepStepping(TimeSpan.FromSeconds(frames / 60.0)))
        {
            engine.Step(1 / 60f);
            frames++;
        }

        Assert.Equal(framesStepped, frames);
        Assert.Equal(1, saver.QuitCalls);
        // Without pending work only the first message is logged.
        Assert.Equal(framesOfWork == 0 ? [first] : [first, last], log.Messages());
        Assert.False(wait.KeepStepping(TimeSpan.FromSeconds(60)));
        // Quitting the engine after the wait must not tell components a second time.
        engine.Quit();
        Assert.Equal(1, saver.QuitCalls);
    }

    private void Frame(params InputEvent[] events)
    {
        foreach (var e in events)
        {
            engine.Input.Queue(e);
        }

        engine.Step(1 / 60f);
    }

    /// <summary>Starts a save on quit that takes <see cref="FramesOfWork"/> frames (-1: never ends); pending until then.</summary>
    private sealed class Saver : Component, IPendingWork
    {
        public int FramesOfWork;
        public int QuitCalls;
        private int left;

        /// <summary>
        /// Work counts only once quitting has begun. A value of -1 stays pending for good, because
        /// Update lowers only positive values.
        /// </summary>
        public bool HasPendingWork => QuitCalls > 0 && left != 0;

        protected override void Update()
        {
            if (left > 0)
            {
                left--;
            }
        }

        protected override void OnApplicationQuit()
        {
            QuitCalls++;
            left = FramesOfWork;
        }
    }
}
