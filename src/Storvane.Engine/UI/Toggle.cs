using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

/// <summary>
/// An on/off widget: a tap (or Enter or Space with the focus) flips it, its <see cref="graphic"/>
/// (the check mark) fades in when on, and <see cref="onValueChanged"/> reports each change. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IKeyboardHandler
{
    private const float FadeSeconds = 0.1f;

    private bool isOnValue;
    private ToggleGroup? groupValue;
    private bool graphicShown;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value)
            {
                return;
            }

            groupValue?.Unregister(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled)
            {
                value.Register(this);
            }

            if (value != null && isOnValue)
            {
                value.NotifyToggleOn(this, true);
            }
        }
    }

    public override string accessibleLabel => Labelled(NameOrLabels(), isOnValue ? "on" : "off");

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (key is not (Key.Enter or Key.Space))
        {
            return false;
        }

        Flip();
        return true;
    }

    protected internal override void OnEnable() => groupValue?.Register(this);

    protected internal override void OnDisable()
    {
        base.OnDisable();
        groupValue?.Unregister(this);
        graphicShown = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (graphic == null)
        {
            return;
        }

        var target = isOnValue ? 1f : 0f;
        var alpha = graphicShown ? Mathf.MoveTowards(graphic.tint.a, target, Time.unscaledDeltaTime / FadeSeconds) : target;
        graphic.tint = Color.White.WithAlpha(alpha);
        graphicShown = true;
    }

    private void Flip()
    {
        if (!IsInteractable() || (isOnValue && groupValue is { allowSwitchOff: false }))
        {
            return;
        }

        isOn = !isOnValue;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOnValue == value)
        {
            return;
        }

        isOnValue = value;
        if (value)
        {
            groupValue?.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            onValueChanged?.Invoke(value);
        }
    }
}
