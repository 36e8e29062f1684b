/*
 * Builds the gallery's object tree and returns its parts without acting on clicks; the caller
 * joins the handlers. Build lays out one panel and calls Tabs and Choice for the two ways of
 * picking a category. Categories drives everything: each entry yields a cover, a tab and a choice
 * card. Covers follow an entry's place in the array, while tabs and choice buttons go by its id.
 * One list of picture slots passes through Build and Choice, so the content's pictures can be put
 * in later through it.
 */
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>A gallery category as the scene offers it: its category id, its tab's caption and the card that stands for it.</summary>
public sealed record GalleryCategory(int Id, string Caption, string CardPicture);

/// <summary>The gallery's parts.</summary>
public sealed record GalleryParts(
    CanvasGroup Panel,
    MenuRow Thumbnails,
    ChapterButton ThumbnailTemplate,
    RectTransform Select,
    GalleryCover Cover,
    RectTransform CoverRect,
    Toggle?[] Tabs,
    CanvasGroup TabsGroup,
    Button AllGalleries,
    CanvasGroup Choice,
    IReadOnlyList<(int category, Button button)> ChoiceButtons,
    IReadOnlyList<PictureSlot> Slots);

/// <summary>
/// The gallery: the category's card on the left, its scenes' thumbnails on the right and tabs above them;
/// over them, while the player picks a category, the choice of gallery.
/// </summary>
public static class GalleryLayout
{
    /// <summary>The gallery categories, by id, as the tabs and the choice show them.</summary>
    public static readonly GalleryCategory[] Categories =
    [
        new(UIState_Main_Gallery.FirstCategory, "Kestrin", "card_kestrin"),
        new(UIState_Main_Gallery.SecondCategory, "Orwen", "card_orwen"),
    ];

    /// <summary>
    /// Puts the cover pictures and the thumbnail template under templates, which must still be open
    /// for additions: the caller switches that holder off only once the last template is in.
    /// </summary>
    public static GalleryParts Build(Transform root, Transform templates)
    {
        var area = UiKit.Rect(root, "Gallery Panel").At(0f, 120f, 1920f, 960f);
        var panel = area.sceneObject.AddComponent<CanvasGroup>();
        var slots = new List<PictureSlot>();

        var heading = UiKit.Rect(area, "Heading").At(98f, 8f, 400f, 48f);
        UiKit.Label(heading, "Text", "Gallery", UiType.Speaker, FontStyle.Bold);
        var (tabs, tabsGroup) = Tabs(area);
        var all = UiKit.Button(area, "All Galleries Button", "All galleries", ButtonStyle.Secondary);
        all.rectTransform.At(1490f, 0f, 340f, 76f);

        // The cover's rectangle and the pictures made for it share the size 460 by 657, so a
        // change to one needs the same change to the other.
        var coverRect = UiKit.Rect(area, "Gallery Cover").At(90f, 110f, 460f, 657f);
        var cover = coverRect.sceneObject.AddComponent<GalleryCover>();
        var coverTemplates = new SceneObject?[Categories.Length];
        for (var i = 0; i < Categories.Length; i++)
        {
            var picture = UiKit.Stretched<Image>(templates, Categories[i].Caption + " Cover");
            picture.rectTransform.At(0f, 0f, 460f, 657f);
            picture.sprite = UiShapes.CardArt(i, 200, 286, 18);
            picture.raycastTarget = false;
            coverTemplates[i] = picture.sceneObject;
            slots.Add(new PictureSlot { image = picture, picture = Categories[i].CardPicture });
        }

        cover.CoverTemplates = coverTemplates;

        // The cover ends at 90 + 460 = 550, so the thumbnails start 20 to its right and run to
        // 1880. The height of 470 has to hold a thumbnail card of 408.
        var select = UiKit.Rect(area, "CG Select").At(570f, 110f, 1310f, 470f);
        var thumbnails = MenuRows.Build(select, "CG Chapter List", 30f, new Padding(10f, 10f, 0f, 24f));
        var template = MenuCards.Thumbnail(templates, "Thumbnail Template");
        var note = UiKit.Rect(area, "Note").At(580f, 610f, 1240f, 80f);
        UiKit.Label(note, "Text", "Scenes unlock as you read. Tap one you have unlocked to see it again.", UiType.Small, color: UiPalette.PlumSoft);

        // Choice adds its own pictures to the same list. With two categories slots ends with four
        // entries, the two covers first and then the two choice cards, and each card picture is
        // named twice.
        var (choice, buttons) = Choice(area, slots);
        return new GalleryParts(panel, thumbnails, template, select, cover, coverRect, tabs, tabsGroup, all, choice, buttons, slots);
    }

    /// <summary>A chip per category in a toggle group, indexed by category id.</summary>
    private static (Toggle?[] tabs, CanvasGroup group) Tabs(RectTransform area)
    {
        var holder = UiKit.Rect(area, "Tabs").At(300f, 6f, 600f, 64f);
        var group = holder.sceneObject.AddComponent<CanvasGroup>();
        var toggles = holder.sceneObject.AddComponent<ToggleGroup>();
        // The array reaches up to the highest id, and an id without a category keeps a null, hence
        // the nullable element. Ids 1 and 2, say, would give three places with the first one null.
        // Categories must not be empty, as Max throws on an empty array.
        var tabs = new Toggle?[Categories.Max(c => c.Id) + 1];
        var x = 0f;
        foreach (var category in Categories)
        {
            var tab = UiKit.Toggle(holder, category.Caption + " Tab", category.Caption, toggles);
            tab.rectTransform.At(x, 0f);
            // Tabs are as wide as their captions make them, so each start is worked out from the
            // tab before: a tab 150 wide at 0 puts the next at 166.
            x += tab.rectTransform.sizeDelta.X + 16f;
            tabs[category.Id] = tab;
        }

        return (tabs, group);
    }

    /// <summary>The choice of gallery: a big card button per category, over the thumbnails.</summary>
    private static (CanvasGroup, IReadOnlyList<(int, Button)>) Choice(RectTransform area, List<PictureSlot> slots)
    {
        var choice = UiKit.Panel(area, "Gallery Select", UiPalette.Cream).At(90f, 96f, 1740f, 740f);
        var group = choice.sceneObject.AddComponent<CanvasGroup>();
        var heading = UiKit.Rect(choice, "Heading").At(60f, 40f, 1000f, 48f);
        UiKit.Label(heading, "Text", "Whose moments would you like to see?", UiType.Speaker, FontStyle.Bold);
        var buttons = new List<(int, Button)>();
        for (var i = 0; i < Categories.Length; i++)
        {
            var category = Categories[i];
            // Two cards stand at 470 and 910, and the second ends at 1270, which leaves 470 on
            // both sides of the 1740 wide panel. A third would still fit, from 1350 to 1710, but
            // the row would no longer be centred.
            var card = UiKit.Rect(choice, category.Caption + " Choice").At(470f + (i * 440f), 120f, 360f, 580f);
            var button = card.sceneObject.AddComponent<Button>();
            button.colors = ColorTints.None;
            // The clear image spans the whole card and takes the pointer, caption area included,
            // since the picture gives up its own raycasts.
            card.sceneObject.AddComponent<Image>().color = Color.Clear;
            UiKit.FocusRing(button, UiKit.PanelRadius, reach: 6);
            var body = UiKit.Rect(card, "Body");
            body.Stretch();
            var picture = UiKit.Rect(body, "Picture").At(0f, 0f, 360f, 514f).sceneObject.AddComponent<Image>();
            picture.sprite = UiShapes.CardArt(i, 180, 257, 18);
            picture.raycastTarget = false;
            slots.Add(new PictureSlot { image = picture, picture = category.CardPicture });
            var caption = UiKit.Rect(body, "Caption").At(0f, 526f, 360f, 48f);
            UiKit.Label(caption, "Text", category.Caption, UiType.Speaker, FontStyle.Bold, horizontal: HorizontalAlignment.Center);
            var feel = card.sceneObject.AddComponent<ButtonFeel>();
            feel.widget = button;
            feel.face = picture;
            // Picture and caption are both children of body, so they sink together while the
            // card's own rectangle, which takes the press, stays put.
            feel.body = body;
            feel.faceColor = Color.White;
            feel.sink = 3f;
            // The id goes with the button so that a click can name its category without knowing
            // the order of the cards.
            buttons.Add((category.Id, button));
        }

        // Hidden in two ways, so showing the choice takes both activating the object and raising
        // the group's alpha.
        group.alpha = 0f;
        choice.sceneObject.SetActive(false);
        return (group, buttons);
    }
}
