using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Delivers the frame's input to the UI before components update: pointer down, up and click to
/// the top-most widget under the pointer, hover enter and exit, drags (begin, drag, end) once the
/// pointer moves past <see cref="dragThreshold"/>, the wheel, and keys and typed characters to the
/// widget with the keyboard focus (Tab and Shift+Tab move the focus). One per engine, created with
/// the first canvas.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly GameEngine engine;
    private readonly PointerEventData pointer = new();
    private readonly List<Selectable> focusable = [];
    private Component? hovered;
    private Component? downTarget;
    private Component? clickTarget;
    private Component? dragTarget;
    private bool pointerIsDown;
    private bool eligibleForClick;

    private EventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The running engine's event system, or null before any canvas was enabled.</summary>
    public static EventSystem? current
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null)
            {
                return null;
            }

            foreach (var s in engine.Systems)
            {
                if (s is EventSystem es)
                {
                    return es;
                }
            }

            return null;
        }
    }

    /// <summary>Distance in window pixels a pressed pointer moves before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The widget that receives keys and typed characters, or null.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Whether the focus last moved by keyboard (Tab), so widgets show it.</summary>
    public bool focusFromKeyboard { get; private set; }

    /// <summary>The engine's event system, created and registered on first use.</summary>
    public static EventSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var s in engine.Systems)
        {
            if (s is EventSystem es)
            {
                return es;
            }
        }

        var created = new EventSystem(engine);
        engine.Systems.Add(created);
        return created;
    }

    /// <summary>The top-most raycast-target graphic at a window point, or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint) => UIRaycaster.Raycast(engine, windowPoint);

    /// <summary>Whether the pointer is over a UI graphic that catches it (so the world under it should not react).</summary>
    public bool IsPointerOverUI() => Raycast(engine.Input.pointerPosition) != null;

    /// <summary>Gives the keyboard focus to <paramref name="target"/> (or to nothing).</summary>
    public void SetFocus(Selectable? target) => SetFocus(target, false);

    void IFrameSystem.BeforeUpdate()
    {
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
        UpdateHover(hit);

        var target = hit?.sceneObject;
        SetFocus(FocusableAt(target), false);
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
        if (key == Key.Tab)
        {
            MoveFocus((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
            return;
        }

        if (focused is IKeyboardHandler keys && Live(focused) && UIRaycaster.AcceptsInput(focused))
        {
            keys.OnKeyDown(key, modifiers);
        }
    }

    private void MoveFocus(int direction)
    {
        focusable.Clear();
        UIRaycaster.CollectFocusable(engine, focusable);
        if (focusable.Count == 0)
        {
            return;
        }

        var index = focused == null ? -1 : focusable.IndexOf(focused);
        var next = index < 0
            ? (direction > 0 ? 0 : focusable.Count - 1)
            : (index + direction + focusable.Count) % focusable.Count;
        SetFocus(focusable[next], true);
    }

    private void SetFocus(Selectable? target, bool fromKeyboard)
    {
        focusFromKeyboard = fromKeyboard && target != null;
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
    }

    /// <summary>Forgets widgets that were destroyed or switched off since the last frame.</summary>
    private void DropStaleTargets()
    {
        if (focused != null && !Live(focused))
        {
            SetFocus(null, false);
        }

        if (hovered != null && !Live(hovered))
        {
            hovered = null;
        }
    }

    private static Selectable? FocusableAt(SceneObject? target)
    {
        var s = UIRaycaster.FindHandler<Selectable>(target);
        return s != null && s.IsInteractable() ? s : null;
    }

    private static bool Live(Component? c) => c != null && c.isActiveAndEnabled;

    private static Component? AsComponent(object? handler) => handler as Component;
}
