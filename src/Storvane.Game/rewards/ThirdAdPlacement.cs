using System.Collections;
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.platform.ads;

namespace Storvane.Game.rewards;

/// <summary>
/// The rewarded-video placement of the engine's own ad service, the last resort of a rewarded video. The
/// first placement to start registers itself and lives across scene changes; a later one removes its object.
/// A show waits for the placement to be ready, for at most the settings' ready time, and reports how the ad
/// ended: finished, skipped or failed.
/// </summary>
public sealed class ThirdAdPlacement : Component
{
    private static ThirdAdPlacement? instance;

    /// <summary>The game's identifier at the ad service.</summary>
    public string gameId = AdSettings.DefaultThirdGameId;

    public bool testMode;

    public string placementId = AdSettings.DefaultThirdPlacement;

    /// <summary>The ad service, or null when the device has none.</summary>
    public IEngineAdService? service;

    /// <summary>Real seconds a show waits for the placement to be ready before it counts as failed.</summary>
    public float readySeconds = 10f;

    static ThirdAdPlacement() => GameEngine.StaticStateReset += () => instance = null;

    /// <summary>The registered placement, or null.</summary>
    public static ThirdAdPlacement? Instance => instance is { Alive: true } ? instance : null;

    /// <summary>A placement on an object of its own, set from <paramref name="settings"/>; it registers itself when it starts.</summary>
    public static ThirdAdPlacement Create(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var placement = new SceneObject("Third Ad Placement").AddComponent<ThirdAdPlacement>();
        placement.gameId = settings.Ads.ThirdGameId;
        placement.placementId = settings.Ads.ThirdPlacement;
        placement.readySeconds = settings.Ads.ReadySeconds;
        placement.service = settings.Devices.Ads.Third;
        return placement;
    }

    /// <summary>Shows the placement's ad once it is ready; <paramref name="callBack"/> is told how it ended.</summary>
    public void ShowAd(Action<AdShowResult>? callBack) => StartTask(WaitForAd(callBack));

    /// <summary>The show: waits for the placement, then shows its ad, or reports a failure.</summary>
    public IEnumerator WaitForAd(Action<AdShowResult>? callBack)
    {
        if (service == null)
        {
            Log.Warning("ThirdAdPlacement: this device has no ad service; nothing is shown");
            callBack?.Invoke(AdShowResult.Failed);
            yield break;
        }

        var waited = 0f;
        while (!service.IsReady(placementId))
        {
            if (waited >= readySeconds)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"ThirdAdPlacement: {placementId} was not ready within {readySeconds:0.#} s; nothing is shown"));
                callBack?.Invoke(AdShowResult.Failed);
                yield break;
            }

            yield return null;
            waited += Time.unscaledDeltaTime;
        }

        if (service.GetPlacementContent(placementId) is IShowableAdContent ad)
        {
            ad.Show(result => callBack?.Invoke(result));
            yield break;
        }

        callBack?.Invoke(AdShowResult.Failed);
    }

    protected override void Start()
    {
        if (Instance != null && Instance != this)
        {
            sceneObject.Destroy();
            return;
        }

        instance = this;
        sceneObject.KeepAcrossScenes();
        if (service == null)
        {
            Log.Warning("ThirdAdPlacement: this device has no ad service; its ads never show");
            return;
        }

        service.Initialize(gameId, testMode);
    }
}
