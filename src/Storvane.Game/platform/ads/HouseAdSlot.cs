using Storvane.Engine;

namespace Storvane.Game.platform.ads;

/// <summary>
/// One ad object of a stand-in network: empty, loading, or holding a fetched house ad until it is shown.
/// A load while one is on its way is ignored, as the networks do.
/// </summary>
internal sealed class HouseAdSlot(HouseAdOptions options, string source, bool rewarded)
{
    private HouseAdCreative? creative;

    public bool IsLoaded => creative != null;

    public bool IsLoading { get; private set; }

    /// <summary>Fetches an ad; <paramref name="loaded"/> or <paramref name="failed"/> (with the network's message) follows after the load delay.</summary>
    public void Load(Action loaded, Action<string> failed)
    {
        if (IsLoading)
        {
            Log.Info($"House ad ({source}): a load is already on its way");
            return;
        }

        IsLoading = true;
        HouseAdTheatre.Current.Fetch(options, (fetched, error) =>
        {
            IsLoading = false;
            creative = fetched;
            if (fetched == null)
            {
                Log.Info($"House ad ({source}): the load failed: {error}");
                failed(error ?? "no ad");
                return;
            }

            Log.Info($"House ad ({source}): loaded the promotion of chapter {fetched.Chapter}, {(fetched.Cover != null ? "with its cover" : "its cover painted (the content has none)")}");
            loaded();
        });
    }

    /// <summary>Shows the loaded ad once; a slot with nothing loaded, or set to fail its shows, tells <see cref="HouseAdEvents.Failed"/>.</summary>
    public void Show(HouseAdEvents events)
    {
        var shown = creative;
        creative = null;
        if (shown == null)
        {
            Failed(events, "no ad is loaded");
        }
        else if (options.FailToShow)
        {
            Failed(events, "the ad cannot be put on the screen (this stand-in is set to fail its shows)");
        }
        else
        {
            HouseAdTheatre.Current.Play(shown, options, source, rewarded, events with { Failed = reason => Failed(events, reason) });
        }
    }

    /// <summary>Lets go of the ad it holds; a load on its way goes on and answers as usual.</summary>
    public void Release() => creative = null;

    private void Failed(HouseAdEvents events, string reason)
    {
        Log.Warning($"House ad ({source}): not shown: {reason}");
        events.Failed?.Invoke(reason);
    }
}
