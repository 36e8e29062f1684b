using System.Collections;
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>
/// Shows the player's heart count and, while enabled, counts it up or down to each new balance over
/// about a second, whatever the size of the change.
/// </summary>
public sealed class CurrencyBar : Component
{
    [Wired]
    public TextLabel? heartLabel;

    /// <summary>The balance shown; the player's when not set before the bar is first enabled.</summary>
    public IPlayerKeyCount? playerAccount;

    protected override void OnEnable()
    {
        playerAccount ??= PlayerKeyCount.Current;
        Show(playerAccount.KeyCount);
        playerAccount.keyCountChanged += OnKeyChanged;
    }

    protected override void OnDisable()
    {
        if (playerAccount != null)
        {
            playerAccount.keyCountChanged -= OnKeyChanged;
        }
    }

    /// <summary>Starts a count of its own for each change; the last count to write wins.</summary>
    private void OnKeyChanged(int oldValue, int newValue) => StartTask(doLabelChange(oldValue, newValue));

    /// <summary>Runs the shown value from <paramref name="oldValue"/> to <paramref name="newValue"/> at (new − old) per second.</summary>
    private IEnumerator doLabelChange(int oldValue, int newValue)
    {
        if (oldValue == newValue)
        {
            Show(newValue);
            yield break;
        }

        var step = newValue - oldValue;
        var started = Time.timeAsDouble;
        var reached = false;
        while (!reached)
        {
            var t = Time.timeAsDouble - started;
            var shown = (long)Math.Truncate(oldValue + (step * t));
            if (step > 0 ? shown >= newValue : shown <= newValue)
            {
                shown = newValue;
                reached = true;
            }

            Show(shown);
            yield return null;
        }

        Show(newValue);
    }

    private void Show(long value)
    {
        if (heartLabel != null)
        {
            heartLabel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
