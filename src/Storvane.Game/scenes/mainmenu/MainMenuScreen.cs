/*
 * Assembles the whole main menu scene in one pass and keeps its parts for whoever runs it. Build
 * first has the layout classes make the visible parts, then adds the controller, the root and the
 * states to one object. After that it hands them the parts, joins the buttons to the states'
 * methods, and last hides what a state has to bring in. The order matters: templates must all
 * exist before their holder is switched off, and references must be set before the menu runs. The
 * instance itself only exposes the results.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.rewards;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>
/// The main menu scene: its controller, the menu's root with its five states (the chapter selection, the
/// bookshelf, the gallery, the choice of gallery and the settings), and every part they show. Only the
/// chapter selection's parts stand at first, unentered; the states bring in their own.
/// </summary>
public sealed class MainMenuScreen
{
    public required Canvas Canvas { get; init; }

    /// <summary>
    /// Controller and Menu hold each other: Controller.UI is Menu and Menu.MainMenu is Controller.
    /// </summary>
    public required MainMenu Controller { get; init; }

    public required MenuUI Menu { get; init; }

    /// <summary>
    /// The five states are components of the same scene object as Controller, Menu and Art.
    /// </summary>
    public required UIState_Main_Main Main { get; init; }

    public required UIState_Main_Bookshelf Bookshelf { get; init; }

    public required UIState_Main_Gallery Gallery { get; init; }

    public required UIState_Main_GallerySelect GallerySelect { get; init; }

    public required UIState_Main_Setting Setting { get; init; }

    public required SettingPanel SettingPanel { get; init; }

    public required CharacterMenu Cards { get; init; }

    /// <summary>
    /// The same bar that Menu holds as affinityBar. It stands inside the container of the cards, so
    /// it shows only while that container is active.
    /// </summary>
    public required AffinityBar AffinityBar { get; init; }

    public required Banner Banner { get; init; }

    public required CurrencyBar CurrencyBar { get; init; }

    /// <summary>The free diamonds' button, in the currency bar left of the balance.</summary>
    public required DailyRewardButton DailyRewardButton { get; init; }

    /// <summary>
    /// This is the cover's component, whereas the GalleryCover of Menu is the rectangle it sits on.
    /// </summary>
    public required GalleryCover GalleryCover { get; init; }

    public required MenuArt Art { get; init; }

    public required MenuBack Back { get; init; }

    /// <summary>The buttons of the top bar and of the home, by what they do.</summary>
    public required MenuButtons Buttons { get; init; }

    /// <summary>
    /// Settings must not be null; that is checked before any object is made, so a failed call
    /// leaves no half-built scene behind.
    /// </summary>
    public static MainMenuScreen Build(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var canvas = UiKit.Canvas("Main Menu");
        var root = canvas.transform;
        // The backdrop goes in first, so that everything built after it is drawn over it.
        Backdrop(root);
        // Holder for everything that is only copied. It stays active while the layouts and the
        // code below fill it.
        var templates = UiKit.Rect(root, "Templates").At(0f, 0f, 1920f, 1080f);

        var home = HomeLayout.Build(root);
        var shelf = BookshelfLayout.Build(root, templates);
        // With 2, cards 0 and 1 show the affinity bar and cards 2 and 3 hide it, which relies on
        // the love interests coming first in CharacterCardsLayout.Characters.
        var cards = CharacterCardsLayout.Build(root, loveInterests: 2);
        var gallery = GalleryLayout.Build(root, templates);
        var settingPanel = SettingsLayout.Build(root, settings);
        // The settings and back buttons share one corner: inside their rectangles they cover 61 to
        // 245 and 60 to 244. Only one can be in place at a time, so both start out of the way
        // below.
        var (settingButton, settingRect) = CornerButton(root, "Setting Button", "Settings", 5f);
        var (backButton, backRect) = CornerButton(root, "Back Button", "‹  Back", 4f);
        var currency = CurrencyBarLayout.Build(root);
        // The reward button is built into the currency bar, so the bar has to exist first.
        var dailyReward = DailyRewardButtonLayout.Build(currency);

        var menuObject = new SceneObject("Menu", canvas.sceneObject);
        var controller = menuObject.AddComponent<MainMenu>();
        var art = menuObject.AddComponent<MenuArt>();
        var ui = menuObject.AddComponent<MenuUI>();
        var main = menuObject.AddComponent<UIState_Main_Main>();
        var bookshelf = menuObject.AddComponent<UIState_Main_Bookshelf>();
        var galleryState = menuObject.AddComponent<UIState_Main_Gallery>();
        var gallerySelect = menuObject.AddComponent<UIState_Main_GallerySelect>();
        var setting = menuObject.AddComponent<UIState_Main_Setting>();
        // Unlike the states, this component sits on the canvas object, and it reaches them through
        // the menu's root.
        var back = canvas.sceneObject.AddComponent<MenuBack>();
        back.menu = ui;

        controller.UI = ui;
        controller.art = art;
        art.banner = home.Banner;
        art.bannerTemplate = home.BannerTemplate;
        // One list for all the pictures that the content supplies: four cards of the carousel,
        // then the gallery's two covers and two choice cards, eight in all. The slots point at the
        // images themselves, so filling one changes what is on screen or in a template.
        art.slots = [.. cards.Slots, .. gallery.Slots];

        ui.MainMenu = controller;
        ui.Backbutton = backRect;
        ui.Settingbutton = settingRect;
        ui.ChapterConfirmButtonRect = shelf.Confirm;
        ui.ChapterConfirmButtonText = shelf.ConfirmText;
        ui.ChapterConfirmPriceGroup = shelf.PriceGroup;
        ui.ChapterListRect = home.Chapters.Viewport;
        ui.ChapterList = home.Chapters.List;
        ui.BookshelfListRect = shelf.Covers.Viewport;
        ui.BookshelfList = shelf.Covers.List;
        ui.CharacterMenus = cards.Container;
        ui.affinityBar = cards.Bar;
        ui.CGPreview = home.Preview;
        ui.CGPreviewImage = home.PreviewImage;
        ui.ButtonPanel = home.ButtonPanel;
        ui.GalleryPanel = gallery.Panel;
        ui.CGChapterList = gallery.Thumbnails.List;
        ui.CGSelect = gallery.Select;
        ui.GalleryCover = gallery.CoverRect;
        ui.GallerySelect = gallery.Choice;
        ui.SettingPanel = settingPanel;

        // A card's look is fixed when it is built, so the chapter row needs a template for each
        // look. Only the Progress card has a progress label; on the other two chapterProgressLabel
        // is left unset by ChapterCard.
        main.ChapterTemplate = MenuCards.ChapterCard(templates, "Chapter Template", ChapterCardLook.Progress);
        main.NewChapterTemplate = MenuCards.ChapterCard(templates, "New Chapter Template", ChapterCardLook.New);
        main.LockedTemplate = MenuCards.ChapterCard(templates, "Locked Chapter Template", ChapterCardLook.Locked);
        main.chapterPopupTemplate = PopupLayouts.Chapter(templates);
        main.summary = home.Summary;
        bookshelf.CoverTemplate = shelf.CoverTemplate;
        galleryState.ChapterTemplate = gallery.ThumbnailTemplate;
        galleryState.galleryCover = gallery.Cover;
        galleryState.TabToggles = gallery.Tabs;
        galleryState.tabsGroup = gallery.TabsGroup;
        // Switched off only now that the last template is in. The templates inside stay active
        // themselves, so a copy placed under an active parent shows without further steps.
        templates.sceneObject.SetActive(false);

        // From here on the parts are joined to the states' methods, which needs both sides to
        // exist already.
        home.Summary.Opened += main.SelectChapter;
        home.BookshelfButton.onClick += main.GoToBookShelf;
        home.GalleryButton.onClick += main.GoToGallery;
        settingButton.onClick += main.ShowSettingPopup;
        backButton.onClick += back.Back;
        shelf.ConfirmButton.onClick += bookshelf.ConfirmChapterSelection;
        gallery.AllGalleries.onClick += galleryState.GoToGallerySelect;
        // Tabs are looked up by category id, and the null-forgiving mark holds only while
        // GalleryLayout.Categories lists both ids. Each tab has a handler of its own, so a new
        // category needs another line here, while its choice button is joined by the loop below.
        gallery.Tabs[UIState_Main_Gallery.FirstCategory]!.onValueChanged += galleryState.KestrinTabToggle;
        gallery.Tabs[UIState_Main_Gallery.SecondCategory]!.onValueChanged += galleryState.OrwenTabToggle;
        foreach (var (category, button) in gallery.ChoiceButtons)
        {
            // The loop variable is new on each turn, so every handler keeps the id of its own
            // category.
            button.onClick += () => gallerySelect.GoToGallery(category);
        }

        // Nothing of a state stands before the state is entered: each brings its parts in.
        foreach (var part in new[] { home.Preview, home.ButtonPanel, home.Chapters.Viewport, backRect, cards.Container })
        {
            // Handlers joined above stay joined while an object is inactive, so a state has only
            // to bring its parts back.
            part.sceneObject.SetActive(false);
        }

        // The settings button stays active and waits beyond the left edge instead. Only X changes,
        // so it can slide back along the same height.
        settingRect.anchoredPosition = new Vector2(MenuMotion.OutLeft, settingRect.anchoredPosition.Y);
        // The panel is both transparent and inactive, so the gallery needs both undone to be seen.
        gallery.Panel.alpha = 0f;
        gallery.Panel.sceneObject.SetActive(false);
        // The bar's group is set by CharacterCardsLayout, so it is not null here. Its alpha of 0
        // keeps the bar unseen even once the cards' container is active, until something raises
        // it.
        cards.Bar.canvasGroup!.alpha = 0f;

        return new MainMenuScreen
        {
            Canvas = canvas,
            Controller = controller,
            Menu = ui,
            Main = main,
            Bookshelf = bookshelf,
            Gallery = galleryState,
            GallerySelect = gallerySelect,
            Setting = setting,
            SettingPanel = settingPanel,
            Cards = cards.Carousel,
            AffinityBar = cards.Bar,
            Banner = home.Banner,
            CurrencyBar = currency,
            DailyRewardButton = dailyReward,
            GalleryCover = gallery.Cover,
            Art = art,
            Back = back,
            Buttons = new MenuButtons(settingButton, backButton, home.BookshelfButton, home.GalleryButton, gallery.AllGalleries, shelf.ConfirmButton, cards.Previous, cards.Next),
        };
    }

    /// <summary>A soft dusk wash with light spots behind everything.</summary>
    private static void Backdrop(Transform root)
    {
        // Neither the wash nor the glows take raycasts, so the background never catches a press or
        // a drag.
        var wash = UiKit.Stretched<Image>(root, "Background");
        wash.sprite = UiShapes.VerticalGradient(Color.Lerp(UiPalette.Lavender, UiPalette.Cream, 0.5f), Color.Lerp(UiPalette.Rose, UiPalette.Cream, 0.45f));
        wash.raycastTarget = false;
        // Each spot is a left, a top, a size and an alpha. The spots reach past the screen's edges
        // on purpose of their size: the first covers -160 to 840 across, and the last runs from
        // 560 down to 1760.
        foreach (var (x, y, size, alpha) in new[] { (-160f, -260f, 1000f, 0.5f), (1300f, -200f, 1100f, 0.45f), (560f, 560f, 1200f, 0.35f) })
        {
            var glow = UiKit.Rect(root, "Glow").At(x, y, size, size).sceneObject.AddComponent<Image>();
            glow.sprite = UiShapes.Glow(256);
            glow.color = Color.White.WithAlpha(alpha);
            glow.raycastTarget = false;
        }
    }

    /// <summary>A button at the top left that slides in from the left edge: its rectangle stands at <paramref name="x"/>, the button a little inside it.</summary>
    private static (Button button, RectTransform rect) CornerButton(Transform root, string name, string text, float x)
    {
        // The outer rectangle is what gets moved, and the button keeps its place inside it: 56 +
        // 184 = 240 fills it to the right edge. With x = 5 the button is seen from 61 to 245.
        var rect = UiKit.Rect(root, name).At(x, 36f, 240f, 76f);
        var button = UiKit.Button(rect, "Button", text, ButtonStyle.Secondary);
        button.rectTransform.At(56f, 0f, 184f, 76f);
        return (button, rect);
    }
}

/// <summary>The buttons the menu's screens are driven by.</summary>
public sealed record MenuButtons(Button Settings, Button Back, Button Bookshelf, Button Gallery, Button AllGalleries, Button Confirm, Button PreviousCard, Button NextCard);
