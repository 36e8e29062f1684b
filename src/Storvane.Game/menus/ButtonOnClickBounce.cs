using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>Punches the button's scale when it is clicked. Enabling it again restores the scale it had when first enabled, so a bounce cut short leaves no deformed button.</summary>
public sealed class ButtonOnClickBounce : Component
{
    /// <summary>The button to follow; the object's own when not set.</summary>
    public Button? button;

    /// <summary>The scale when first enabled, restored on each later enabling.</summary>
    public Vector3 originalScale;

    /// <summary>Punch strength per axis.</summary>
    public Vector3 power;

    /// <summary>Punch duration in seconds.</summary>
    public float duration;

    /// <summary>Oscillations of the punch.</summary>
    public int vibrato = 10;

    /// <summary>How far the punch swings back past the start.</summary>
    public float elasticity = 0.1f;

    private bool hasOriginalScale;

    public void OnClick() => transform.PunchScale(power, duration, vibrato, elasticity);

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();

        // The scale is remembered on the first enabling even when the button was set beforehand.
        if (hasOriginalScale)
        {
            transform.localScale = originalScale;
        }
        else
        {
            originalScale = transform.localScale;
            hasOriginalScale = true;
        }

        if (button != null)
        {
            button.onClick += OnClick;
        }
    }

    protected override void OnDisable()
    {
        if (button != null)
        {
            button.onClick -= OnClick;
        }
    }
}
