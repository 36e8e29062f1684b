using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>How a chapter card of the chapter row looks.</summary>
public enum ChapterCardLook
{
    /// <summary>Begun or finished: a lavender caption says which.</summary>
    Progress,

    /// <summary>Open and not begun: a gold "New".</summary>
    New,

    /// <summary>Not released or not reached: dimmed, with a padlock.</summary>
    Locked,
}

/// <summary>
/// The menu's chapter buttons, built as templates that the lists copy: the cards of the chapter row (a window
/// onto a harbour panorama that shifts as the row scrolls), the bookshelf's covers and the gallery's thumbnails.
/// Their pivot is their left edge, so their place in a row is their left edge.
/// </summary>
public static class MenuCards
{
    public const float CardWidth = 240f;
    public const float CardHeight = 300f;
    public const float CoverWidth = 320f;
    public const float CoverHeight = 560f;
    public const float ThumbWidth = 620f;
    public const float ThumbHeight = 408f;

    /// <summary>The height of a cover's picture (its width at the pictures' 2:3).</summary>
    private const float CoverPicture = 480f;

    /// <summary>The height of a thumbnail's picture (its width at 16:9).</summary>
    private const float ThumbPicture = 349f;

    private const float WindowWidth = 220f;
    private const float WindowHeight = 150f;
    private const int PanoramaWidth = 1800;

    /// <summary>A chapter card of the chapter row in <paramref name="look"/>.</summary>
    public static ChapterButton ChapterCard(Transform parent, string name, ChapterCardLook look)
    {
        var (root, chapter, body) = Card(parent, name, new Vector2(CardWidth, CardHeight), UiKit.PanelRadius);
        var locked = look == ChapterCardLook.Locked;
        var faceColor = locked ? Color.Lerp(UiPalette.Cream, UiPalette.Lavender, 0.28f) : UiPalette.Cream;
        var face = UiKit.Rounded(body, "Face", UiKit.PanelRadius, faceColor);

        var window = UiKit.Rect(body, "Window").At(10f, 10f, WindowWidth, WindowHeight);
        window.sceneObject.AddComponent<RectMask>();
        var view = UiKit.Rect(window, "Panorama");
        view.sizeDelta = new Vector2(PanoramaWidth, WindowHeight);
        var panorama = view.sceneObject.AddComponent<Image>();
        panorama.sprite = MenuShapes.Panorama(PanoramaWidth, (int)WindowHeight);
        panorama.color = locked ? Color.Lerp(UiPalette.Lavender, UiPalette.Plum, 0.25f) : Color.White;
        panorama.raycastTarget = false;
        Frame(body, window, faceColor);
        var waving = root.sceneObject.AddComponent<ChapterButtonWaving>();
        waving.contentTransform = view;
        // The first cards look onto the panorama's morning end, later ones toward its night.
        waving.Wave = 0.5f;
        waving.xOffset = -490f;
        if (locked)
        {
            var padlock = UiKit.Rect(window, "Lock").sceneObject.AddComponent<Image>();
            padlock.rectTransform.sizeDelta = new Vector2(56f, 56f);
            padlock.sprite = MenuShapes.Lock(112);
            padlock.color = UiPalette.Cream.WithAlpha(0.95f);
            padlock.raycastTarget = false;
        }

        chapter.chapterNumberLabel = NumberPill(body, 20f, 20f);
        var titleArea = UiKit.Rect(body, "Title").At(16f, 172f, 208f, 68f);
        chapter.chapterTitleLabel = UiKit.Label(titleArea, "Text", locked ? "Locked" : string.Empty, UiType.Small, FontStyle.Bold, locked ? UiPalette.PlumSoft : UiPalette.Plum);
        switch (look)
        {
            case ChapterCardLook.Progress:
                var pill = UiKit.Rect(body, "Progress").At(16f, 250f, 150f, 34f);
                UiKit.Rounded(pill, "Pill", 17, UiPalette.Lavender);
                chapter.chapterProgressLabel = UiKit.CentredLine(pill, "Caption", string.Empty, UiType.Small - 4f, UiPalette.Plum);
                break;
            case ChapterCardLook.New:
                UiKit.Pill(body, "New", "New", UiPalette.Gold, UiPalette.Plum).At(16f, 250f);
                break;
        }

        Feel(root, chapter.button!, face, body, faceColor);
        return chapter;
    }

    /// <summary>The bookshelf's cover: the content's picture, the chapter's number over it and its title below.</summary>
    public static ChapterButton Cover(Transform parent, string name)
    {
        var (root, chapter, body) = Card(parent, name, new Vector2(CoverWidth, CoverHeight), UiKit.ButtonRadius, CoverPicture);
        var picture = UiKit.Rect(body, "Cover").At(0f, 0f, CoverWidth, CoverPicture).sceneObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        chapter.image = picture;
        chapter.chapterNumberLabel = NumberPill(body, 22f, 22f);
        var titleArea = UiKit.Rect(body, "Title").At(4f, CoverPicture + 12f, CoverWidth - 8f, 64f);
        chapter.chapterTitleLabel = UiKit.Label(titleArea, "Text", string.Empty, UiType.Small, FontStyle.Bold, UiPalette.Plum, HorizontalAlignment.Center);
        Feel(root, chapter.button!, picture, body, Color.White);
        return chapter;
    }

    /// <summary>The gallery's thumbnail: the scene's picture in a cream frame, a padlock caption while it is locked, and its title.</summary>
    public static ChapterButton Thumbnail(Transform parent, string name)
    {
        var (root, chapter, body) = Card(parent, name, new Vector2(ThumbWidth, ThumbHeight), UiKit.ButtonRadius, ThumbPicture);
        var frame = UiKit.Rect(body, "Picture Area").At(0f, 0f, ThumbWidth, ThumbPicture);
        var picture = UiKit.Stretched<Image>(frame, "Picture");
        picture.raycastTarget = false;
        chapter.image = picture;
        Frame(body, frame, UiPalette.Cream);

        var badge = UiKit.Rect(frame, "Locked");
        badge.sizeDelta = new Vector2(190f, 52f);
        UiKit.Rounded(badge, "Pill", 26, UiPalette.Plum.WithAlpha(0.78f));
        var padlock = UiKit.Rect(badge, "Lock").At(18f, 10f, 32f, 32f).sceneObject.AddComponent<Image>();
        padlock.sprite = MenuShapes.Lock(64);
        padlock.color = UiPalette.Cream;
        padlock.raycastTarget = false;
        var captionArea = UiKit.Rect(badge, "Caption Area").At(54f, 0f, 120f, 52f);
        chapter.chapterProgressLabel = UiKit.CentredLine(captionArea, "Caption", string.Empty, UiType.Small, UiPalette.Cream);
        chapter.progressBadge = badge.sceneObject;

        var titleArea = UiKit.Rect(body, "Title").At(8f, ThumbPicture + 14f, ThumbWidth - 16f, 40f);
        chapter.chapterTitleLabel = UiKit.Label(titleArea, "Text", string.Empty, UiType.Small, FontStyle.Bold, UiPalette.Plum, HorizontalAlignment.Center);
        Feel(root, chapter.button!, picture, body, Color.White);
        return chapter;
    }

    /// <summary>The card's root (pivot at its left edge), its chapter button and the body that sinks when pressed.</summary>
    private static (RectTransform root, ChapterButton chapter, RectTransform body) Card(Transform parent, string name, Vector2 size, int radius, float shadowHeight = 0f)
    {
        var root = UiKit.Rect(parent, name);
        root.pivot = new Vector2(0f, 0.5f);
        root.sizeDelta = size;
        root.sceneObject.AddComponent<CanvasGroup>();
        var button = root.sceneObject.AddComponent<Button>();
        button.colors = ColorTints.None;
        root.sceneObject.AddComponent<Image>().color = Color.Clear;
        UiKit.FocusRing(button, radius, reach: 6);
        var shade = root;
        if (shadowHeight > 0f)
        {
            // Only the picture casts a shadow; the title under it stands on the background.
            shade = UiKit.Rect(root, "Shade").At(0f, 0f, size.X, shadowHeight);
        }

        UiKit.Shadow(shade, radius, 8, new Vector2(0f, -6f));
        var body = UiKit.Rect(root, "Body");
        body.Stretch();
        var chapter = root.sceneObject.AddComponent<ChapterButton>();
        chapter.button = button;
        return (root, chapter, body);
    }

    /// <summary>A small cream pill for the chapter's number (or "EX1"); returns its label.</summary>
    private static TextLabel NumberPill(Transform body, float x, float y)
    {
        var pill = UiKit.Rect(body, "Number").At(x, y, 76f, 38f);
        UiKit.Rounded(pill, "Pill", 19, UiPalette.Cream.WithAlpha(0.94f));
        return UiKit.CentredLine(pill, "Text", string.Empty, UiType.Small - 2f, UiPalette.Plum);
    }

    /// <summary>
    /// A ring of the card's colour round a picture, whose inside has rounded corners: it covers the
    /// picture's square corners, so the picture looks cut to the card's shape.
    /// </summary>
    private static void Frame(Transform body, RectTransform picture, Color color)
    {
        const int thickness = 8;
        const int inner = 14;
        var ring = UiKit.Rect(body, "Frame");
        ring.anchorMin = ring.anchorMax = ring.pivot = new Vector2(0f, 1f);
        ring.anchoredPosition = picture.anchoredPosition + new Vector2(-thickness, thickness);
        ring.sizeDelta = picture.sizeDelta + new Vector2(2 * thickness);
        var image = ring.sceneObject.AddComponent<Image>();
        image.sprite = UiShapes.RoundedOutline(inner + thickness, thickness);
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
    }

    private static void Feel(RectTransform root, Button button, Image face, RectTransform body, Color faceColor)
    {
        var feel = root.sceneObject.AddComponent<ButtonFeel>();
        feel.widget = button;
        feel.face = face;
        feel.body = body;
        feel.faceColor = faceColor;
        feel.sink = 3f;
    }
}
