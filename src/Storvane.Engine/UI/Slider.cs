using System.Numerics;
using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along its track (left to right), or with Left and Right (Home and End for the ends) while it has
/// the focus; Up and Down move the focus on. It sizes <see cref="fillRect"/> and places <see cref="handleRect"/> to show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IKeyboardHandler
{
    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;
    private bool wholeNumbersField;

    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Moved along its parent (the track) to the value.</summary>
    public RectTransform? handleRect;

    public event Action<float>? onValueChanged;

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            Set(valueField, true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, true);
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxValueField > minValueField ? (valueField - minValueField) / (maxValueField - minValueField) : 0f;
        set => this.value = Mathf.Lerp(minValueField, maxValueField, Mathf.Clamp01(value));
    }

    /// <summary>Its name and where the value stands, in per cent of the range.</summary>
    public override string accessibleLabel =>
        Labelled(NameOrLabels(), MathF.Round(normalizedValue * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %");

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData.position);
    }

    /// <summary>The slider follows the pointer from the first movement, without a drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        var step = wholeNumbersField ? 1f : (maxValueField - minValueField) / 10f;
        switch (key)
        {
            case Key.Left:
                value = valueField - step;
                return true;
            case Key.Right:
                value = valueField + step;
                return true;
            case Key.Home:
                value = minValueField;
                return true;
            case Key.End:
                value = maxValueField;
                return true;
            default:
                return false;
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void FollowPointer(Vector2 windowPoint)
    {
        var track = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        if (!IsInteractable() || !track.WindowToLocal(windowPoint, out var local))
        {
            return;
        }

        var r = track.rect;
        if (r.width > 0f)
        {
            normalizedValue = (local.X - r.x) / r.width;
        }
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValueField, maxValueField);
        var high = MathF.Max(minValueField, maxValueField);
        var v = Math.Clamp(newValue, low, high);
        if (wholeNumbersField)
        {
            v = MathF.Round(v);
        }

        var changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
