/*
 * Builds the home's object tree and returns the parts that the menu's root and states drive. Build
 * first has Preview make the frame with the banner and the book panel, then sets the chapter row
 * and the bottom buttons under it. The row starts empty, and the book's labels are blank until
 * they are filled through the summary. The next chapter's button is joined to the summary here,
 * while the caller joins the bookshelf and gallery buttons.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>The parts of the home (the chapter selection) that the menu's root and states hold.</summary>
public sealed record HomeParts(
    RectTransform Preview,
    Image PreviewImage,
    Banner Banner,
    BannerContent BannerTemplate,
    BookSummary Summary,
    MenuRow Chapters,
    RectTransform ButtonPanel,
    Button BookshelfButton,
    Button GalleryButton);

/// <summary>
/// The home: the book's banner with a word on the book beside it, the row of chapter cards under them, and
/// along the bottom the buttons to the bookshelf and the gallery.
/// </summary>
public static class HomeLayout
{
    /// <summary>
    /// Left and Width centre the content on a 1920 wide screen: 90 + 1740 = 1830, which leaves 90
    /// on the right too.
    /// </summary>
    private const float Left = 90f;
    private const float Width = 1740f;
    /// <summary>
    /// The frame ends at 128 + 420 = 548, 12 above the chapter row. The row's top of 560 is written
    /// out in Build, so it has to move by hand when these two change.
    /// </summary>
    private const float PreviewTop = 128f;
    private const float PreviewHeight = 420f;
    /// <summary>
    /// The banner's 1120 and the book panel's 590 leave a gap of 30 in the frame's 1740.
    /// </summary>
    private const float BannerWidth = 1120f;

    public static HomeParts Build(Transform root)
    {
        var (preview, previewImage, banner, bannerTemplate, summary) = Preview(root);

        var holder = UiKit.Rect(root, "Chapter Row").At(Left, 560f, Width, 392f);
        var chapters = MenuRows.Build(holder, "Chapter List", 24f, new Padding(12f, 12f, 52f, 14f));
        MenuRows.Heading(chapters, "Chapters", "Drag the row or turn the wheel");

        var panel = UiKit.Rect(root, "Button Panel");
        panel.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920f, 118f));
        var bookshelf = UiKit.Button(panel, "Bookshelf Button", "Bookshelf", ButtonStyle.Secondary);
        // The buttons cover 590 to 940 and 980 to 1330, so the pair with its gap of 40 is centred
        // in 1920.
        bookshelf.rectTransform.At(590f, 14f, 350f, 84f);
        var gallery = UiKit.Button(panel, "Gallery Button", "Gallery", ButtonStyle.Secondary);
        gallery.rectTransform.At(980f, 14f, 350f, 84f);
        return new HomeParts(preview, previewImage, banner, bannerTemplate, summary, chapters, panel, bookshelf, gallery);
    }

    /// <summary>The banner carousel and the book's word, in a frame that opens from its middle.</summary>
    private static (RectTransform, Image, Banner, BannerContent, BookSummary) Preview(Transform root)
    {
        var preview = UiKit.Rect(root, "CG Preview");
        // Anchored to the top left but with its pivot at the top centre, the frame stands at x =
        // 90 + 870 = 960. A change of its width therefore spreads evenly to both sides, and the
        // mask cuts off what lies outside. Y points up here, so the distance from the top is
        // negative.
        preview.anchorMin = preview.anchorMax = new Vector2(0f, 1f);
        preview.pivot = new Vector2(0.5f, 1f);
        preview.anchoredPosition = new Vector2(Left + (Width / 2f), -PreviewTop);
        preview.sizeDelta = new Vector2(Width, PreviewHeight);
        preview.sceneObject.AddComponent<RectMask>();

        // Children stand at fixed places from the middle, so the frame opening from there uncovers them.
        var window = UiKit.Rect(preview, "Banner Window");
        // The window's centre lies at -870 + 560 = -310 from the frame's middle, so it covers -870
        // to 250 and its left edge meets the frame's.
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(-(Width / 2f) + (BannerWidth / 2f), 0f), new Vector2(BannerWidth, PreviewHeight));
        window.sceneObject.AddComponent<RectMask>();
        var backdrop = UiKit.Stretched<Image>(window, "Backdrop");
        backdrop.sprite = UiShapes.CardArt(0, 560, 210, 24);
        backdrop.raycastTarget = false;

        var carousel = UiKit.Stretched<Image>(window, "Banner");
        // The clear image gives the carousel a surface for the pointer, as neither the backdrop
        // nor the item's picture takes raycasts.
        carousel.color = Color.Clear;
        var banner = carousel.sceneObject.AddComponent<Banner>();
        banner.posDist = BannerWidth;
        var item = UiKit.Rect(carousel.transform, "Banner Item");
        // The item's size, posDist, leftoff and rightoff are all tied to BannerWidth, so they stay
        // equal to the window's width when it changes.
        item.sizeDelta = new Vector2(BannerWidth, PreviewHeight);
        var picture = UiKit.Stretched<Image>(item, "Picture");
        picture.raycastTarget = false;
        var template = item.sceneObject.AddComponent<BannerContent>();
        template.image = picture;
        template.leftoff = BannerWidth;
        template.rightoff = BannerWidth;
        // This template lives inside the carousel and not under the shared templates holder, so it
        // has to be switched off itself, and a copy of it has to be activated to show.
        item.sceneObject.SetActive(false);

        var info = UiKit.Panel(preview, "Book");
        // The panel's centre at 870 - 295 = 575 makes it cover 280 to 870, flush with the frame's
        // right edge. The 295 is half of the 590 and must change with it.
        info.Place(new Vector2(0.5f, 0.5f), new Vector2((Width / 2f) - 295f, 0f), new Vector2(590f, PreviewHeight));
        var caption = UiKit.Rect(info, "Caption").At(44f, 40f, 500f, 34f);
        UiKit.Label(caption, "Text", "NOW READING", UiType.Small - 4f, FontStyle.Bold, UiPalette.LavenderDeep);
        var titleArea = UiKit.Rect(info, "Title").At(44f, 78f, 510f, 120f);
        var title = UiKit.Label(titleArea, "Text", string.Empty, 52f, FontStyle.Bold, UiPalette.Plum);
        var progressArea = UiKit.Rect(info, "Progress").At(44f, 196f, 510f, 34f);
        var progress = UiKit.Label(progressArea, "Text", string.Empty, UiType.Small, color: UiPalette.PlumSoft);
        var nextArea = UiKit.Rect(info, "Next").At(44f, 250f, 510f, 40f);
        var nextTitle = UiKit.Label(nextArea, "Text", string.Empty, UiType.Ui, FontStyle.Italic, UiPalette.Plum);
        nextTitle.wordWrapping = false;
        var next = UiKit.Button(info, "Next Chapter Button", "Start", ButtonStyle.Primary);
        next.rectTransform.At(44f, 304f, 502f, 80f);
        var summary = info.sceneObject.AddComponent<BookSummary>();
        summary.titleLabel = title;
        summary.progressLabel = progress;
        summary.nextButton = next;
        // The path relies on the names that UiKit.Button gives its children. If they change, Find
        // has no match and building the menu fails on this line.
        summary.nextLabel = next.sceneObject.Find("Body/Label")!.GetComponent<TextLabel>();
        summary.nextTitleLabel = nextTitle;
        next.onClick += summary.OpenNext;
        // The button waits out of sight, with "Start" only as a first caption, until it is
        // activated through the summary.
        next.sceneObject.SetActive(false);
        return (preview, backdrop, banner, template, summary);
    }
}
