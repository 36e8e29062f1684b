using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

// Components implement these to receive UI input. A pointer event goes to the nearest handler at or
// above the top-most graphic hit, unless that handler sits under a non-interactable group (or is a
// non-interactable widget), in which case the event is dropped.

/// <summary>The pointer went down on this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on this object went up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and up on this object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved onto this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A drag may start on this object; it may turn off the drag threshold to follow the pointer at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>The pointer pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved during a drag that started on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The pointer of a drag that started on this object went up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>A key went down while this widget had the keyboard focus.</summary>
public interface IKeyboardHandler
{
    /// <summary>True when the widget used the key; an arrow it does not use moves the focus instead.</summary>
    bool OnKeyDown(Key key, KeyModifiers modifiers);
}

/// <summary>
/// Escape (or a pad's B) asks to go back. The top-most handler that accepts input answers first; one
/// that returns false passes the request to the next one below it.
/// </summary>
public interface IBackHandler
{
    bool OnBack();
}

/// <summary>A character was typed while this widget had the keyboard focus.</summary>
public interface ITextInputHandler
{
    void OnTextInput(char character);
}
