/*
 * Checks what the speaker is asked to say when self-voicing is switched by the V key or by code.
 * The tests move the focus or call Say, then compare the headless speaker's whole list, so an
 * extra utterance fails them as surely as a missing one.
 */
using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Speech;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

/// <summary>What the speaker is asked to say as the player moves through a screen with self-voicing on and off.</summary>
public sealed class SelfVoicingTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private IReadOnlyList<string> Spoken => ui.Platform.speaker.Spoken;

    [Fact]
    public void V_turns_it_on_and_the_label_of_each_widget_the_keys_reach_is_spoken_until_V_turns_it_off()
    {
        using var log = Log.Capture();
        var voicing = SelfVoicing.For(ui.Engine);
        var toggles = new List<bool>();
        voicing.toggled += toggles.Add;
        var play = Button("Play", new Vector2(0, 200));
        Button("Gallery", new Vector2(0, 0));
        var field = ui.Add<InputField>("name", new Vector2(0, -200), new Vector2(400, 60));
        field.accessibleName = "Name";

        ui.Key(Key.Down);
        voicing.Say("A line nobody hears");
        ui.Key(Key.V);
        ui.Key(Key.Down);
        ui.Key(Key.Down);
        // The text field has the focus, so V is typed into it and does not switch the voice off.
        // The tap and the Focus call after it move the focus without speaking "Play", since only
        // keys that reach a widget have its label read.
        ui.Frame(InputEvent.KeyDown(Key.V), InputEvent.Text('v'));
        ui.Tap(play.rectTransform.GetWindowRect().center);
        voicing.Say("Kestrin: Hello.");
        play.Focus();
        ui.Key(Key.V);
        ui.Key(Key.Down);

        Assert.Equal(["Self-voicing on", "Gallery", "Name: empty", "Kestrin: Hello.", "Self-voicing off"], Spoken);
        Assert.Equal([true, false], toggles);
        Assert.Equal(["Self-voicing on", "Self-voicing off"], log.Messages());
        Assert.Equal("v", field.text);
    }

    [Fact]
    public void A_stored_choice_applies_quietly_and_turning_it_off_stops_the_voice()
    {
        var voicing = SelfVoicing.For(ui.Engine);
        // Unlike the V key, Set announces nothing, even when repeated. Switching off stops the
        // speaker, which it lists as "(stop)", and later lines are dropped.
        voicing.Set(true);
        voicing.Set(true);
        Assert.Empty(Spoken);

        voicing.Say("Hello");
        voicing.Set(false);
        voicing.Say("Goodbye");
        Assert.Equal(["Hello", "(stop)"], Spoken);
    }

    private Button Button(string name, Vector2 position)
    {
        var button = ui.Add<Button>(name, position, new Vector2(300, 100));
        // The label's text is what gets spoken for the button.
        ui.Add<TextLabel>("label", Vector2.Zero, new Vector2(300, 100), button.transform).text = name;
        return button;
    }
}
