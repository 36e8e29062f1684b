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

    /// <summary>
    /// The balance shown when set. When not, the bar shows the player's (<see cref="PlayerKeyCount.Current"/>)
    /// and moves to the account as soon as it exists, even when the bar was enabled before.
    /// </summary>
    public IPlayerKeyCount? playerAccount;

    // The balance the bar now follows.
    private IPlayerKeyCount? followed;

    protected override void OnEnable()
    {
        PlayerKeyCount.CurrentChanged += OnPlayerChanged;
        Follow(playerAccount ?? PlayerKeyCount.Current);
    }

    protected override void OnDisable()
    {
        PlayerKeyCount.CurrentChanged -= OnPlayerChanged;
        Follow(null);
    }

    private void OnPlayerChanged()
    {
        if (playerAccount == null)
        {
            Follow(PlayerKeyCount.Current);
        }
    }

    /// <summary>Shows <paramref name="balance"/> and follows its changes, leaving the one followed before.</summary>
    private void Follow(IPlayerKeyCount? balance)
    {
        if (followed != null)
        {
            followed.keyCountChanged -= OnKeyChanged;
        }

        followed = balance;
        if (balance != null)
        {
            Show(balance.KeyCount);
            balance.keyCountChanged += OnKeyChanged;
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
