using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>
/// How a kit button answers the player: its face lightens on hover (and with the keyboard focus),
/// sinks onto its lip and darkens while pressed, and greys out when disabled, each change eased
/// over a tenth of a second of real time. Once settled it changes nothing, so a still screen stays still.
/// </summary>
public sealed class ButtonFeel : Component
{
    private const float Seconds = 0.12f;

    private float hover;
    private float press;
    private float disabled;
    private bool settled;

    public Selectable? widget;

    /// <summary>The coloured face, tinted from <see cref="faceColor"/>.</summary>
    public Image? face;

    /// <summary>The part that sinks when pressed (face and label).</summary>
    public RectTransform? body;

    public Image? shadow;

    /// <summary>The darker edge the body sinks onto, greyed with the face when disabled.</summary>
    public Image? lip;

    public TextLabel? label;

    public Color faceColor = Color.White;

    /// <summary>How far the body sinks, in canvas units.</summary>
    public float sink = 5f;

    /// <summary>Shows this state whatever the pointer does (for previews of the kit); null follows the widget.</summary>
    public WidgetState? shownState;

    private static readonly Color DisabledFace = Color.ParseHex("#E6E0EA");
    private static readonly Color DisabledLip = Color.ParseHex("#C9C0CF");

    private float shadowAlpha = -1f;

    /// <summary>The colour of the edge under a face of <paramref name="face"/>: the face darkened toward plum.</summary>
    public static Color LipColor(Color face) => Color.Lerp(face, UiPalette.Plum, 0.22f);

    protected override void Update()
    {
        if (widget == null || face == null)
        {
            return;
        }

        var state = shownState ?? widget.currentState;
        var step = settled ? Time.unscaledDeltaTime / Seconds : 1f;
        settled = true;
        hover = Mathf.MoveTowards(hover, state is WidgetState.Highlighted or WidgetState.Selected ? 1f : 0f, step);
        press = Mathf.MoveTowards(press, state == WidgetState.Pressed ? 1f : 0f, step);
        disabled = Mathf.MoveTowards(disabled, state == WidgetState.Disabled ? 1f : 0f, step);

        var c = Color.Lerp(faceColor, Color.White, 0.22f * hover);
        c = Color.Lerp(c, Color.Lerp(faceColor, UiPalette.Plum, 0.12f), press);
        face.color = Color.Lerp(c, DisabledFace.WithAlpha(faceColor.a), disabled);
        if (lip != null)
        {
            lip.color = Color.Lerp(LipColor(faceColor), DisabledLip, disabled);
        }

        if (label != null)
        {
            label.color = Color.Lerp(UiPalette.Plum, UiPalette.Plum.WithAlpha(0.4f), disabled);
        }

        if (body != null)
        {
            body.anchoredPosition = new Vector2(0f, -sink * press);
        }

        if (shadow != null)
        {
            if (shadowAlpha < 0f)
            {
                shadowAlpha = shadow.color.a;
            }

            shadow.color = shadow.color.WithAlpha(shadowAlpha * (1f - (0.5f * press)) * (1f - (0.6f * disabled)));
        }
    }
}
