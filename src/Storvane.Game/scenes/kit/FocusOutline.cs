using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>Colours a widget's outline by whether it has the keyboard focus (an input field being typed into).</summary>
public sealed class FocusOutline : Component
{
    private const float Seconds = 0.15f;

    private float focus;

    public Selectable? widget;

    public Image? outline;

    public Color idleColor = UiPalette.Lavender;

    public Color focusedColor = UiPalette.RoseDeep;

    protected override void Update()
    {
        if (widget == null || outline == null)
        {
            return;
        }

        focus = Mathf.MoveTowards(focus, widget.isFocused ? 1f : 0f, Time.unscaledDeltaTime / Seconds);
        outline.color = Color.Lerp(idleColor, focusedColor, focus);
    }
}
