using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>Shows the frame rate, smoothed over recent frames, rounded up to a whole number.</summary>
public sealed class ShowFPS : Component
{
    public TextLabel? fpsText;

    /// <summary>Smoothed real frame time in seconds; starts at 0, so the first frames read high.</summary>
    public float deltaTime;

    private const float RoundingSlack = 1e-3f;

    private int shown = -1;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f)
        {
            return;
        }

        // The smoothed time closes in on a steady frame time from below without ever reaching it, so a
        // rounding error's worth above a whole number still counts as that number. Written only when
        // the figure changes, so a steady rate costs no text per frame.
        var fps = (int)Math.Min(MathF.Ceiling((1f / deltaTime) - RoundingSlack), int.MaxValue);
        if (fps != shown)
        {
            shown = fps;
            fpsText.text = fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
