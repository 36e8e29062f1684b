using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>
/// A kit toggle chip: as the toggle's rose fill fades in, its label turns from plum to white and
/// moves aside for the check mark, which fades in with it.
/// </summary>
public sealed class ToggleFeel : Component
{
    private const float Seconds = 0.1f;

    private float on;
    private bool settled;

    public Toggle? toggle;

    public TextLabel? label;

    /// <summary>Moved right by <see cref="shift"/> when on, making room for the check mark.</summary>
    public RectTransform? labelArea;

    public float shift = 16f;

    public Image? check;

    public Color offLabelColor = UiPalette.Plum;

    public Color onLabelColor = Color.White;

    protected override void Update()
    {
        if (toggle == null)
        {
            return;
        }

        on = settled ? Mathf.MoveTowards(on, toggle.isOn ? 1f : 0f, Time.unscaledDeltaTime / Seconds) : toggle.isOn ? 1f : 0f;
        settled = true;
        if (label != null)
        {
            label.color = Color.Lerp(offLabelColor, onLabelColor, on);
        }

        if (labelArea != null)
        {
            labelArea.anchoredPosition = new Vector2(shift * on, labelArea.anchoredPosition.Y);
        }

        if (check != null)
        {
            check.color = check.color.WithAlpha(on);
        }
    }
}
