using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

/// <summary>A widget that raises <see cref="onClick"/> when tapped, or when Enter or Space is pressed while it has the focus.</summary>
public sealed class Button : Selectable, IPointerClickHandler, IKeyboardHandler
{
    public event Action? onClick;

    /// <summary>Clicks the button as a player would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            onClick?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (key is not (Key.Enter or Key.Space))
        {
            return false;
        }

        Click();
        return true;
    }
}
