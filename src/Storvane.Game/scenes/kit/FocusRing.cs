using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>
/// The keyboard's focus on a kit widget: a deep rose rounded ring just outside the widget's edge that fades
/// in while the player moves the focus with keys or a pad and out when it leaves (or the pointer is used).
/// While hidden it draws nothing.
/// </summary>
public sealed class FocusRing : Component
{
    private const float Seconds = 0.15f;

    private float shown;

    public Selectable? widget;

    public Image? ring;

    protected override void Update()
    {
        if (widget == null || ring == null)
        {
            return;
        }

        var target = widget.isFocused && EventSystem.current?.focusFromKeyboard == true ? 1f : 0f;
        shown = Mathf.MoveTowards(shown, target, Time.unscaledDeltaTime / Seconds);
        ring.color = UiPalette.RoseDeep.WithAlpha(shown);
        ring.enabled = shown > 0f;
    }
}
