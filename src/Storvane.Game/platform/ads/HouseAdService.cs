using Storvane.Engine;

namespace Storvane.Game.platform.ads;

/// <summary>
/// The desktop's stand-in for the engine's ad service: once initialised, a placement asked about fetches a
/// house ad and is ready after the load delay (and again after each show). A shown ad finishes as watched to
/// its end or as skipped; a stand-in set to fail its shows offers content that cannot be shown.
/// </summary>
public sealed class HouseAdService(HouseAdOptions options) : IEngineAdService
{
    /// <summary>How this stand-in behaves.</summary>
    public HouseAdOptions Options => options;

    private readonly Dictionary<string, HouseAdSlot> placements = new(StringComparer.Ordinal);
    private bool initialized;

    public void Initialize(string gameId, bool testMode)
    {
        initialized = true;
        Log.Info($"House ad (engine's ad service): initialised for the game {gameId}{(testMode ? " in test mode" : string.Empty)}");
    }

    public bool IsReady(string placementId)
    {
        if (!initialized)
        {
            return false;
        }

        var slot = Slot(placementId);
        if (!slot.IsLoaded && !slot.IsLoading)
        {
            slot.Load(() => { }, _ => { });
        }

        return slot.IsLoaded;
    }

    public IAdPlacementContent? GetPlacementContent(string placementId)
    {
        if (!IsReady(placementId))
        {
            return null;
        }

        return options.FailToShow ? new PlacementContent(placementId) : new ShowableContent(placementId, Slot(placementId));
    }

    private HouseAdSlot Slot(string placementId)
    {
        if (!placements.TryGetValue(placementId, out var slot))
        {
            slot = new HouseAdSlot(options, "engine's ad service, " + placementId, rewarded: true);
            placements[placementId] = slot;
        }

        return slot;
    }

    private sealed record PlacementContent(string PlacementId) : IAdPlacementContent;

    private sealed record ShowableContent(string PlacementId, HouseAdSlot Slot) : IShowableAdContent
    {
        public void Show(Action<AdShowResult> finished)
        {
            ArgumentNullException.ThrowIfNull(finished);
            Slot.Show(new HouseAdEvents
            {
                Closed = watched => finished(watched ? AdShowResult.Finished : AdShowResult.Skipped),
                Failed = _ => finished(AdShowResult.Failed),
            });
        }
    }
}
