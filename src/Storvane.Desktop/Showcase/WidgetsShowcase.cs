/*
 * Lays out the kit's widgets on one canvas: a background, a header, three panels side by side and
 * a scrolling row of chapter cards. Build makes the header first, because its status label is what
 * the Say callback writes to, and passes that callback to each section, whose widgets report
 * through it when touched. The sections come back as transforms so that Reveal can fade and slide
 * them in one after another. What the widgets show is sample data: they report a touch but change
 * nothing outside the screen.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// The "widgets" scene: every widget and text style of the kit on one screen (buttons in each state,
/// a toggle group, a slider, an input field, a speech box with rich text and a gem, a radial timer and a
/// scrolled row of chapter cards). Everything responds; a line at the top right (and the log) says what was touched.
/// </summary>
public sealed class WidgetsShowcase
{
    public const string Name = "widgets";

    /// <summary>
    /// The panels fill the width between the margins: 80 + 3 × 560 + 2 × 40 = 1840, which leaves 80
    /// on the right of a canvas 1920 wide. Changing one of these widths means adjusting the others.
    /// </summary>
    private const float Margin = 80f;
    private const float PanelTop = 170f;
    private const float PanelWidth = 560f;
    private const float PanelHeight = 480f;
    private const float PanelGap = 40f;
    private const float Inset = 40f;

    /// <summary>
    /// The number of titles sets the number of cards, and a title's position decides its card's
    /// number, picture and state.
    /// </summary>
    private static readonly string[] ChapterTitles =
    [
        "The Harbour Café", "Letters in the Rain", "A Dance at Midnight", "Lanterns", "The Lighthouse", "Salt and Honey",
        "Under the Pier", "A Borrowed Coat", "First Snow", "The Night Market", "Promises", "Home Again",
    ];

    public required Canvas Canvas { get; init; }

    /// <summary>The line at the top right that says what was touched last.</summary>
    public required TextLabel Status { get; init; }

    public static WidgetsShowcase Build()
    {
        var canvas = UiKit.Canvas("Widgets Canvas");
        var root = canvas.transform;
        Background(root);
        var status = Header(root);
        // Captures the status label, so the header has to exist before a section can report
        // anything.
        void Say(string what)
        {
            status.text = what;
            Log.Info($"Widgets: {what}");
        }

        // The order here is also the order in which the sections appear.
        var sections = new List<RectTransform>
        {
            ButtonsPanel(root, Say),
            SettingsPanel(root, Say),
            StoryPanel(root, Say),
            ChapterRow(root, Say),
        };
        for (var i = 0; i < sections.Count; i++)
        {
            // The delays are 0.08, 0.14, 0.20 and 0.26 s. With 0.35 s for each animation, the last
            // section is in place after about 0.61 s.
            Reveal(sections[i], 0.08f + (i * 0.06f));
        }

        return new WidgetsShowcase { Canvas = canvas, Status = status };
    }

    private static void Background(Transform root)
    {
        var wash = UiKit.Stretched<Image>(root, "Background");
        wash.sprite = UiShapes.VerticalGradient(Color.Lerp(UiPalette.Lavender, UiPalette.Cream, 0.55f), Color.Lerp(UiPalette.Rose, UiPalette.Cream, 0.5f));
        foreach (var (x, y, size, alpha) in new[] { (140f, -120f, 900f, 0.55f), (1500f, -60f, 1000f, 0.45f), (900f, 620f, 1100f, 0.4f) })
        {
            var glow = UiKit.Rect(root, "Glow").At(x, y, size, size).sceneObject.AddComponent<Image>();
            glow.sprite = UiShapes.Glow(256);
            glow.color = Color.White.WithAlpha(alpha);
            // The glows are large and overlap the widgets' area, so they are kept out of pointer
            // hits.
            glow.raycastTarget = false;
        }
    }

    /// <summary>Title, subtitle, the diamond balance and the status line; returns the status line.</summary>
    private static TextLabel Header(Transform root)
    {
        var title = UiKit.Rect(root, "Title").At(Margin, 44f, 1000f, 56f);
        UiKit.Label(title, "Text", "Storvane UI kit", UiType.Story, FontStyle.Bold);
        var subtitle = UiKit.Rect(root, "Subtitle").At(Margin, 106f, 1000f, 36f);
        UiKit.Label(subtitle, "Text", "Panels, buttons, choices and story text of the game", UiType.Small, color: UiPalette.PlumSoft);

        var balance = UiKit.Rect(root, "Balance").At(1600f, 40f, 240f, 64f);
        UiKit.Rounded(balance, "Plate", 32, UiPalette.Plum.WithAlpha(0.9f));
        UiKit.Gem(balance, "Gem").rectTransform.At(14f, 8f, 48f, 48f);
        var amount = UiKit.Rect(balance, "Amount").At(70f, 0f, 150f, 64f);
        UiKit.Label(amount, "Text", "1,250", UiType.Ui, FontStyle.Bold, UiPalette.Gold, HorizontalAlignment.Right, VerticalAlignment.Middle);

        // Ends at 1040 + 800 = 1840, the same right edge as the balance above it at 1600 + 240.
        var line = UiKit.Rect(root, "Status").At(1040f, 106f, 800f, 34f);
        return UiKit.Label(line, "Text", "Tap, drag or type: everything here responds", UiType.Small, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Right);
    }

    private static RectTransform ButtonsPanel(Transform root, Action<string> say)
    {
        var panel = SectionPanel(root, "Buttons Panel", 0, "Buttons", "Lighten on hover, sink on press");
        // A null state leaves the button to show its real one, while a given state is pinned so
        // that hover and press can be seen without a pointer. The disabled look comes from
        // actually switching the button off.
        var states = new (string text, WidgetState? shown, bool enabled)[]
        {
            ("Normal", null, true),
            ("Hover", WidgetState.Highlighted, true),
            ("Pressed", WidgetState.Pressed, true),
            ("Disabled", null, false),
        };
        for (var i = 0; i < states.Length; i++)
        {
            var (text, shown, enabled) = states[i];
            var button = UiKit.Button(panel, $"{text} Button", text);
            // Fills two columns row by row: index 3 is column 1, row 1, at x = 40 + 250 = 290 and
            // y = 124 + 112 = 236. The grid ends at y = 316, above the unlock button at 348.
            button.rectTransform.At(Inset + ((i % 2) * 250f), 124f + ((i / 2) * 112f), 230f, 80f);
            button.interactable = enabled;
            // Relies on UiKit.Button having added a ButtonFeel; without one this would throw.
            button.GetComponent<ButtonFeel>()!.shownState = shown;
            button.onClick += () => say($"Tapped “{text}”");
        }

        var unlock = UiKit.Button(panel, "Unlock Button", "Unlock chapter  <sprite name=\"gem\"> 15", ButtonStyle.Accent);
        unlock.rectTransform.At(Inset, 348f, 480f, 80f);
        // Only reports the price. The balance in the header is fixed text and does not go down.
        unlock.onClick += () => say("Unlocking costs 15 diamonds");
        return panel;
    }

    private static RectTransform SettingsPanel(Transform root, Action<string> say)
    {
        var panel = SectionPanel(root, "Settings Panel", 1, "Settings", null);
        Caption(panel, "Text speed", 84f);
        var chips = UiKit.Rect(panel, "Text Speed").At(Inset, 122f, 480f, 64f);
        var row = chips.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12f;
        var group = chips.sceneObject.AddComponent<ToggleGroup>();
        foreach (var speed in new[] { "Slow", "Normal", "Fast" })
        {
            var chip = UiKit.Toggle(chips, $"{speed} Chip", speed, group);
            // Set before the handler is attached, so the initial choice is not reported as a
            // touch.
            chip.isOn = speed == "Normal";
            chip.onValueChanged += on =>
            {
                // Choosing another chip also turns the old one off; reporting only the chip that
                // turns on gives one message per choice.
                if (on)
                {
                    say($"Text speed: {speed}");
                }
            };
        }

        // Runs after the last chip is added, so that all three are placed in the row.
        row.LayoutNow();

        Caption(panel, "Music volume", 214f);
        var valueArea = UiKit.Rect(panel, "Volume Value").At(380f, 214f, 140f, 32f);
        var value = UiKit.Label(valueArea, "Text", "80%", UiType.Small, FontStyle.Bold, horizontal: HorizontalAlignment.Right);
        // The starting value of 80 has to match the "80%" written into the label above, because
        // the handler updates the label only when the slider changes.
        var slider = UiKit.Slider(panel, "Volume Slider", 0f, 100f, 80f);
        // Reaches 4 units past the 480-wide column on either side, from 36 to 524.
        slider.rectTransform.At(Inset - 4f, 250f, 488f, 52f);
        slider.accessibleName = "Music volume";
        slider.onValueChanged += v =>
        {
            // The format rounds to a whole number, so 79.6 reads "80%".
            value.text = $"{v:0}%";
            say($"Music volume {v:0}%");
        };

        Caption(panel, "Your name", 326f);
        var field = UiKit.InputField(panel, "Name Field", "Type your name");
        field.rectTransform.At(Inset, 364f, 480f, 80f);
        field.characterLimit = 16;
        // An empty field can be submitted too and gets its own message.
        field.onSubmit += name => say(name.Length == 0 ? "No name yet" : $"Nice to meet you, {name}!");
        return panel;
    }

    private static RectTransform StoryPanel(Transform root, Action<string> say)
    {
        var panel = SectionPanel(root, "Story Panel", 2, null, null);
        // The negative y lifts the name plate 26 units above the panel's top edge, which is why
        // this panel has no heading.
        UiKit.NamePlate(panel, "Name Plate", "Kestrin", UiPalette.RoseDeep).At(32f, -26f);

        // The text ends at 54 + 292 = 346, just above the timer at 356.
        var textArea = UiKit.Rect(panel, "Story Text").At(Inset, 54f, PanelWidth - (2 * Inset), 292f);
        var story = UiKit.Label(textArea, "Text",
            "“You came back.” She smiles, <color=#D9578C><b>cheeks flushed</b></color>. "
            + "“Tea is <sprite name=\"gem\"> <b>25</b>, and <i>worth it</i>.”",
            UiType.Story);
        story.lineSpacing = UiType.StoryLineSpacing;

        var timer = UiKit.Rect(panel, "Timer").At(Inset, 356f, 96f, 96f);
        var button = timer.sceneObject.AddComponent<Button>();
        button.colors = ColorTints.None;
        button.accessibleName = "Start the countdown";
        var hit = timer.sceneObject.AddComponent<Image>();
        // Invisible, but it gives the button the whole 96 × 96 square to be hit, not just the thin
        // ring.
        hit.color = Color.Clear;
        var arc = UiKit.RadialTimer(timer, "Ring", 192, 20);
        // The fill and the label's "7" are a still picture set by hand; they stay like this until
        // the first tap restarts the countdown.
        arc.fillAmount = 0.7f;
        var seconds = UiKit.Label(timer, "Seconds", "7", UiType.Story, FontStyle.Bold, horizontal: HorizontalAlignment.Center, vertical: VerticalAlignment.Middle);
        // Needs its arc and label before Restart is called, so both are assigned before the click
        // handler is attached.
        var countdown = timer.sceneObject.AddComponent<RingCountdown>();
        countdown.arc = arc;
        countdown.label = seconds;
        // A radius of 48 is half the timer's 96, which makes the focus ring a circle.
        UiKit.FocusRing(button, 48);
        button.onClick += () =>
        {
            countdown.Restart();
            say("Countdown started");
        };

        var line1 = UiKit.Rect(panel, "Timer Title").At(Inset + 120f, 368f, 360f, 34f);
        UiKit.Label(line1, "Text", "Choose in time", UiType.Small, FontStyle.Bold);
        var line2 = UiKit.Rect(panel, "Timer Hint").At(Inset + 120f, 406f, 360f, 34f);
        UiKit.Label(line2, "Text", "Tap the ring to start it", UiType.Small, color: UiPalette.PlumSoft);
        return panel;
    }

    private static RectTransform ChapterRow(Transform root, Action<string> say)
    {
        // 170 + 480 + 30 = 680, which leaves the section 1080 - 680 - 24 = 376 high. The viewport
        // ends at 52 + 316 = 368 and just fits.
        const float top = PanelTop + PanelHeight + 30f;
        // Starts 20 units left of the margin. The row's padding of 20 makes up for it, so the
        // first card lines up with the panels at x = 80 while cards can scroll a little past that
        // edge.
        var section = UiKit.Rect(root, "Chapters").At(Margin - 20f, top, 1800f, 1080f - top - 24f);
        var heading = UiKit.Rect(section, "Heading").At(20f, 0f, 600f, 44f);
        UiKit.Label(heading, "Text", "Chapters", UiType.Speaker, FontStyle.Bold);
        var hint = UiKit.Rect(section, "Hint").At(1180f, 8f, 600f, 34f);
        UiKit.Label(hint, "Text", "Drag the row or turn the wheel", UiType.Small, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Right);

        var viewport = UiKit.Rect(section, "Viewport").At(0f, 52f, 1800f, 316f);
        // A transparent image lets the viewport take drags and the wheel in the gaps between cards
        // as well.
        viewport.sceneObject.AddComponent<Image>().color = Color.Clear;
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        var content = UiKit.Rect(viewport, "Content");
        // Anchored and pivoted at the left edge, so the row begins with its first card and extends
        // to the right.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(0f, 316f);
        var row = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24f;
        // The vertical padding and a card add up to 6 + 280 + 30 = 316, the height of the content.
        // Twelve cards need 12 × 228 + 11 × 24 + 40 = 3040 units of width against 1800 visible, so
        // there is something to scroll.
        row.padding = new Padding(20f, 20f, 6f, 30f);
        scroll.content = content;
        scroll.viewport = viewport;
        for (var i = 0; i < ChapterTitles.Length; i++)
        {
            // A local for each pass, so every card's handler keeps its own title.
            var title = ChapterTitles[i];
            var card = ChapterCard(content, i, title);
            card.onClick += () => say($"Opened “{title}”");
        }

        row.LayoutNow();
        return section;
    }

    /// <summary>
    /// Builds a card from a plain button, with the button's own tints turned off; the response to
    /// hover and press comes from the ButtonFeel wired up at the end.
    /// </summary>
    private static Button ChapterCard(Transform content, int index, string title)
    {
        var card = UiKit.Rect(content, $"Chapter {index + 1:00}");
        card.sizeDelta = new Vector2(228f, 280f);
        var button = card.sceneObject.AddComponent<Button>();
        button.colors = ColorTints.None;
        card.sceneObject.AddComponent<Image>().color = Color.Clear;
        UiKit.FocusRing(button, UiKit.PanelRadius, reach: 6);
        // The shadow hangs on the card and not on the body, so the body can sink on press without
        // taking the shadow along.
        var shadow = UiKit.Shadow(card, UiKit.PanelRadius, 8, new Vector2(0f, -6f));
        var body = UiKit.Rect(card, "Body");
        body.Stretch();
        var face = UiKit.Rounded(body, "Face", UiKit.PanelRadius, UiPalette.Cream);
        var art = UiKit.Rect(body, "Art").At(10f, 10f, 208f, 140f).sceneObject.AddComponent<Image>();
        art.sprite = UiShapes.CardArt(index, 208, 140, 16);
        art.raycastTarget = false;
        UiKit.Pill(body, "Number", $"{index + 1:00}", UiPalette.Cream.WithAlpha(0.92f), UiPalette.Plum, 36f).At(20f, 20f);
        var titleArea = UiKit.Rect(body, "Title").At(16f, 160f, 196f, 66f);
        UiKit.Label(titleArea, "Text", title, UiType.Small, FontStyle.Bold);

        // Sample states that repeat every six cards and have nothing to do with real progress:
        // index 8 gives 2, "Continue", and index 11 gives 5, "Locked".
        var (caption, fill, ink) = (index % 6) switch
        {
            0 or 1 => ("Completed", UiPalette.Lavender, UiPalette.Plum),
            2 => ("Continue", UiPalette.RoseDeep, Color.White),
            3 => ("New", UiPalette.Gold, UiPalette.Plum),
            4 => ("<sprite name=\"gem\"> 15", UiPalette.Plum, UiPalette.Gold),
            _ => ("Locked", UiPalette.Plum.WithAlpha(0.1f), UiPalette.PlumSoft),
        };
        UiKit.Pill(body, "State", caption, fill, ink).At(16f, 232f);

        // The parts are assigned by hand because this card does not come from UiKit.Button.
        var feel = card.sceneObject.AddComponent<ButtonFeel>();
        feel.widget = button;
        feel.face = face;
        feel.body = body;
        feel.shadow = shadow;
        feel.faceColor = UiPalette.Cream;
        feel.sink = 3f;
        return button;
    }

    /// <summary>A cream panel in column <paramref name="column"/> of the panel row, with a heading and a caption when given.</summary>
    private static RectTransform SectionPanel(Transform root, string name, int column, string? heading, string? caption)
    {
        // Column 1 starts at 80 + 1 × (560 + 40) = 680.
        var panel = UiKit.Panel(root, name).At(Margin + (column * (PanelWidth + PanelGap)), PanelTop, PanelWidth, PanelHeight);
        if (heading != null)
        {
            var h = UiKit.Rect(panel, "Heading").At(Inset, 28f, PanelWidth - (2 * Inset), 44f);
            UiKit.Label(h, "Text", heading, UiType.Speaker, FontStyle.Bold);
        }

        if (caption != null)
        {
            // The heading ends at 28 + 44 = 72, so the caption sits right below it.
            Caption(panel, caption, 76f);
        }

        return panel;
    }

    /// <summary>
    /// The text also serves as the name of the scene object.
    /// </summary>
    private static void Caption(RectTransform panel, string text, float y)
    {
        var area = UiKit.Rect(panel, text).At(Inset, y, PanelWidth - (2 * Inset), 34f);
        UiKit.Label(area, "Text", text, UiType.Small, color: UiPalette.PlumSoft);
    }

    /// <summary>Fades a section in while it slides up into place.</summary>
    private static void Reveal(RectTransform section, float delay)
    {
        var group = section.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // Read before the section is moved, since this is where the slide must end; the section
        // has to be in its final position when Reveal is called.
        var home = section.anchoredPosition;
        // The y axis points up here, so subtracting 24 starts the section below its place. It is
        // invisible during the delay because its alpha is already 0.
        section.anchoredPosition = home - new Vector2(0f, 24f);
        // Both tweens share the same delay, length and easing, so fade and slide stay together,
        // and unscaled time keeps them going whatever the time scale is.
        group.TweenAlpha(1f, 0.35f).SetDelay(delay).SetEase(Ease.OutCubic).SetUnscaledTime();
        section.TweenAnchoredPosition(home, 0.35f).SetDelay(delay).SetEase(Ease.OutCubic).SetUnscaledTime();
    }
}
