using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Base of the widgets a player operates (button, toggle, slider, input field): an interactable
/// flag, a state from the pointer and the focus, and a tint of its target graphic per state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool tintApplied;

    /// <summary>The graphic tinted by the widget's state (usually its background image).</summary>
    public Graphic? targetGraphic;

    public ColorTints colors = ColorTints.Default;

    /// <summary>What the widget is called when it is read out; the texts of its labels when not set.</summary>
    public string? accessibleName;

    /// <summary>Whether the widget reacts; off, it shows its disabled tint and ignores input.</summary>
    public bool interactable { get; set; } = true;

    public WidgetState currentState { get; private set; }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Whether this widget has the keyboard focus.</summary>
    public bool isFocused => EventSystem.current?.focused == this;

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    /// <summary>What is said when the widget takes the focus: its name, and its value where it has one.</summary>
    public virtual string accessibleLabel => NameOrLabels();

    /// <summary>Interactable itself and under no group that turns interaction off.</summary>
    public bool IsInteractable() => interactable && UIRaycaster.GroupsAllowInput(sceneObject);

    /// <summary>Takes the keyboard focus.</summary>
    public void Focus() => EventSystem.For(GameEngine.Require()).SetFocus(this);

    public virtual void OnPointerDown(PointerEventData eventData) => isPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    /// <summary>"Name: value", or the value alone for a widget without a name.</summary>
    protected static string Labelled(string name, string value) => name.Length == 0 ? value : $"{name}: {value}";

    /// <summary><see cref="accessibleName"/>, else the texts of the labels shown on the widget, in order ("04, Lanterns, New").</summary>
    protected string NameOrLabels()
    {
        if (accessibleName != null)
        {
            return accessibleName;
        }

        var texts = new List<string>();
        foreach (var label in sceneObject.GetComponentsInChildren<TextLabel>())
        {
            if (label.enabled && label.plainText is { Length: > 0 } text)
            {
                texts.Add(text);
            }
        }

        return string.Join(", ", texts);
    }

    /// <summary>Called when the widget receives the keyboard focus.</summary>
    protected internal virtual void OnFocusGained()
    {
    }

    /// <summary>Called when the widget loses the keyboard focus.</summary>
    protected internal virtual void OnFocusLost()
    {
    }

    protected internal override void Update() => ApplyState();

    protected internal override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        tintApplied = false;
    }

    private void ApplyState()
    {
        currentState = !interactable ? WidgetState.Disabled
            : isPointerDown && isPointerInside ? WidgetState.Pressed
            : isPointerInside ? WidgetState.Highlighted
            : isFocused && EventSystem.current!.focusFromKeyboard ? WidgetState.Selected
            : WidgetState.Normal;
        var graphic = targetGraphic;
        if (graphic == null)
        {
            return;
        }

        var target = colors.For(currentState);
        if (!tintApplied || colors.fadeDuration <= 0f)
        {
            graphic.tint = target;
            tintApplied = true;
            return;
        }

        var step = Time.unscaledDeltaTime / colors.fadeDuration;
        var t = graphic.tint;
        graphic.tint = new Color(
            Mathf.MoveTowards(t.r, target.r, step),
            Mathf.MoveTowards(t.g, target.g, step),
            Mathf.MoveTowards(t.b, target.b, step),
            Mathf.MoveTowards(t.a, target.a, step));
    }
}
