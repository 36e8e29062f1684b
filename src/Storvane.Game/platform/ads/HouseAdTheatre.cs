using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.scenes.ads;
using Storvane.Game.startup;

namespace Storvane.Game.platform.ads;

/// <summary>
/// What the desktop's ad stand-ins share: fetching a house ad (after the stand-in's load delay: the next of
/// the book's promotions, with its chapter's cover from the game's content, painted when the content lacks it) and playing one ad
/// at a time over everything. It lives on an object of its own across scene changes, made on first use.
/// </summary>
public sealed class HouseAdTheatre : Component
{
    private static HouseAdTheatre? instance;

    private int nextPromotion;
    private HouseAd? playing;

    static HouseAdTheatre() => GameEngine.StaticStateReset += () => instance = null;

    public static HouseAdTheatre Current
    {
        get
        {
            if (instance is not { Alive: true })
            {
                var host = new SceneObject("House Ads");
                host.KeepAcrossScenes();
                instance = host.AddComponent<HouseAdTheatre>();
            }

            return instance;
        }
    }

    /// <summary>The ad on the screen now, or null.</summary>
    public static HouseAd? Playing => instance is { Alive: true, playing: { Alive: true } ad } ? ad : null;

    /// <summary>After the load delay, hands <paramref name="answered"/> an ad to show, or null and the reason a failing load gives.</summary>
    public void Fetch(HouseAdOptions options, Action<HouseAdCreative?, string?> answered) => StartTask(Fetching(options, answered));

    /// <summary>Puts <paramref name="creative"/> on the screen, or tells <see cref="HouseAdEvents.Failed"/> while another ad is there.</summary>
    public void Play(HouseAdCreative creative, HouseAdOptions options, string source, bool rewarded, HouseAdEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (Playing != null)
        {
            events.Failed?.Invoke("another ad is on the screen");
            return;
        }

        playing = HouseAdLayout.Build(creative, options, source, rewarded, events);
    }

    private IEnumerator Fetching(HouseAdOptions options, Action<HouseAdCreative?, string?> answered)
    {
        yield return Wait.RealSeconds(options.LoadSeconds);
        if (options.FailToLoad)
        {
            answered(null, "no ad to offer (this stand-in is set to fail its loads)");
            yield break;
        }

        var promotion = HouseAdPromotions.All[nextPromotion++ % HouseAdPromotions.All.Count];
        Sprite? cover = null;
        yield return LoadCover(promotion, found => cover = found);
        answered(new HouseAdCreative(HouseAdPromotions.Book, promotion.Chapter, promotion.Line, cover), null);
    }

    /// <summary>The chapter's cover from its bundle in the game's content, or nothing when the content cannot be had or does not list it.</summary>
    private static IEnumerator LoadCover(HouseAdPromotions.Promotion promotion, Action<Sprite?> found)
    {
        var bundles = GameEngine.Require().Scenes.FindFirst<AssetBundleManager>();
        if (bundles == null)
        {
            yield break;
        }

        BundleManifest? manifest = null;
        var done = false;
        bundles.GetAssetBundleManifest(held =>
        {
            manifest = held;
            done = true;
        }, false);
        yield return Wait.Until(() => done);
        if (manifest?.bundles.ContainsKey(promotion.Bundle) != true)
        {
            yield break;
        }

        AssetBundle?[]? loaded = null;
        done = false;
        AssetBundleManager.LoadAssetBundleWithAllDependencies(promotion.Bundle, result =>
        {
            loaded = result;
            done = true;
        });
        yield return Wait.Until(() => done);
        found(loaded is [{ Alive: true } bundle, ..] ? bundle.LoadAsset<Sprite>(promotion.Picture) : null);
    }
}
