/*
 * Works a menu, a popup, a text field and a scrolled list mainly by simulated keys and checks
 * where the focus lands and who else gets the key. Most tests build the same six widgets with
 * Menu, press keys through UiScene, one frame per press, and compare the name of the focused
 * widget. Buttons add their name to a shared list when pressed, and BackRecorder components log
 * who is asked to go back. The positions in Menu decide what the arrows reach and its creation
 * order decides the Tab order, so changing either alters the expected paths.
 */
using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

/// <summary>The keyboard alone working a screen and a popup: the focus moved by arrows and Tab, presses, back, and traps.</summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> said = [];

    public void Dispose() => ui.Dispose();

    private static EventSystem Events => EventSystem.current!;

    private static string? Focused => Events.focused?.name;

    // A menu laid out as the canvas shows it (y up):
    //   [A]   [B]   [C]
    //   [------ wide ------]
    //   [volume]      [E]
    public static TheoryData<string?, string, string> Moves => new()
    {
        { null, "down", "A" },
        { "A", "right", "B" },
        { "A", "right right right", "C" },
        { "A", "down", "wide" },
        { "C", "down", "wide" },
        { "wide", "up", "B" },
        { "wide", "down", "E" },
        { "E", "left", "volume" },
        { "volume", "left left up", "wide" },
        { "volume", "down", "volume" },
        { "B", "left down down right", "E" },
    };

    /// <summary>
    /// With no focus, the first arrow lands on A. From wide at x 0, down picks E at 400 over volume
    /// at -500, the nearer of the two. Left on volume changes its value and keeps the focus, so
    /// "left left up" ends on wide. A key with nothing that way, such as down on volume, leaves the
    /// focus alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_the_focus_to_the_nearest_widget_that_way_and_stay_at_an_edge(string? start, string keys, string expected)
    {
        var widgets = Menu();
        if (start != null)
        {
            widgets[start].Focus();
        }

        foreach (var key in keys.Split(' '))
        {
            ui.Key(Enum.Parse<Key>(key, ignoreCase: true));
        }

        Assert.Equal(expected, Focused);
        Assert.True(Events.focusFromKeyboard);
        Assert.Equal(WidgetState.Selected, widgets[expected].currentState);
    }

    [Fact]
    public void A_slider_takes_left_and_right_and_Enter_presses_the_focused_button()
    {
        var widgets = Menu();
        var volume = (Slider)widgets["volume"];
        volume.Focus();

        // The slider starts at 0.5 and each press adds 0.1, giving 0.7. Up is not the slider's
        // key, so the next two presses go by way of wide to B.
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        Assert.Equal("volume", Focused);
        Assert.Equal(0.7f, volume.value, 4);

        ui.Key(Key.Up);
        ui.Key(Key.Up);
        ui.Key(Key.Enter);
        ui.Key(Key.Space);
        Assert.Equal("B B", string.Join(" ", said));
    }

    [Fact]
    public void Tab_walks_in_order_wherever_a_widget_has_focus_and_is_left_to_the_screen_when_none_has_and_it_may_not_start()
    {
        var widgets = Menu();
        Events.tabStartsFocus = false;

        // With nothing focused and tabStartsFocus off, the UI leaves Tab alone and reports it as
        // unused, so a screen may act on it. Once C has the focus, the same key is used up by
        // moving on to wide.
        ui.Frame(InputEvent.KeyDown(Key.Tab));
        Assert.Null(Focused);
        Assert.True(Events.WentDownUnused(Key.Tab));

        widgets["C"].Focus();
        ui.Frame(InputEvent.KeyDown(Key.Tab));
        Assert.Equal("wide", Focused);
        Assert.False(Events.WentDownUnused(Key.Tab));
        ui.Key(Key.Tab, KeyModifiers.Shift);
        ui.Key(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void An_open_popup_keeps_the_focus_and_back_inside_it_until_it_closes()
    {
        Menu();
        var backs = new List<string>();
        ui.Canvas.sceneObject.AddComponent<BackRecorder>().Set("screen", true, backs);
        var popup = ui.Rect("popup", Vector2.Zero, new Vector2(800, 400));
        var group = popup.sceneObject.AddComponent<CanvasGroup>();
        popup.sceneObject.AddComponent<FocusTrap>();
        popup.sceneObject.AddComponent<BackRecorder>().Set("popup", true, backs);
        var panel = ui.Rect("panel", Vector2.Zero, new Vector2(800, 400), popup);
        panel.sceneObject.AddComponent<BackRecorder>().Set("panel declines", false, backs);
        Button("Yes", new Vector2(-200, 0), popup);
        Button("No", new Vector2(200, 0), popup);
        group.SetShown(false);

        ui.Key(Key.Down);
        Assert.Equal("A", Focused);

        // Blocking rays without the rest of SetShown(true) already makes the trap hold: A loses
        // the focus, yet the popup's buttons cannot take it, so an arrow finds nothing.
        group.blocksRaycasts = true;
        ui.Frame();
        Assert.Null(Focused);
        ui.Key(Key.Right);
        Assert.Null(Focused);

        group.SetShown(true);
        var path = new List<string?>();
        // The first arrow enters at Yes. Down stays there because the menu widgets below are
        // outside the trap, and the second Tab wraps from No to Yes.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Down, Key.Tab, Key.Tab })
        {
            ui.Key(key);
            path.Add(Focused);
        }

        Assert.Equal(["Yes", "No", "Yes", "Yes", "No", "Yes"], path);
        // The panel is asked first although the focused button is not inside it. It returns false,
        // so the popup is asked next, and its true ends the search before the screen hears of it.
        ui.Key(Key.Escape);
        Assert.Equal(["panel declines", "popup"], backs);

        group.SetShown(false);
        backs.Clear();
        ui.Key(Key.Escape);
        ui.Key(Key.Down);
        Assert.Equal(["screen"], backs);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void A_text_field_keeps_its_letters_and_arrows_while_up_and_down_move_on()
    {
        var widgets = Menu();
        var field = ui.Add<InputField>("name", new Vector2(-500, -450), new Vector2(400, 60));
        field.textComponent = ui.Add<TextLabel>("text", Vector2.Zero, new Vector2(400, 60), field.transform);
        field.Focus();

        // The key and its character arrive in one frame, as when typing. The field uses both, so V
        // counts neither as a shortcut nor as unused. Left then moves the caret from 1 to 0
        // instead of moving the focus.
        ui.Frame(InputEvent.KeyDown(Key.V), InputEvent.Text('v'));
        Assert.False(Events.ShortcutPressed(Key.V));
        Assert.False(Events.WentDownUnused(Key.V));
        ui.Key(Key.Left);
        Assert.Equal(("name", "v", 0), (Focused, field.text, field.caretPosition));

        ui.Key(Key.Up);
        Assert.Equal("volume", Focused);
        ui.Frame(InputEvent.KeyDown(Key.V));
        Assert.True(Events.ShortcutPressed(Key.V));
        // Holding Control makes it a different key press, so the plain V shortcut must not fire.
        ui.Frame(InputEvent.KeyDown(Key.V, KeyModifiers.Control));
        Assert.False(Events.ShortcutPressed(Key.V));
        Assert.Equal(WidgetState.Selected, widgets["volume"].currentState);
    }

    [Fact]
    public void The_pointer_moves_the_focus_while_keys_are_in_use_and_a_press_hides_it()
    {
        var widgets = Menu();
        ui.Key(Key.Down);
        // The last input was a key, so hovering over C takes the focus along, and the next arrow
        // starts from there.
        ui.Frame(InputEvent.PointerMove(Centre(widgets["C"])));
        Assert.Equal(("C", true), (Focused, Events.focusFromKeyboard));
        ui.Key(Key.Left);
        Assert.Equal("B", Focused);

        ui.Tap(Centre(widgets["E"]));
        Assert.Equal(("E", false), (Focused, Events.focusFromKeyboard));
        Assert.Equal(WidgetState.Highlighted, widgets["E"].currentState);
        // After the tap the pointer is in charge, so hovering no longer moves the focus. The next
        // arrow starts from E and turns keyboard focus back on.
        ui.Frame(InputEvent.PointerMove(Centre(widgets["A"])));
        Assert.Equal("E", Focused);
        ui.Key(Key.Left);
        Assert.Equal(("volume", true), (Focused, Events.focusFromKeyboard));
    }

    [Fact]
    public void A_widget_the_keys_reach_in_a_scrolled_list_glides_into_view()
    {
        var view = ui.Rect("view", Vector2.Zero, new Vector2(900, 300));
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = ui.Rect("content", Vector2.Zero, new Vector2(2100, 300), view);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        scroll.content = content;
        var cards = Enumerable.Range(0, 7).Select(i =>
        {
            var card = Button($"card {i}", Vector2.Zero, new Vector2(280, 280), content);
            card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0, 0.5f);
            // Measured from the content's left edge, as the anchor was set just above. Card 5
            // spans 1510 to 1790, well beyond the 900 wide view.
            card.rectTransform.anchoredPosition = new Vector2(150 + (300 * i), 0);
            return card;
        }).ToArray();
        var viewRect = view.GetWindowRect();

        cards[0].Focus();
        for (var i = 0; i < 5; i++)
        {
            ui.Key(Key.Right);
        }

        // At 0.2 s the card must still be sticking out on the right, which rules out a jump. When
        // settled, its right edge rests 16 inside the view's edge, so the content has moved by 900
        // - 16 - 1790 = -906.
        ui.Engine.RunFor(0.2f);
        var partway = cards[5].rectTransform.GetWindowRect();
        ui.Engine.RunFor(1f);
        var shown = cards[5].rectTransform.GetWindowRect();

        Assert.Equal("card 5", Focused);
        Assert.InRange(partway.xMax, viewRect.xMax + 1, viewRect.xMax + 300);
        Assert.Equal(viewRect.xMax - 16, shown.xMax, 0.5f);

        ui.Tap(Centre(cards[4]));
        var before = content.anchoredPosition;
        ui.Engine.RunFor(0.5f);
        Assert.Equal(before, content.anchoredPosition);
    }

    [Fact]
    public void Widgets_are_read_out_by_name_and_value()
    {
        var play = Button("Play", new Vector2(0, 0));
        var label = ui.Add<TextLabel>("label", Vector2.Zero, new Vector2(200, 50), play.transform);
        // Tags are dropped from the spoken text and the line break becomes a space. The second
        // label under the button is joined on after a comma.
        label.text = "<b>Play</b> chapter<br>one";
        ui.Add<TextLabel>("price", Vector2.Zero, new Vector2(200, 50), play.transform).text = "15";
        var music = ui.Add<Toggle>("music", new Vector2(0, 100), new Vector2(50, 50));
        music.accessibleName = "Music";
        music.isOn = true;
        var volume = ui.Add<Slider>("volume", new Vector2(0, 200), new Vector2(300, 50));
        volume.accessibleName = "Volume";
        volume.value = 0.25f;
        var field = ui.Add<InputField>("field", new Vector2(0, 300), new Vector2(300, 50));
        field.placeholder = ui.Add<TextLabel>("hint", Vector2.Zero, new Vector2(300, 50), field.transform);
        field.placeholder.text = "Your name";
        // Taken before the text is set, because the label reflects the current value. With no
        // accessibleName, the placeholder serves as the field's name.
        var empty = field.accessibleLabel;
        field.text = "Nova";

        Assert.Equal(
            ["Play chapter one, 15", "Music: on", "Volume: 25 %", "Your name: empty", "Your name: Nova"],
            [play.accessibleLabel, music.accessibleLabel, volume.accessibleLabel, empty, field.accessibleLabel]);
    }

    /// <summary>The menu of the layout above; buttons write their name to <see cref="said"/> when pressed.</summary>
    private Dictionary<string, Selectable> Menu()
    {
        var widgets = new Dictionary<string, Selectable>
        {
            ["A"] = Button("A", new Vector2(-500, 300)),
            ["B"] = Button("B", new Vector2(0, 300)),
            ["C"] = Button("C", new Vector2(500, 300)),
            ["wide"] = Button("wide", new Vector2(0, 0), new Vector2(1400, 100)),
        };
        var volume = ui.Add<Slider>("volume", new Vector2(-500, -300), new Vector2(400, 60));
        volume.targetGraphic = volume.sceneObject.AddComponent<Image>();
        volume.value = 0.5f;
        widgets["volume"] = volume;
        widgets["E"] = Button("E", new Vector2(400, -300));
        return widgets;
    }

    private Button Button(string name, Vector2 position, Transform? parent = null) => Button(name, position, new Vector2(200, 100), parent);

    private Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var button = ui.Add<Button>(name, position, size, parent);
        button.targetGraphic = button.sceneObject.AddComponent<Image>();
        button.onClick += () => said.Add(name);
        return button;
    }

    private static Vector2 Centre(Selectable widget) => widget.rectTransform.GetWindowRect().center;

    private sealed class BackRecorder : Component, IBackHandler
    {
        private string label = "";
        private bool answers;
        private List<string> log = [];

        /// <summary>
        /// Recorders share the list they are given, so it shows the order in which they were asked
        /// across objects.
        /// </summary>
        public void Set(string name, bool handles, List<string> into) => (label, answers, log) = (name, handles, into);

        public bool OnBack()
        {
            log.Add(label);
            return answers;
        }
    }
}
