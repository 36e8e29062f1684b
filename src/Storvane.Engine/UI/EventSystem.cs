using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Delivers the frame's input to the UI before components update: pointer down, up and click to
/// the top-most widget under the pointer, hover enter and exit, drags (begin, drag, end) once the
/// pointer moves past <see cref="dragThreshold"/>, the wheel, and keys and typed characters to the
/// widget with the keyboard focus. A key that widget does not use navigates: Tab and Shift+Tab move
/// the focus in order, the arrows to the nearest widget that way on the screen, and Escape asks the
/// top-most <see cref="IBackHandler"/> to go back. A shown <see cref="FocusTrap"/> keeps all of it
/// inside itself. One per engine, created with the first canvas.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly GameEngine engine;
    private readonly PointerEventData pointer = new();
    private readonly List<Selectable> focusable = [];
    private readonly List<FocusTrap> traps = [];
    private readonly List<IBackHandler> backHandlers = [];
    private readonly List<Key> usedKeys = [];
    private Component? hovered;
    private Component? downTarget;
    private Component? clickTarget;
    private Component? dragTarget;
    private bool pointerIsDown;
    private bool eligibleForClick;
    private bool navigatingByKeys;

    private EventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The running engine's event system, or null before any canvas was enabled.</summary>
    public static EventSystem? current => GameEngine.Current?.FindSystem<EventSystem>();

    /// <summary>Distance in window pixels a pressed pointer moves before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The widget that receives keys and typed characters, or null.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>
    /// Whether the focus is shown: the player moves it with keys (or a pad), until the pointer is
    /// pressed. Widgets draw their focused look only then.
    /// </summary>
    public bool focusFromKeyboard => focused != null && navigatingByKeys;

    /// <summary>Whether a widget that takes typed text has the focus: letter shortcuts must then do nothing.</summary>
    public bool isTextInputFocused => focused is ITextInputHandler && Live(focused);

    /// <summary>
    /// Whether Tab gives the focus to the first widget when none has it. A screen that gives Tab a
    /// meaning of its own turns this off; Tab then moves the focus only once a widget has it.
    /// </summary>
    public bool tabStartsFocus { get; set; } = true;

    /// <summary>Raised whenever the focus moves, with the widget that has it now (or null).</summary>
    public event Action<Selectable?>? focusChanged;

    /// <summary>The shown focus trap that holds the keyboard now, or null.</summary>
    public FocusTrap? activeTrap
    {
        get
        {
            FocusTrap? best = null;
            var bestOrder = int.MinValue;
            foreach (var trap in traps)
            {
                if (!trap.isShown)
                {
                    continue;
                }

                var order = UIRaycaster.CanvasOf(trap.sceneObject)?.drawOrder ?? int.MinValue;
                if (order >= bestOrder)
                {
                    best = trap;
                    bestOrder = order;
                }
            }

            return best;
        }
    }

    /// <summary>The engine's event system, created and registered on first use.</summary>
    public static EventSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static e => new EventSystem(e));
    }

    /// <summary>The top-most raycast-target graphic at a window point, or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint) => UIRaycaster.Raycast(engine, windowPoint);

    /// <summary>Whether the pointer is over a UI graphic that catches it (so the world under it should not react).</summary>
    public bool IsPointerOverUI() => Raycast(engine.Input.pointerPosition) != null;

    /// <summary>Gives the keyboard focus to <paramref name="target"/> (or to nothing); it shows if the player is using keys.</summary>
    public void SetFocus(Selectable? target)
    {
        if (target == focused)
        {
            return;
        }

        var previous = focused;
        focused = target;
        if (previous != null && previous.Alive)
        {
            previous.OnFocusLost();
        }

        target?.OnFocusGained();
        focusChanged?.Invoke(target);
    }

    /// <summary>True when <paramref name="key"/> went down this frame and no widget or navigation used it.</summary>
    public bool WentDownUnused(Key key) => engine.Input.WentDown(key) && !usedKeys.Contains(key);

    /// <summary>
    /// True when <paramref name="key"/> went down this frame as a shortcut: without Ctrl or Alt, unused by the
    /// UI, and while no text field has the focus (where the letter is being typed).
    /// </summary>
    public bool ShortcutPressed(Key key)
    {
        if (isTextInputFocused || usedKeys.Contains(key))
        {
            return false;
        }

        foreach (var e in engine.Input.FrameEvents)
        {
            if (e.kind == InputEventKind.KeyDown && e.key == key && (e.modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks the top-most back handler that accepts input (inside the active trap, if any) to go back; true when one did.</summary>
    public bool Back()
    {
        CollectInScope(backHandlers);
        for (var i = backHandlers.Count - 1; i >= 0; i--)
        {
            if (backHandlers[i] is Component c && Live(c) && backHandlers[i].OnBack())
            {
                return true;
            }
        }

        return false;
    }

    internal void AddTrap(FocusTrap trap) => traps.Add(trap);

    internal void RemoveTrap(FocusTrap trap) => traps.Remove(trap);

    void IFrameSystem.BeforeUpdate()
    {
        usedKeys.Clear();
        DropStaleTargets();
        var events = engine.Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case InputEventKind.PointerDown:
                    PointerDown(e.position);
                    break;
                case InputEventKind.PointerMove:
                    PointerMove(e.position);
                    break;
                case InputEventKind.PointerUp:
                    PointerUp(e.position);
                    break;
                case InputEventKind.Wheel:
                    Scroll(e.position, e.wheel);
                    break;
                case InputEventKind.KeyDown:
                    KeyDown(e.key, e.modifiers);
                    break;
                case InputEventKind.Text:
                    if (focused is ITextInputHandler typing && Live(focused))
                    {
                        typing.OnTextInput(e.character);
                    }

                    break;
            }
        }
    }

    void IFrameSystem.AfterLateUpdate()
    {
    }

    private void PointerDown(Vector2 position)
    {
        var hit = Raycast(position);
        pointer.position = position;
        pointer.pressPosition = position;
        pointer.delta = Vector2.Zero;
        pointer.dragging = false;
        pointer.useDragThreshold = true;
        pointer.hit = hit;
        navigatingByKeys = false;
        UpdateHover(hit);

        var target = hit?.sceneObject;
        SetFocus(FocusableAt(target));
        pointerIsDown = true;
        eligibleForClick = true;
        downTarget = AsComponent(UIRaycaster.FindHandler<IPointerDownHandler>(target));
        clickTarget = AsComponent(UIRaycaster.FindHandler<IPointerClickHandler>(target));
        dragTarget = AsComponent(UIRaycaster.FindHandler<IDragHandler>(target));
        (downTarget as IPointerDownHandler)?.OnPointerDown(pointer);
        if (dragTarget is IInitializePotentialDragHandler potential && Live(dragTarget))
        {
            potential.OnInitializePotentialDrag(pointer);
        }
    }

    private void PointerMove(Vector2 position)
    {
        pointer.delta = position - pointer.position;
        pointer.position = position;
        var hit = Raycast(position);
        pointer.hit = hit;
        UpdateHover(hit);
        if (!pointerIsDown || !Live(dragTarget))
        {
            return;
        }

        if (!pointer.dragging && (!pointer.useDragThreshold || Vector2.Distance(position, pointer.pressPosition) >= dragThreshold))
        {
            pointer.dragging = true;
            eligibleForClick = false;
            if (downTarget != null && downTarget != dragTarget)
            {
                // The drag belongs to another object (a list under a button): the button lets go now.
                ReleaseDownTarget();
            }

            (dragTarget as IBeginDragHandler)?.OnBeginDrag(pointer);
        }

        if (pointer.dragging && Live(dragTarget))
        {
            ((IDragHandler)dragTarget!).OnDrag(pointer);
        }
    }

    private void PointerUp(Vector2 position)
    {
        if (!pointerIsDown)
        {
            return;
        }

        if (position != pointer.position)
        {
            PointerMove(position);
        }

        pointer.delta = Vector2.Zero;
        ReleaseDownTarget();
        if (eligibleForClick && Live(clickTarget)
            && AsComponent(UIRaycaster.FindHandler<IPointerClickHandler>(Raycast(position)?.sceneObject)) == clickTarget)
        {
            ((IPointerClickHandler)clickTarget!).OnPointerClick(pointer);
        }

        if (pointer.dragging && dragTarget is IEndDragHandler end && Live(dragTarget))
        {
            end.OnEndDrag(pointer);
        }

        pointerIsDown = false;
        pointer.dragging = false;
        clickTarget = dragTarget = null;
    }

    private void ReleaseDownTarget()
    {
        var target = downTarget;
        downTarget = null;
        if (target is IPointerUpHandler up && target.Alive)
        {
            up.OnPointerUp(pointer);
        }
    }

    private void Scroll(Vector2 position, float steps)
    {
        var hit = Raycast(position);
        pointer.position = position;
        pointer.scrollDelta = steps;
        pointer.hit = hit;
        UIRaycaster.FindHandler<IScrollHandler>(hit?.sceneObject)?.OnScroll(pointer);
        pointer.scrollDelta = 0f;
    }

    private void KeyDown(Key key, KeyModifiers modifiers)
    {
        if (focused is IKeyboardHandler keys && Live(focused) && UIRaycaster.AcceptsInput(focused) && keys.OnKeyDown(key, modifiers))
        {
            usedKeys.Add(key);
            return;
        }

        var used = key switch
        {
            Key.Tab when focused != null || tabStartsFocus => MoveFocus((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1),
            _ when KeyInfo.IsArrow(key) && (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0 => Navigate(key),
            Key.Escape => Back(),
            _ => false,
        };
        if (used)
        {
            usedKeys.Add(key);
        }
    }

    /// <summary>Fills <paramref name="into"/> with what the keyboard can reach now: inside the active trap, if any, else everywhere.</summary>
    private void CollectInScope<T>(List<T> into) where T : class
    {
        into.Clear();
        if (activeTrap is { } trap)
        {
            UIRaycaster.CollectReachable(trap.sceneObject, into);
        }
        else
        {
            UIRaycaster.CollectReachable(engine, into);
        }
    }

    private bool MoveFocus(int direction)
    {
        CollectInScope(focusable);
        if (focusable.Count == 0)
        {
            return false;
        }

        var index = focused == null ? -1 : focusable.IndexOf(focused);
        var next = index < 0
            ? (direction > 0 ? 0 : focusable.Count - 1)
            : (index + direction + focusable.Count) % focusable.Count;
        navigatingByKeys = true;
        SetFocus(focusable[next]);
        return true;
    }

    /// <summary>An arrow: the focus goes to the nearest widget that way (the first one when none has it) and stays put at an edge.</summary>
    private bool Navigate(Key arrow)
    {
        CollectInScope(focusable);
        if (focusable.Count == 0)
        {
            return false;
        }

        var from = focused != null && focusable.Contains(focused) ? focused : null;
        var next = from == null ? focusable[0] : FocusNavigation.Next(from, arrow, focusable) ?? from;
        navigatingByKeys = true;
        SetFocus(next);
        return true;
    }

    private void UpdateHover(Graphic? hit)
    {
        var target = AsComponent(UIRaycaster.FindHandler<IPointerEnterHandler>(hit?.sceneObject));
        if (target == hovered)
        {
            return;
        }

        var previous = hovered;
        hovered = target;
        if (previous is IPointerExitHandler exit && previous.Alive)
        {
            exit.OnPointerExit(pointer);
        }

        (target as IPointerEnterHandler)?.OnPointerEnter(pointer);

        // While the player uses keys, the pointer resting on a widget takes the focus there, so keys go on from it;
        // a text field being typed into keeps it.
        if (navigatingByKeys && target is Selectable s && s.IsInteractable() && !isTextInputFocused && InsideTrap(s))
        {
            SetFocus(s);
        }
    }

    /// <summary>Forgets widgets that were destroyed or switched off since the last frame.</summary>
    private void DropStaleTargets()
    {
        if (focused != null && (!Live(focused) || !InsideTrap(focused)))
        {
            SetFocus(null);
        }

        if (hovered != null && !Live(hovered))
        {
            hovered = null;
        }
    }

    /// <summary>Whether <paramref name="widget"/> lies inside the active trap (true when there is none).</summary>
    private bool InsideTrap(Selectable widget)
    {
        return traps.Count == 0 || activeTrap is not { } trap || widget.sceneObject.IsWithin(trap.sceneObject);
    }

    private static Selectable? FocusableAt(SceneObject? target)
    {
        var s = UIRaycaster.FindHandler<Selectable>(target);
        return s != null && s.IsInteractable() ? s : null;
    }

    private static bool Live(Component? c) => c != null && c.isActiveAndEnabled;

    private static Component? AsComponent(object? handler) => handler as Component;
}
