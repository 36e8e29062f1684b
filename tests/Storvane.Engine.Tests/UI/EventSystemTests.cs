/*
 * Drives the UI event system with simulated input on a headless canvas and checks which widget
 * reacts, in what order its events come and what colour is drawn. Each test adds widgets through
 * UiScene, queues pointer or key events, steps the engine and reads the outcome from a click list,
 * a Recorder, the focus or the draw list. Input takes effect when a frame is stepped, so checks
 * follow the frame that carries it. Widget positions are offsets from the parent's centre, while
 * At takes canvas points, with (960, 540) at the centre.
 */
using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// An empty expected name means that nothing is clicked. A front that rays pass by hands the
    /// tap to back, while a front that is hit but not interactable swallows it.
    /// </summary>
    [Theory]
    [InlineData("as built", "front")]
    [InlineData("front group lets rays through", "back")]
    [InlineData("front group not interactable", "")]
    [InlineData("front button not interactable", "")]
    [InlineData("front image not a raycast target", "back")]
    [InlineData("front inactive", "back")]
    [InlineData("front masked out", "back")]
    [InlineData("tap outside both", "")]
    public void A_tap_goes_to_the_top_most_widget_unless_groups_let_it_through_or_turn_it_off(string setup, string clicked)
    {
        var clicks = new List<string>();
        Button("back", new Vector2(0, 0), new Vector2(800, 400), clicks);
        var holder = ui.Rect("holder", new Vector2(100, 0), new Vector2(600, 300));
        var front = Button("front", Vector2.Zero, new Vector2(200, 200), clicks, holder);
        var group = holder.sceneObject.AddComponent<CanvasGroup>();
        // This is the middle of front, which spans x 960 to 1160, and it also lies inside back,
        // which spans 560 to 1360. Once front stops taking rays, back is what remains under the
        // tap.
        var tap = ui.At(1060, 540);
        switch (setup)
        {
            case "front group lets rays through":
                group.blocksRaycasts = false;
                break;
            case "front group not interactable":
                group.interactable = false;
                break;
            case "front button not interactable":
                front.interactable = false;
                break;
            case "front image not a raycast target":
                ((Image)front.targetGraphic!).raycastTarget = false;
                break;
            case "front inactive":
                front.sceneObject.SetActive(false);
                break;
            case "front masked out":
                // The holder shrinks to x 1210 to 1310, and the offset of -200 keeps front at 960
                // to 1160. It is still under the tap but wholly outside the mask, so the clipping
                // alone decides the row.
                holder.sizeDelta = new Vector2(100, 100);
                holder.anchoredPosition = new Vector2(300, 0);
                holder.sceneObject.AddComponent<RectMask>();
                front.rectTransform.anchoredPosition = new Vector2(-200, 0);
                break;
            case "tap outside both":
                tap = ui.At(100, 100);
                break;
        }

        ui.Tap(tap);

        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void A_tap_clicks_and_a_drag_begins_past_the_threshold_with_its_events_in_order()
    {
        var recorder = ui.Add<Recorder>("target", Vector2.Zero, new Vector2(400, 400));
        recorder.sceneObject.AddComponent<Image>();
        var start = ui.At(960, 540);

        ui.Tap(start);
        Assert.Equal("down init up click", recorder.Log);

        recorder.Clear();
        // The move of 6 records nothing and the one of 30 begins the drag, so the threshold lies
        // between them. Two moves queued in one frame must each give a drag event instead of
        // merging into the last. After a drag, up comes before end and there is no click.
        ui.Frame(InputEvent.PointerDown(start));
        ui.Frame(InputEvent.PointerMove(start + new Vector2(6, 0)));
        ui.Frame(InputEvent.PointerMove(start + new Vector2(30, 0)));
        ui.Frame(InputEvent.PointerMove(start + new Vector2(60, 0)), InputEvent.PointerMove(start + new Vector2(90, 0)));
        ui.Frame(InputEvent.PointerUp(start + new Vector2(90, 0)));
        Assert.Equal("down init begin drag(30) drag(60) drag(90) up end", recorder.Log);
    }

    [Fact]
    public void Tab_moves_the_focus_through_reachable_widgets_and_Enter_clicks_the_focused_button()
    {
        var clicks = new List<string>();
        var one = Button("one", new Vector2(-300, 0), new Vector2(100, 50), clicks);
        var hiddenHolder = ui.Rect("hidden popup", Vector2.Zero, new Vector2(100, 100));
        hiddenHolder.sceneObject.AddComponent<CanvasGroup>().SetShown(false);
        Button("in hidden popup", Vector2.Zero, new Vector2(100, 50), clicks, hiddenHolder);
        var off = Button("off", new Vector2(0, 0), new Vector2(100, 50), clicks);
        off.interactable = false;
        var two = Button("two", new Vector2(300, 0), new Vector2(100, 50), clicks);
        var focus = EventSystem.current!;

        var order = new List<string>();
        // The popup's button and "off" were created between "one" and "two", so failing to skip
        // either would show in the list. With two reachable widgets the third Tab wraps to "one",
        // and Shift+Tab then wraps back to "two".
        for (var i = 0; i < 3; i++)
        {
            ui.Key(Key.Tab);
            order.Add(focus.focused!.name);
        }

        ui.Key(Key.Tab, KeyModifiers.Shift);
        order.Add(focus.focused!.name);
        Assert.Equal(new[] { "one", "two", "one", "two" }, order);

        ui.Key(Key.Enter);
        ui.Key(Key.Space);
        Assert.Equal(new[] { "two", "two" }, clicks);
        Assert.Equal(WidgetState.Selected, two.currentState);
        Assert.Equal(WidgetState.Normal, one.currentState);

        ui.Tap(ui.At(100, 100));
        Assert.Null(focus.focused);
    }

    [Fact]
    public void A_button_tints_its_image_for_hover_press_and_disabled()
    {
        var clicks = new List<string>();
        var button = Button("b", Vector2.Zero, new Vector2(200, 100), clicks);
        var image = (Image)button.targetGraphic!;
        var drawn = () => ui.Commands(DrawKind.Quad)[0].color;
        var centre = ui.At(960, 540);

        // The waits of 0.2 s let a colour fade run out. The checks compare exact colours, and
        // right after an input frame the tint could still be between two states.
        ui.Engine.RunFor(0.2f);
        Assert.Equal(Color.White, drawn());
        ui.Frame(InputEvent.PointerMove(centre));
        ui.Engine.RunFor(0.2f);
        Assert.Equal((WidgetState.Highlighted, button.colors.highlightedColor), (button.currentState, drawn()));
        ui.Frame(InputEvent.PointerDown(centre));
        ui.Engine.RunFor(0.2f);
        Assert.Equal((WidgetState.Pressed, button.colors.pressedColor), (button.currentState, drawn()));
        // The press began on the button but is released elsewhere, so it ends without a click.
        ui.Frame(InputEvent.PointerMove(ui.At(10, 10)));
        ui.Frame(InputEvent.PointerUp(ui.At(10, 10)));
        ui.Engine.RunFor(0.2f);
        Assert.Equal(WidgetState.Normal, button.currentState);
        Assert.Empty(clicks);

        button.interactable = false;
        ui.Engine.RunFor(0.2f);
        Assert.Equal(button.colors.disabledColor, drawn());
        // The tint multiplies the image's own colour: red 1 × 0.78, green and blue 0, alpha 1 ×
        // 0.5. No frame is stepped here, so the new colour must show in the next draw list at
        // once.
        image.color = new Color(1, 0, 0);
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), drawn());
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = ui.Rect("group", Vector2.Zero, new Vector2(900, 100)).sceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var t = ui.Add<Toggle>($"t{i}", new Vector2((i - 1) * 300, 0), new Vector2(200, 100), group.transform);
            t.targetGraphic = t.sceneObject.AddComponent<Image>();
            t.group = group;
            var name = t.name;
            t.onValueChanged += on => changes.Add($"{name}={on}");
            toggles.Add(t);
        }

        // No toggle was switched on by hand. The group turns on its first one during this frame,
        // which gives the t0=True at the head of the change list.
        ui.Frame();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));

        ui.Tap(ui.At(960 + 300, 540));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        Assert.Equal(toggles[2], group.activeToggle);

        // Tapping the toggle that is on neither changes it nor raises an event while switching off
        // is not allowed, so t2=True is listed once.
        ui.Tap(ui.At(960 + 300, 540));
        Assert.True(toggles[2].isOn);

        group.allowSwitchOff = true;
        ui.Tap(ui.At(960 + 300, 540));
        Assert.Null(group.activeToggle);
        Assert.Equal(new[] { "t0=True", "t0=False", "t2=True", "t2=False" }, changes);
    }

    [Fact]
    public void The_check_mark_fades_in_as_a_toggle_turns_on()
    {
        var toggle = ui.Add<Toggle>("t", Vector2.Zero, new Vector2(100, 100));
        toggle.targetGraphic = toggle.sceneObject.AddComponent<Image>();
        toggle.graphic = ui.Add<Image>("check", Vector2.Zero, new Vector2(50, 50), toggle.transform);
        ui.Frame();
        Assert.Single(ui.Commands(DrawKind.Quad));

        toggle.isOn = true;
        ui.Frame();
        // One frame lasts 1/60 s. If the fade is linear, an alpha of 0.1 to 0.3 here means a fade
        // of about 0.06 to 0.17 s, which the 0.2 s below outlasts.
        var halfway = ui.Commands(DrawKind.Quad)[1].color.a;
        ui.Engine.RunFor(0.2f);
        Assert.InRange(halfway, 0.1f, 0.3f);
        Assert.Equal(1f, ui.Commands(DrawKind.Quad)[1].color.a);
    }

    [Fact]
    public void A_copied_widget_calls_back_into_its_own_copy()
    {
        var template = ui.Rect("card", Vector2.Zero, new Vector2(100, 100));
        var button = template.sceneObject.AddComponent<Button>();
        var recorder = template.sceneObject.AddComponent<Recorder>();
        // The handler is bound to the template's recorder. Instantiate has to rebind it to the
        // recorder of the copy, or the click would land in the template's log.
        button.onClick += recorder.Clicked;
        var label = ui.Add<TextLabel>("label", Vector2.Zero, new Vector2(100, 40), template);
        label.text = "template";
        // Reading the count first means that any result the label keeps already exists when it is
        // cloned. The copy must still count 6 for its own text and leave the template at 8.
        _ = label.characterCount;
        template.sceneObject.SetActive(false);

        var copy = SceneObject.Instantiate(template.sceneObject, ui.Canvas.sceneObject);
        copy.SetActive(true);
        copy.GetComponent<Button>()!.Click();
        var copiedLabel = copy.GetComponentInChildren<TextLabel>()!;
        copiedLabel.text = "a copy";

        Assert.Equal("click", copy.GetComponent<Recorder>()!.Log);
        Assert.Equal("", recorder.Log);
        Assert.Equal((8, 6), (label.characterCount, copiedLabel.characterCount));
    }

    private Button Button(string name, Vector2 position, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var button = ui.Add<Button>(name, position, size, parent);
        button.targetGraphic = button.sceneObject.AddComponent<Image>();
        button.onClick += () => clicks.Add(name);
        return button;
    }

    /// <summary>Writes down every UI event it receives.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private readonly List<string> events = [];

        public string Log => string.Join(" ", events);

        public void Clear() => events.Clear();

        public void Clicked() => events.Add("click");

        public void OnPointerDown(PointerEventData eventData) => events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => events.Add("click");

        public void OnInitializePotentialDrag(PointerEventData eventData) => events.Add("init");

        public void OnBeginDrag(PointerEventData eventData) => events.Add("begin");

        /// <summary>
        /// Logs the x distance from the press point, not the step since the last event, so a move
        /// from 30 to 60 gives drag(60).
        /// </summary>
        public void OnDrag(PointerEventData eventData) => events.Add($"drag({eventData.position.X - eventData.pressPosition.X})");

        public void OnEndDrag(PointerEventData eventData) => events.Add("end");
    }
}
