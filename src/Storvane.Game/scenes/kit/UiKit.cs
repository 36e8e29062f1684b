using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>Visual weight of a kit button.</summary>
public enum ButtonStyle
{
    /// <summary>Rose: the main action of a screen.</summary>
    Primary,

    /// <summary>Lavender: other actions.</summary>
    Secondary,

    /// <summary>Gold: spending or getting diamonds.</summary>
    Accent,
}

/// <summary>
/// Builds the game's UI out of the engine's widgets: cream panels with soft shadows, rounded buttons
/// on a darker lip, toggle chips, sliders, input fields, name plates, pills, the gem and radial timers.
/// Every factory returns its widget under <c>parent</c>; place it with <c>At</c> or its rect transform.
/// </summary>
public static class UiKit
{
    public const int PanelRadius = 24;
    public const int ButtonRadius = 16;
    private const int PanelBlur = 14;
    private const int ButtonBlur = 6;
    private const float ButtonLip = 6f;
    private const int FocusGap = 4;
    private const int FocusThickness = 4;

    /// <summary>A screen canvas on its own root object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>Places <paramref name="rect"/> by its top-left corner, measured from its parent's top-left corner (y down).</summary>
    public static RectTransform At(this RectTransform rect, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(x, -y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>Moves <paramref name="rect"/> (keeping its size) so its top-left corner is at x, y from its parent's top-left corner.</summary>
    public static RectTransform At(this RectTransform rect, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.At(x, y, rect.sizeDelta.X, rect.sizeDelta.Y);
    }

    /// <summary>A cream rounded panel with a soft shadow; children added to it draw on top.</summary>
    public static RectTransform Panel(Transform parent, string name, Color? color = null)
    {
        var panel = Rect(parent, name);
        Shadow(panel, PanelRadius, PanelBlur, new Vector2(0f, -8f));
        var background = Rounded(panel, "Background", PanelRadius, color ?? UiPalette.Panel);
        background.raycastTarget = true;
        return panel;
    }

    /// <summary>A label stretched over <paramref name="parent"/>, in plum UI text unless told otherwise.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size = UiType.Ui, FontStyle style = FontStyle.Regular, Color? color = null,
        HorizontalAlignment horizontal = HorizontalAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Top)
    {
        var label = Stretched<TextLabel>(parent, name);
        label.fontSize = size;
        label.fontStyle = style;
        label.color = color ?? UiPalette.Plum;
        label.horizontalAlignment = horizontal;
        label.verticalAlignment = vertical;
        label.spriteAtlas = UiShapes.Atlas();
        label.text = text;
        return label;
    }

    /// <summary>A bold, centred, unwrapped line stretched over <paramref name="parent"/>: the caption of a button, chip, plate or pill.</summary>
    public static TextLabel CentredLine(Transform parent, string name, string text, float size, Color color)
    {
        var label = Label(parent, name, text, size, FontStyle.Bold, color, HorizontalAlignment.Center, VerticalAlignment.Middle);
        label.wordWrapping = false;
        return label;
    }

    /// <summary>A rounded button with a label (rich text: it may show the gem), lightening on hover and sinking on press.</summary>
    public static Button Button(Transform parent, string name, string text, ButtonStyle style = ButtonStyle.Primary)
    {
        var root = Rect(parent, name);
        var button = root.sceneObject.AddComponent<Button>();
        button.colors = ColorTints.None;
        HitArea(root);
        var shadow = Shadow(root, ButtonRadius, ButtonBlur, new Vector2(0f, -ButtonLip - 2f));
        var faceColor = style switch
        {
            ButtonStyle.Secondary => UiPalette.Lavender,
            ButtonStyle.Accent => UiPalette.Gold,
            _ => UiPalette.Rose,
        };
        var lip = Rounded(root, "Lip", ButtonRadius, ButtonFeel.LipColor(faceColor));
        lip.rectTransform.anchoredPosition = new Vector2(0f, -ButtonLip);
        var body = Rect(root, "Body");
        body.Stretch();
        var face = Rounded(body, "Face", ButtonRadius, faceColor);
        var label = CentredLine(body, "Label", text, UiType.Ui, UiPalette.Plum);
        var feel = root.sceneObject.AddComponent<ButtonFeel>();
        feel.widget = button;
        feel.face = face;
        feel.body = body;
        feel.shadow = shadow;
        feel.lip = lip;
        feel.label = label;
        feel.faceColor = faceColor;
        button.targetGraphic = face;
        FocusRing(button, ButtonRadius, below: ButtonLip);
        return button;
    }

    /// <summary>A pill-shaped chip, as wide as its caption needs, that fills with rose and shows a check when on.</summary>
    public static Toggle Toggle(Transform parent, string name, string text, ToggleGroup? group = null)
    {
        var root = Rect(parent, name);
        var toggle = root.sceneObject.AddComponent<Toggle>();
        toggle.colors = ColorTints.Default;
        HitArea(root);
        var outline = Rounded(root, "Outline", 32, UiPalette.Lavender);
        var chip = Rounded(root, "Chip", 29, Color.White.WithAlpha(0.9f));
        chip.rectTransform.Stretch(3, 3, 3, 3);
        var on = Rounded(root, "On", 32, UiPalette.RoseDeep);
        var check = Rect(root, "Check").sceneObject.AddComponent<Image>();
        check.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(32f, 32f));
        check.sprite = UiShapes.Check(64);
        check.raycastTarget = false;
        var labelArea = Rect(root, "Label Area");
        labelArea.Stretch(left: 36f, right: 36f);
        var label = CentredLine(labelArea, "Label", text, UiType.Small, UiPalette.Plum);
        root.sizeDelta = new Vector2(MathF.Ceiling(label.preferredWidth + 72f), 64f);
        toggle.targetGraphic = chip;
        toggle.graphic = on;
        toggle.group = group;
        var feel = root.sceneObject.AddComponent<ToggleFeel>();
        feel.toggle = toggle;
        feel.label = label;
        feel.labelArea = labelArea;
        feel.check = check;
        FocusRing(toggle, 32);
        return toggle;
    }

    /// <summary>A slider: a lavender track filling with rose up to a round white handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers = true)
    {
        const float handle = 44f;
        var root = Rect(parent, name);
        var slider = root.sceneObject.AddComponent<Slider>();
        slider.colors = ColorTints.None;
        HitArea(root);
        var track = Rect(root, "Track");
        track.anchorMin = new Vector2(0f, 0.5f);
        track.anchorMax = new Vector2(1f, 0.5f);
        track.sizeDelta = new Vector2(-handle, 14f);
        var trackImage = Rounded(track.sceneObject.AddComponent<Image>(), 7, UiPalette.Lavender.WithAlpha(0.45f));
        var fill = Rect(track, "Fill");
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.pivot = new Vector2(0f, 0.5f);
        // The fill runs on under the handle so its rounded end never shows beside it.
        fill.sizeDelta = new Vector2(7f, 0f);
        var fillImage = Rounded(fill.sceneObject.AddComponent<Image>(), 7, UiPalette.RoseDeep);
        var area = Rect(track, "Handle Area");
        area.Stretch();
        var knob = Rect(area, "Handle");
        knob.anchorMin = new Vector2(0f, 0f);
        knob.anchorMax = new Vector2(0f, 1f);
        knob.sizeDelta = new Vector2(handle, handle - 14f);
        Shadow(knob, (int)(handle / 2f), ButtonBlur, new Vector2(0f, -3f));
        var disc = Stretched<Image>(knob, "Disc");
        disc.sprite = UiShapes.Circle(88);
        disc.raycastTarget = false;
        var dot = Rect(knob, "Dot").sceneObject.AddComponent<Image>();
        dot.rectTransform.sizeDelta = new Vector2(16f, 16f);
        dot.sprite = UiShapes.Circle(32);
        dot.color = UiPalette.RoseDeep;
        dot.raycastTarget = false;
        slider.fillRect = fill;
        slider.handleRect = knob;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        FocusRing(slider, (int)(handle / 2f), reach: FocusThickness);
        return slider;
    }

    /// <summary>A white rounded field with a lavender outline that turns rose while typing; the placeholder is soft italic plum.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder)
    {
        var root = Rect(parent, name);
        var field = root.sceneObject.AddComponent<InputField>();
        field.colors = ColorTints.None;
        var outline = Rounded(root, "Outline", ButtonRadius + 3, UiPalette.Lavender);
        var background = Rounded(root, "Background", ButtonRadius, Color.White.WithAlpha(0.96f));
        background.raycastTarget = true;
        background.rectTransform.Stretch(3, 3, 3, 3);
        var area = Rect(root, "Text Area");
        area.Stretch(left: 24f, right: 24f);
        area.sceneObject.AddComponent<RectMask>();
        var hint = Label(area, "Placeholder", placeholder, UiType.Ui, FontStyle.Italic, UiPalette.Plum.WithAlpha(0.45f), vertical: VerticalAlignment.Middle);
        hint.wordWrapping = false;
        var text = Label(area, "Text", string.Empty, UiType.Ui, FontStyle.Regular, UiPalette.Plum, vertical: VerticalAlignment.Middle);
        field.textComponent = text;
        field.placeholder = hint;
        field.targetGraphic = background;
        var focus = root.sceneObject.AddComponent<FocusOutline>();
        focus.widget = field;
        focus.outline = outline;
        FocusRing(field, ButtonRadius + 3);
        return field;
    }

    /// <summary>A rounded plate holding a speaker's name in bold white, as wide as the name needs (tint it per speaker).</summary>
    public static RectTransform NamePlate(Transform parent, string name, string text, Color color)
    {
        var plate = Rect(parent, name);
        Shadow(plate, ButtonRadius, ButtonBlur, new Vector2(0f, -4f));
        Rounded(plate, "Plate", ButtonRadius + 4, color);
        var label = CentredLine(plate, "Name", text, UiType.Speaker, Color.White);
        plate.sizeDelta = new Vector2(MathF.Ceiling(label.preferredWidth + 56f), 60f);
        return plate;
    }

    /// <summary>A small pill with a bold caption (rich text: it may show the gem), as wide as the caption needs.</summary>
    public static RectTransform Pill(Transform parent, string name, string text, Color fill, Color textColor, float height = 34f)
    {
        var pill = Rect(parent, name);
        Rounded(pill, "Pill", 20, fill);
        var label = CentredLine(pill, "Caption", text, UiType.Small - 4f, textColor);
        pill.sizeDelta = new Vector2(MathF.Ceiling(label.preferredWidth + 32f), height);
        return pill;
    }

    /// <summary>The gem picture that images of the gem show.</summary>
    public static Engine.Rendering.Sprite GemPicture => UiShapes.Gem(128);

    /// <summary>The gem picture.</summary>
    public static Image Gem(Transform parent, string name)
    {
        var gem = Rect(parent, name).sceneObject.AddComponent<Image>();
        gem.sprite = GemPicture;
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        return gem;
    }

    /// <summary>A ring timer: a faint ring with a gold arc that empties clockwise from the top; returns the arc.</summary>
    public static Image RadialTimer(Transform parent, string name, int diameter, int thickness)
    {
        var root = Rect(parent, name);
        var track = Stretched<Image>(root, "Track");
        track.sprite = UiShapes.Ring(diameter, thickness);
        track.color = UiPalette.Plum.WithAlpha(0.1f);
        track.raycastTarget = false;
        var arc = Stretched<Image>(root, "Arc");
        arc.sprite = UiShapes.Ring(diameter, thickness);
        arc.color = UiPalette.Gold;
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillOrigin = 2;
        arc.fillClockwise = true;
        arc.raycastTarget = false;
        return arc;
    }

    /// <summary>A nine-sliced rounded shape stretched over <paramref name="parent"/>; it lets the pointer through.</summary>
    public static Image Rounded(Transform parent, string name, int radius, Color color) =>
        Rounded(Stretched<Image>(parent, name), radius, color);

    /// <summary>Makes <paramref name="image"/> a nine-sliced rounded shape of <paramref name="radius"/> that lets the pointer through.</summary>
    public static Image Rounded(Image image, int radius, Color color)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.sprite = UiShapes.RoundedRect(radius);
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A soft shadow under <paramref name="over"/>, shifted by <paramref name="offset"/>.</summary>
    public static Image Shadow(RectTransform over, int radius, int blur, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(over);
        var spread = UiShapes.ShadowSpread(blur);
        var shadow = Stretched<Image>(over, "Shadow");
        shadow.rectTransform.Stretch(-spread, -spread, -spread, -spread);
        shadow.rectTransform.anchoredPosition += offset;
        shadow.sprite = UiShapes.SoftShadow(radius, blur);
        shadow.type = ImageType.Sliced;
        shadow.color = UiPalette.Shadow;
        shadow.raycastTarget = false;
        return shadow;
    }

    /// <summary>A component on a new child stretched over <paramref name="parent"/>.</summary>
    public static T Stretched<T>(Transform parent, string name) where T : Component, new()
    {
        var r = Rect(parent, name);
        r.Stretch();
        return r.sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The ring that shows the keyboard's focus on <paramref name="widget"/> (whose corners are of
    /// <paramref name="radius"/>), behind it: its outer edge <paramref name="reach"/> outside the widget's
    /// edge, and <paramref name="below"/> further down (past a button's lip).
    /// </summary>
    public static FocusRing FocusRing(Selectable widget, int radius, int reach = FocusGap + FocusThickness, float below = 0f)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var image = Stretched<Image>(widget.transform, "Focus Ring");
        image.rectTransform.Stretch(-reach, -reach - below, -reach, -reach);
        image.rectTransform.sceneObject.SetAsFirstSibling();
        image.sprite = UiShapes.RoundedOutline(radius + reach, FocusThickness);
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        image.enabled = false;
        var ring = widget.sceneObject.AddComponent<FocusRing>();
        ring.widget = widget;
        ring.ring = image;
        return ring;
    }

    /// <summary>An invisible image over the whole widget, so it catches the pointer even where nothing is drawn.</summary>
    private static void HitArea(RectTransform widget)
    {
        var hit = widget.sceneObject.AddComponent<Image>();
        hit.color = Color.Clear;
    }
}
