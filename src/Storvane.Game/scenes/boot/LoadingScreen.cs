/*
 * Builds the loading overlay from code and hands its parts to a LoadingBar component, which other
 * code uses to show and hide them. Build makes the canvas and that component first, then passes it
 * to three builders, for the picture, the bar and the icon, and each stores its own parts in it.
 * Later builders draw over earlier ones, so the icon lies on top. The three layers have a
 * CanvasGroup each and can be shown separately, while the group on the canvas governs input for
 * the whole overlay.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;
using Storvane.Game.startup;

namespace Storvane.Game.scenes.boot;

/// <summary>
/// The loading overlay on its own canvas above every scene: a full-screen picture layer with the logo and
/// wordmark, a progress bar on a plum plate along the bottom with the bundle line and the percentage, and
/// a spinning icon in the bottom-right corner. Every layer starts hidden and the overlay lets taps through.
/// </summary>
public sealed class LoadingScreen
{
    /// <summary>Canvas order of the loading overlay: above every scene's canvases, below the popups.</summary>
    public const int SortingOrder = 900;

    public const string Wordmark = "Storvane";
    public const string Tagline = "Stories that steal your heart";

    /// <summary>The progress bar's track, in canvas units from the top-left.</summary>
    public static readonly Rect BarArea = new(420f, 1080f - 64f - 58f, 1080f, 24f);

    private const float IconSize = 112f;
    private const float Margin = 72f;

    public required Canvas Canvas { get; init; }

    /// <summary>The overlay's component, with every layer bound.</summary>
    public required LoadingBar Bar { get; init; }

    /// <summary>The game's emblem over the loading picture.</summary>
    public static Engine.Rendering.Sprite Logo => PopupArt.LogoEmblem(256);

    public static LoadingScreen Build()
    {
        var canvas = UiKit.Canvas("Loading Overlay", SortingOrder);
        var root = canvas.transform;
        var overlay = canvas.sceneObject.AddComponent<CanvasGroup>();
        // Taps pass through to the scene until this is turned on; the clear image below then has
        // something to catch them with.
        overlay.blocksRaycasts = false;
        // Clear, so it draws nothing, yet it takes every tap while the overlay blocks input.
        canvas.sceneObject.AddComponent<Image>().color = Color.Clear;
        // Has to exist before the layer builders run, since they write their parts into it.
        var bar = canvas.sceneObject.AddComponent<LoadingBar>();
        bar.LoadingCanvasGroup = overlay;
        BuildImageLayer(root, bar);
        BuildBarLayer(root, bar);
        BuildIcon(root, bar);
        return new LoadingScreen { Canvas = canvas, Bar = bar };
    }

    /// <summary>
    /// Fills the screen with the default picture and puts the emblem, wordmark and tagline over it.
    /// </summary>
    private static void BuildImageLayer(Transform root, LoadingBar bar)
    {
        var layer = Layer(root, "Loading Image Layer");
        RectTransform.Of(layer.sceneObject).Stretch();
        bar.LoadingImageCanvasGroup = layer;
        bar.LoadingImage = UiKit.Stretched<Image>(layer.transform, "Loading Image");
        // Kept in the component as well as shown, so the default is still known after another
        // picture has been put in.
        bar.DefaultImage = PopupArt.LoadingBackdrop();
        bar.LoadingImage.sprite = bar.DefaultImage;

        // Centred across the 1920-wide canvas: 840 + 240 / 2 = 960.
        var logo = UiKit.Rect(layer.transform, "Game Logo").At(840f, 250f, 240f, 240f);
        bar.GameLogo = logo.sceneObject.AddComponent<Image>();
        bar.GameLogo.sprite = Logo;
        bar.GameLogo.raycastTarget = false;
        // Measured from the logo, not the screen: 840 - 400 = 440, and with a width of 1040 the
        // middle is again 960.
        var word = UiKit.Rect(logo, "Wordmark").At(-400f, 236f, 1040f, 150f);
        UiKit.CentredLine(word, "Wordmark", Wordmark, 124f, UiPalette.Cream);
        var line = UiKit.Rect(logo, "Tagline").At(-400f, 392f, 1040f, 48f);
        UiKit.Label(line, "Tagline", Tagline, UiType.Ui, FontStyle.Italic, UiPalette.Cream.WithAlpha(0.82f), HorizontalAlignment.Center, VerticalAlignment.Middle);
        // The wordmark and tagline are children of the logo, so this one switch hides all three
        // while the picture can still show.
        logo.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Places everything relative to BarArea, so moving that rectangle moves the plate, texts and
    /// track together.
    /// </summary>
    private static void BuildBarLayer(Transform root, LoadingBar bar)
    {
        var layer = Layer(root, "Loading Bar Layer");
        RectTransform.Of(layer.sceneObject).Stretch();
        bar.LoadingBarCanvasGroup = layer;
        var area = BarArea;
        // BarArea starts at 420, 958, so the plate runs from 380 to 1540 across and from 888 to
        // 1024 down, with 40 units to spare on either side of the track.
        var plate = UiKit.Rect(layer.transform, "Plate").At(area.x - 40f, area.y - 70f, area.width + 80f, 136f);
        UiKit.Rounded(plate, "Plate", UiKit.PanelRadius, UiPalette.Plum.WithAlpha(0.78f));

        // Stops 200 units short of the track's end, where the percentage begins (x = 1300), so the
        // two texts cannot overlap; a longer line is cut off instead of wrapping.
        var label = UiKit.Rect(layer.transform, "Loading Label Area").At(area.x, area.y - 56f, area.width - 200f, 40f);
        bar.LoadingLabel = UiKit.Label(label, "Loading Label", string.Empty, UiType.Small, color: UiPalette.Cream.WithAlpha(0.85f), vertical: VerticalAlignment.Middle);
        bar.LoadingLabel.wordWrapping = false;
        bar.LoadingLabel.overflow = TextOverflow.Truncate;

        var percentage = UiKit.Rect(layer.transform, "Percentage Area").At(area.xMax - 200f, area.y - 58f, 200f, 44f);
        bar.BarPercentage = UiKit.Label(percentage, "Bar Percentage", "0 %", UiType.Ui, FontStyle.Bold, UiPalette.Gold, HorizontalAlignment.Right, VerticalAlignment.Middle);

        var track = UiKit.Rect(layer.transform, "Track").At(area.x, area.y, area.width, area.height);
        // Half the height of 24 as the radius, 12, gives the track fully round ends.
        UiKit.Rounded(track, "Track", (int)(area.height / 2f), UiPalette.Cream.WithAlpha(0.18f));
        bar.BarFill = UiKit.Stretched<Image>(track, "Bar Fill");
        bar.BarFill.sprite = PopupArt.ProgressFill((int)area.width, (int)area.height);
        // A filled image uncovers its picture from one side as fillAmount goes from 0 to 1, so the
        // picture is not squeezed at low values.
        bar.BarFill.type = ImageType.Filled;
        bar.BarFill.fillMethod = FillMethod.Horizontal;
        bar.BarFill.fillAmount = 0f;
        bar.BarFill.raycastTarget = false;
    }

    private static void BuildIcon(Transform root, LoadingBar bar)
    {
        var icon = Layer(root, "Loading Icon");
        // Keeps the 112-unit icon 72 units from the right and bottom edges: x = 1920 - 72 - 112 =
        // 1736 and y = 1080 - 72 - 112 = 896.
        RectTransform.Of(icon.sceneObject).At(1920f - Margin - IconSize, 1080f - Margin - IconSize, IconSize, IconSize);
        bar.LoadingIconCanvasGroup = icon;
        // A corner radius of half the icon's size makes the shadow round, like the disc over it.
        UiKit.Shadow(RectTransform.Of(icon.sceneObject), (int)(IconSize / 2f), 8, new Vector2(0f, -5f));
        var disc = UiKit.Stretched<Image>(icon.transform, "Disc");
        disc.sprite = UiShapes.Circle((int)IconSize);
        disc.color = UiPalette.Panel;
        disc.raycastTarget = false;
        var track = Ring(icon.transform, "Track", UiPalette.Lavender.WithAlpha(0.35f));
        var spinner = Ring(icon.transform, "Arc", UiPalette.RoseDeep);
        spinner.type = ImageType.Filled;
        spinner.fillMethod = FillMethod.Radial360;
        spinner.fillOrigin = 2;
        // Shows 30 % of the ring, an arc of 108 degrees; a full ring would not be seen to turn.
        spinner.fillAmount = 0.3f;
        // Sits on the arc alone, so the faint track and the heart stay still.
        spinner.sceneObject.AddComponent<Spinner>();
        // Both rings get the same size in one assignment, so the arc runs exactly along its track.
        track.rectTransform.sizeDelta = spinner.rectTransform.sizeDelta = new Vector2(84f);
        var heart = UiKit.Rect(icon.transform, "Heart").sceneObject.AddComponent<Image>();
        heart.rectTransform.sizeDelta = new Vector2(34f);
        heart.sprite = PopupArt.Heart(64);
        heart.color = UiPalette.Rose;
        heart.raycastTarget = false;
    }

    /// <summary>
    /// Leaves the size to the caller, which sets it for both rings at once.
    /// </summary>
    private static Image Ring(Transform parent, string name, Color color)
    {
        var ring = UiKit.Rect(parent, name).sceneObject.AddComponent<Image>();
        ring.sprite = UiShapes.Ring(96, 10);
        ring.color = color;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>
    /// Starts invisible and open to taps, and leaves the rectangle to the caller: the picture and
    /// bar layers stretch it, the icon gives it a fixed place.
    /// </summary>
    private static CanvasGroup Layer(Transform root, string name)
    {
        var group = UiKit.Rect(root, name).sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        return group;
    }
}
