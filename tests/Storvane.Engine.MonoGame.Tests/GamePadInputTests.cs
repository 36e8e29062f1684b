/*
 * Feeds made-up game pad states through the InputPump into a headless GameEngine and checks the
 * key events and the focus behaviour that result. Parse turns a short text step into a time and a
 * GamePadState; the pump reads it, then the engine steps one frame and its events are collected.
 * The times come from the text and not from a clock, so key repeat can be tested without waiting.
 */
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>Pad states handed to the input pump as the window reads them, and the keys the engine receives.</summary>
public sealed class GamePadInputTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly InputPump pump;

    public GamePadInputTests() => pump = new InputPump(engine.Input);

    public void Dispose() => engine.Dispose();

    /// <summary>A pad's states over time ("TIME BUTTONS [stick X Y]", "off" for a pad gone) and the keys each frame brings.</summary>
    public static TheoryData<string, string> Timelines => new()
    {
        { "0 A | 0.1 - | 0.2 B | 0.3 -", "0: down Enter | 0.1: up Enter | 0.2: down Escape | 0.3: up Escape" },
        { "0 LeftShoulder | 0.1 LeftShoulder,RightShoulder | 0.2 -", "0: down LeftShoulder | 0.1: down RightShoulder | 0.2: up LeftShoulder up RightShoulder" },
        { "0 DPadDown | 0.3 DPadDown | 0.4 DPadDown | 0.5 DPadDown | 0.55 DPadDown | 0.6 -", "0: down Down | 0.4: down Down | 0.55: down Down | 0.6: up Down" },
        { "0 - stick 0.4 0 | 0.1 - stick 0.6 0.1 | 0.2 - stick 0.35 0 | 0.3 - stick 0.2 0", "0.1: down Right | 0.3: up Right" },
        { "0 - stick 0 0.7 | 0.1 - stick -0.2 -0.9 | 0.2 DPadLeft stick -0.9 0", "0: down Up | 0.1: up Up down Down | 0.2: up Down down Left" },
        { "0 A,DPadRight | 0.1 off", "0: down Enter down Right | 0.1: up Enter up Right" },
    };

    /// <summary>
    /// In the held Down row the key repeats at 0.4 and 0.55 but not at 0.3 or 0.5, so the first
    /// repeat waits longer than the ones after it. In the stick row 0.4 is too little to press, 0.6
    /// presses, 0.35 still holds and 0.2 lets go; the gap between the two thresholds keeps a
    /// trembling stick from flickering. Turning the pad off releases whatever was held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void Buttons_the_direction_pad_and_the_stick_arrive_as_keys(string timeline, string expected)
    {
        var frames = new List<string>();
        foreach (var step in timeline.Split(" | "))
        {
            var (time, state) = Parse(step);
            // The state must be read before the step, so that its keys belong to that frame's
            // events.
            pump.ReadPad(state, time);
            engine.Step(1 / 60f);
            var keys = engine.Input.FrameEvents.Select(e => $"{(e.kind == InputEventKind.KeyDown ? "down" : "up")} {e.key}").ToArray();
            // Frames without events are left out, so the expected text lists only the times at
            // which something happened.
            if (keys.Length > 0)
            {
                frames.Add($"{time.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {string.Join(" ", keys)}");
            }
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    [Fact]
    public void A_pad_alone_moves_the_focus_presses_a_button_and_goes_back()
    {
        var canvas = new Scenes.SceneObject("Canvas").AddComponent<Canvas>();
        var pressed = new List<string>();
        // Continue sits above Settings, so moving down has to lead from the first to the second.
        foreach (var (name, y) in new[] { ("Continue", 100f), ("Settings", -100f) })
        {
            var rect = RectTransform.Create(name, canvas.transform);
            rect.anchoredPosition = new System.Numerics.Vector2(0, y);
            rect.sizeDelta = new System.Numerics.Vector2(300, 100);
            rect.sceneObject.AddComponent<Button>().onClick += () => pressed.Add(name);
        }

        canvas.sceneObject.AddComponent<Back>().Went = () => pressed.Add("back");
        var t = 0.0;
        // Each "-" lets the button go, which makes the second Down a fresh press and not a held
        // key. The two presses must end on Settings, A then clicks it and B goes back.
        foreach (var buttons in new[] { "DPadDown", "-", "DPadDown", "-", "A", "-", "B", "-" })
        {
            var (_, state) = Parse($"{t} {buttons}");
            pump.ReadPad(state, t);
            engine.Step(1 / 60f);
            t += 0.1;
        }

        Assert.Equal(["Settings", "back"], pressed);
        // Pad input reaches the UI as keys, so focus moved by the pad counts as moved from the
        // keyboard.
        Assert.True(EventSystem.current!.focusFromKeyboard);
    }

    private static (double time, GamePadState state) Parse(string step)
    {
        var parts = step.Split(' ');
        var time = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        // The default state reports a disconnected pad, unlike a constructed state with no
        // buttons, which is a connected pad at rest.
        if (parts[1] == "off")
        {
            return (time, GamePadState.Default);
        }

        var buttons = (Buttons)0;
        if (parts[1] != "-")
        {
            foreach (var name in parts[1].Split(','))
            {
                buttons |= Enum.Parse<Buttons>(name);
            }
        }

        // The word "stick" itself is parts[2], so X and Y follow at 3 and 4; without it the stick
        // is centred.
        var stick = parts.Length > 2
            ? new XnaVector2(float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture))
            : XnaVector2.Zero;
        return (time, new GamePadState(stick, XnaVector2.Zero, 0f, 0f, buttons));
    }

    private sealed class Back : Scenes.Component, IBackHandler
    {
        public Action? Went { get; set; }

        public bool OnBack()
        {
            Went?.Invoke();
            return true;
        }
    }
}
