using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.popups;

/// <summary>
/// What every popup layout shares: a dimmed backdrop that takes the taps meant for the screen behind,
/// a centred cream panel with a soft shadow, a round badge on its top edge, a title, a rich-text
/// message that the panel grows to fit, and a row of buttons along its bottom. A popup starts hidden.
/// </summary>
internal sealed class PopupFrame
{
    public const float SideInset = 64f;
    public const float ButtonHeight = 88f;
    public const float ButtonGap = 32f;
    private const float BottomInset = 56f;
    private const float GapAboveButtons = 48f;
    private const float TitleHeight = 56f;
    private const float GapBelowTitle = 20f;
    private const float ExtraGap = 36f;

    public static readonly Color Backdrop = UiPalette.Plum.WithAlpha(0.55f);

    private PopupFrame(RectTransform root, CanvasGroup group, RectTransform panel, RectTransform badge, TextLabel title, TextLabel content, PopupPanel fit, PopupKeys keys)
    {
        this.root = root;
        this.group = group;
        this.panel = panel;
        this.badge = badge;
        this.title = title;
        this.content = content;
        this.fit = fit;
        this.keys = keys;
    }

    public RectTransform root { get; }

    public CanvasGroup group { get; }

    public RectTransform panel { get; }

    /// <summary>The round badge centred on the panel's top edge; fill it with an emblem.</summary>
    public RectTransform badge { get; }

    public TextLabel title { get; }

    public TextLabel content { get; }

    public PopupPanel fit { get; }

    public PopupKeys keys { get; }

    /// <summary>Distance from the panel's bottom to the bottom of a row placed above the buttons.</summary>
    public static float ExtraBottom => BottomInset + ButtonHeight + GapAboveButtons;

    /// <summary>Builds the frame of a popup of type <typeparamref name="T"/> on a new object stretched over <paramref name="parent"/>.</summary>
    public static (PopupFrame frame, T popup) Build<T>(Transform parent, string name, float width, float badgeSize, Color badgeColor) where T : Popup, new()
    {
        var root = UiKit.Rect(parent, name);
        root.Stretch();
        var group = root.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var popup = root.sceneObject.AddComponent<T>();

        var backdrop = UiKit.Stretched<Image>(root, "Backdrop");
        backdrop.color = Backdrop;

        var panel = UiKit.Panel(root, "Panel");
        panel.sizeDelta = new Vector2(width, 400f);

        var badge = UiKit.Rect(panel, "Badge");
        badge.anchorMin = badge.anchorMax = new Vector2(0.5f, 1f);
        badge.sizeDelta = new Vector2(badgeSize);
        var radius = (int)(badgeSize / 2f);
        UiKit.Shadow(badge, radius, 8, new Vector2(0f, -5f));
        var disc = UiKit.Stretched<Image>(badge, "Disc");
        disc.sprite = UiShapes.Circle(radius * 2);
        disc.color = badgeColor;
        disc.raycastTarget = false;
        var ring = UiKit.Stretched<Image>(badge, "Ring");
        ring.sprite = UiShapes.Ring(radius * 2, 5);
        ring.color = Color.White.WithAlpha(0.85f);
        ring.raycastTarget = false;

        var titleTop = (badgeSize / 2f) + 24f;
        var titleArea = UiKit.Rect(panel, "Title Area").At(SideInset, titleTop, width - (2f * SideInset), TitleHeight);
        var title = UiKit.CentredLine(titleArea, "Title", string.Empty, 40f, UiPalette.Plum);

        var contentTop = titleTop + TitleHeight + GapBelowTitle;
        var content = UiKit.Label(panel, "Content", string.Empty, UiType.Ui, color: UiPalette.Plum.WithAlpha(0.86f),
            horizontal: HorizontalAlignment.Center, vertical: VerticalAlignment.Middle);
        content.lineSpacing = 1.15f;
        content.overflow = TextOverflow.Truncate;
        content.rectTransform.At(SideInset, contentTop, width - (2f * SideInset), 44f);

        var fit = root.sceneObject.AddComponent<PopupPanel>();
        fit.group = group;
        fit.panel = panel;
        fit.content = content;
        fit.topHeight = contentTop;
        fit.title = title;
        fit.titleHeight = TitleHeight + GapBelowTitle;
        fit.bottomHeight = GapAboveButtons + ButtonHeight + BottomInset;
        var keys = root.sceneObject.AddComponent<PopupKeys>();
        keys.group = group;
        root.sceneObject.AddComponent<FocusTrap>();
        return (new PopupFrame(root, group, panel, badge, title, content, fit, keys), popup);
    }

    /// <summary>A row of buttons centred along the panel's bottom, left to right.</summary>
    public Button[] Buttons(float buttonWidth, params (string name, ButtonStyle style)[] buttons)
    {
        var row = UiKit.Rect(panel, "Buttons");
        var total = (buttons.Length * buttonWidth) + ((buttons.Length - 1) * ButtonGap);
        row.anchorMin = row.anchorMax = row.pivot = new Vector2(0.5f, 0f);
        row.anchoredPosition = new Vector2(0f, BottomInset);
        row.sizeDelta = new Vector2(total, ButtonHeight);
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Button(row, buttons[i].name, string.Empty, buttons[i].style);
            b.rectTransform.At(i * (buttonWidth + ButtonGap), 0f, buttonWidth, ButtonHeight);
            made[i] = b;
        }

        return made;
    }

    /// <summary>Reserves a row of <paramref name="height"/> above the buttons for <paramref name="row"/>, which the panel makes room for while it is shown.</summary>
    public void Extra(RectTransform row, float height)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.SetParent(panel);
        row.anchorMin = row.anchorMax = row.pivot = new Vector2(0.5f, 0f);
        row.anchoredPosition = new Vector2(0f, ExtraBottom);
        row.sizeDelta = new Vector2(row.sizeDelta.X, height);
        fit.extra = row.sceneObject;
        fit.extraHeight = height + ExtraGap;
    }

    /// <summary>The caption of a kit button.</summary>
    public static TextLabel CaptionOf(Button button) => button.GetComponentInChildren<TextLabel>(includeInactive: true)!;

    /// <summary>A picture centred in the badge, <paramref name="fraction"/> of its size.</summary>
    public Image Emblem(Sprite sprite, float fraction, Color color)
    {
        var image = UiKit.Rect(badge, "Emblem").sceneObject.AddComponent<Image>();
        image.rectTransform.sizeDelta = badge.sizeDelta * fraction;
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
