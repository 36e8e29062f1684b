/*
 * Plays parsed input scripts frame by frame and checks in which frame each event arrives. Run does
 * for each frame what the window does: it advances the player, polls the pump, steps the engine
 * and describes the events. Expected and actual text go through the same Move, Down, Up and At
 * helpers, so both are rounded alike. Focus changes are seen through a PauseProbe component, and
 * waiting steps are tried with lines written to Log.
 */
using Microsoft.Xna.Framework;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>
/// An input script played into the input pump on a headless engine at 60 frames per second, as the window
/// plays it: the events each frame brings, at the design area's pixels of a 1280×720 picture.
/// </summary>
public sealed class InputScriptPlayerTests : IDisposable
{
    private const float Frame = 1 / 60f;

    // A 1280×720 design area inside a taller window: canvas pixels scale by 2/3, whatever the bars.
    private static readonly Rectangle Area = new(0, 40, 1280, 720);

    private readonly GameEngine engine = new();
    private readonly InputPump pump;
    /// <summary>
    /// Script time in seconds; it carries over from one Run to the next within a test, so a later
    /// Run continues the same script.
    /// </summary>
    private double now;

    public InputScriptPlayerTests() => pump = new InputPump(engine.Input, scriptedPointer: true);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_click_presses_at_the_canvas_point_and_lets_go_the_next_frame_and_relative_steps_count_from_its_end()
    {
        // 0.1 s is frame 6, and the release in frame 7 ends the click. The relative step counts
        // 0.1 s, or six frames, from there and lands on frame 13. Canvas point (960, 540) times
        // 2/3 gives (640, 360).
        using var player = Player("0.1 click 960 540\n+0.1 click 300 150");

        var frames = Run(player, 0.5);

        var centre = new Vector2(640, 360);
        var corner = new Vector2(200, 100);
        Assert.Equal(
            [
                (6, $"{Move(centre)} {Down(centre)}"),
                (7, Up(centre)),
                (13, $"{Move(corner)} {Down(corner)}"),
                (14, Up(corner)),
            ],
            frames);
    }

    [Fact]
    public void A_drag_presses_moves_along_its_line_over_its_time_rests_at_its_end_and_lets_go()
    {
        // 0.05 s is three frames, so the 800 pixels from x 200 to 1000 are covered in moves of
        // 266.7. The release takes a frame of its own after the last move.
        using var player = Player("0 drag 300 540 1500 540 0.05");

        var frames = Run(player, 0.2);

        Assert.Equal(
            [
                (1, $"{Move(new(200, 360))} {Down(new(200, 360))}"),
                (2, Move(new(466.66666f, 360))),
                (3, Move(new(733.3333f, 360))),
                (4, Move(new(1000, 360))),
                (5, Up(new(1000, 360))),
            ],
            frames);
    }

    [Fact]
    public void Keys_with_modifiers_typed_text_and_the_wheel_arrive_as_the_devices_send_them()
    {
        // Steps with +0 still wait for the one before to end: the key goes down in frame 1 and up
        // in frame 2, all the text comes in frame 3 and the wheel in frame 4.
        using var player = Player("0 key shift+tab\n+0 type Hé!\n+0 wheel 960 540 -2");

        var frames = Run(player, 0.1);

        Assert.Equal(
            [
                (1, "KeyDown Tab Shift"),
                (2, "KeyUp Tab"),
                (3, "Text H Text é Text !"),
                (4, $"{Move(new(640, 360))} Wheel (640, 360) -2"),
            ],
            frames);
    }

    [Fact]
    public void Focus_steps_pause_and_resume_components_and_close_asks_the_window_to_close()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        using var player = Player("0.1 focus-lost\n+0.2 focus-gained\n+0.1 close");

        // The steps fall due at 0.1, 0.3 and 0.4 s. Stopping at 0.25 s shows the time between
        // losing and regaining focus.
        Run(player, 0.25);
        Assert.Equal([true], probe.Pauses);
        Assert.False(pump.CloseRequested);

        Run(player, 0.5);
        Assert.Equal([true, false], probe.Pauses);
        Assert.True(pump.CloseRequested);
    }

    [Fact]
    public void Wait_log_takes_a_line_logged_while_the_step_before_it_plays_and_holds_the_steps_after_it()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        // The line is logged from inside the pause callback, before the first wait-log step is
        // reached, so that step must also accept lines from the step before it.
        probe.LogOnPause = "Saved on pause";
        using var player = Player("0 focus-lost\n+0 wait-log 1 Saved on pause\n+0 wait-log 1 Server ready\n+0 focus-gained");

        // The second wait is still open here: its line has not been logged, and its limit of 1 s
        // has not passed.
        Run(player, 0.5);
        Assert.Equal([true], probe.Pauses);

        // The awaited text is only a part of this line, so a match anywhere in the line is enough.
        Log.Info("[server] Server ready on another thread's behalf");
        Run(player, 0.1);
        Assert.Equal([true, false], probe.Pauses);
        Assert.False(player.Failed);
    }

    [Fact]
    public void Wait_log_that_times_out_fails_the_script_logs_its_line_and_asks_the_window_to_close()
    {
        using var log = Log.Capture();
        using var player = Player("0.2 move 10 10\n+0 wait-log 0.5 Never logged\n+0 click 10 10");

        // The move plays at 0.2 s and the wait gives up about 0.5 s later, well inside the 1.5 s.
        var frames = Run(player, 1.5);

        Assert.True(player.Failed);
        Assert.True(pump.CloseRequested);
        Assert.Equal(["Input script flow.txt:2: no log line with 'Never logged' within 0.5 s"], log.Messages(LogLevel.Error));
        // Only the move brought events; the click after the failed wait is never played.
        Assert.Single(frames);
    }

    private InputScriptPlayer Player(string script) => new(InputScript.Parse("flow.txt", script), pump);

    /// <summary>Steps frames for <paramref name="seconds"/> as the window does; the frames (from the first of the test) that brought events.</summary>
    private List<(int frame, string events)> Run(InputScriptPlayer player, double seconds)
    {
        var frames = new List<(int, string)>();
        // The tiny allowance keeps rounding in the summed time from adding one more frame at the
        // end.
        for (var end = now + seconds - 1e-9; now < end;)
        {
            // Time moves on before the player does, so a step at 0 plays in frame 1. The player
            // must advance before the poll, and the poll must come before the engine step, for the
            // input to show up in the same frame.
            now += Frame;
            player.Advance(now);
            pump.Poll(Area);
            engine.Step(Frame);
            // Focus events are left out here because the tests check them through PauseProbe.
            var events = engine.Input.FrameEvents.Where(e => e.kind is not (InputEventKind.FocusLost or InputEventKind.FocusGained)).Select(Describe).ToArray();
            if (events.Length > 0)
            {
                // Summed float steps are not exact multiples, so the frame number is rounded and
                // not cut off.
                frames.Add(((int)Math.Round(now / Frame), string.Join(" ", events)));
            }
        }

        return frames;
    }

    private static string Describe(InputEvent e) => e.kind switch
    {
        InputEventKind.PointerMove => Move(e.position),
        InputEventKind.PointerDown => Down(e.position),
        InputEventKind.PointerUp => Up(e.position),
        InputEventKind.Wheel => $"Wheel {At(e.position)} {e.wheel}",
        InputEventKind.KeyDown => $"KeyDown {e.key} {e.modifiers}",
        InputEventKind.KeyUp => $"KeyUp {e.key}",
        InputEventKind.Text => $"Text {e.character}",
        _ => e.kind.ToString(),
    };

    private static string Move(Vector2 at) => $"Move {At(at)}";

    private static string Down(Vector2 at) => $"Down {At(at)}";

    private static string Up(Vector2 at) => $"Up {At(at)}";

    /// <summary>
    /// At most one decimal, in invariant format, so 466.66666 reads as 466.7 on both sides of a
    /// comparison.
    /// </summary>
    private static string At(Vector2 at) => FormattableString.Invariant($"({at.X:0.#}, {at.Y:0.#})");

    private sealed class PauseProbe : Component
    {
        public List<bool> Pauses { get; } = [];

        public string? LogOnPause { get; set; }

        protected override void OnApplicationPause(bool paused)
        {
            Pauses.Add(paused);
            // Logs only when pausing, so that resuming does not repeat the line.
            if (paused && LogOnPause != null)
            {
                Log.Info(LogOnPause);
            }
        }
    }
}
