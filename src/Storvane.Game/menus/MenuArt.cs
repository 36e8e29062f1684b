using System.Collections;
using Storvane.Engine.Audio;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.menus;

/// <summary>
/// The menu's own pictures and music, which come as content: the character cards and the banners (bundle
/// "shared/menu") and the menu music (bundle "shared/audio"). Each picture slot of the scene names the
/// picture it shows; the banner carousel gets one element per banner of the catalogue. A picture the content
/// lacks leaves its slot as the scene drew it.
/// </summary>
public sealed class MenuArt : Component
{
    public const string PicturesBundle = "shared/menu";

    public const string MusicBundle = "shared/audio";

    public const string MusicName = "music_menu";

    /// <summary>The scene's images that show a picture of the content, and the picture each shows.</summary>
    public List<PictureSlot> slots = [];

    [Wired]
    public Banner? banner;

    /// <summary>The banner element copied for each banner of the catalogue.</summary>
    [Wired]
    public BannerContent? bannerTemplate;

    /// <summary>Loads the pictures into their slots and the banners into the carousel, then hands <paramref name="music"/> the menu music (null when the content lacks it).</summary>
    public IEnumerator Load(Action<AudioClip?> music)
    {
        ArgumentNullException.ThrowIfNull(music);
        AssetBundle?[]? pictures = null;
        yield return MenuBundles.Load(PicturesBundle, bundles => pictures = bundles);
        foreach (var slot in slots)
        {
            if (slot.image != null && MenuBundles.Asset<Sprite>(pictures, slot.picture) is { } sprite)
            {
                slot.image.sprite = sprite;
            }
        }

        FillBanners(pictures);
        AssetBundle?[]? sounds = null;
        yield return MenuBundles.Load(MusicBundle, bundles => sounds = bundles);
        music(MenuBundles.Asset<AudioClip>(sounds, MusicName));
    }

    private void FillBanners(AssetBundle?[]? pictures)
    {
        if (banner == null || bannerTemplate == null)
        {
            return;
        }

        var items = new List<BannerContent>();
        foreach (var entry in BookList.Instance?.banner_list ?? [])
        {
            var copy = SceneObject.Instantiate(bannerTemplate.sceneObject, bannerTemplate.sceneObject.parent);
            copy.SetActive(true);
            var item = copy.GetComponent<BannerContent>()!;
            if (item.image != null && MenuBundles.Asset<Sprite>(pictures, entry.banner_image) is { } sprite)
            {
                item.image.sprite = sprite;
            }

            items.Add(item);
        }

        banner.menuObjects = [.. items];
        banner.moveObjects(banner.indexPointer + banner.offset);
    }
}

/// <summary>An image of the scene and the name of the content picture it shows.</summary>
public sealed class PictureSlot
{
    public Image? image;

    public string picture = string.Empty;
}
