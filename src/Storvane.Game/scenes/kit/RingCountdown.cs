using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>A radial timer that empties its ring over <see cref="seconds"/> when started and shows the whole seconds left.</summary>
public sealed class RingCountdown : Component
{
    private int shown = -1;

    public Image? arc;

    public TextLabel? label;

    public float seconds = 10f;

    /// <summary>Fills the ring and lets it run down (in real time).</summary>
    public void Restart()
    {
        if (arc == null)
        {
            return;
        }

        Tweens.Kill(arc);
        arc.fillAmount = 1f;
        arc.TweenFillAmount(0f, seconds).SetEase(Ease.Linear).SetUnscaledTime();
    }

    protected override void Update()
    {
        if (arc == null || label == null)
        {
            return;
        }

        var left = (int)MathF.Ceiling(arc.fillAmount * seconds - 0.001f);
        if (left != shown)
        {
            shown = left;
            label.text = left.ToString(CultureInfo.InvariantCulture);
        }
    }
}
