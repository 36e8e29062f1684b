using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>A character of the carousel: the card picture the content gives, the name and a line about them.</summary>
public sealed record CardCharacter(string Picture, string Name, string Line);

/// <summary>The character cards with the affinity bar under them, and the picture slots of the cards.</summary>
public sealed record CharacterCardsParts(RectTransform Container, CharacterMenu Carousel, AffinityBar Bar, Button Previous, Button Next, IReadOnlyList<PictureSlot> Slots);

/// <summary>
/// The bookshelf's left side: the love interests and the player's friends as a carousel of cards that the
/// player drags sideways, the chosen one's name under it and, for a love interest, the affinity bar.
/// </summary>
public static class CharacterCardsLayout
{
    /// <summary>The cards in carousel order; the first two are the love interests, whose affinity the bar shows.</summary>
    public static readonly CardCharacter[] Characters =
    [
        new("card_kestrin", "Kestrin", "The harbourmaster's son"),
        new("card_orwen", "Orwen", "The lighthouse keeper's apprentice"),
        new("card_aria", "Aria", "Your friend at the harbour café"),
        new("card_juno", "Juno", "Your friend with the camera"),
    ];

    private const float CardWidth = 330f;
    private const float CardHeight = 471f;

    public static CharacterCardsParts Build(Transform root, int loveInterests)
    {
        var container = UiKit.Rect(root, "Character Menus").At(0f, 136f, 720f, 880f);
        var panel = UiKit.Panel(container, "Panel").At(60f, 0f, 640f, 860f);
        var heading = UiKit.Rect(panel, "Heading").At(40f, 28f, 560f, 44f);
        UiKit.Label(heading, "Text", "Characters", UiType.Speaker, FontStyle.Bold);
        var hint = UiKit.Rect(panel, "Hint").At(40f, 74f, 560f, 34f);
        UiKit.Label(hint, "Text", "Drag the cards to meet everyone", UiType.Small, color: UiPalette.PlumSoft);

        // The bar comes before the cards in the tree: enabled first, it is live when the cards, enabled after it, tell their card.
        var bar = AffinityBarLayout(panel);
        var area = UiKit.Rect(panel, "Carousel").At(0f, 110f, 640f, 500f);
        area.sceneObject.AddComponent<Image>().color = Color.Clear;
        var cards = UiKit.Rect(area, "Cards");
        cards.Stretch();
        var slots = new List<PictureSlot>();
        var objects = new CharacterMenuObject[Characters.Length];
        for (var i = 0; i < Characters.Length; i++)
        {
            var card = UiKit.Rect(cards, Characters[i].Name + " Card");
            card.sizeDelta = new Vector2(CardWidth, CardHeight);
            var picture = UiKit.Stretched<Image>(card, "Picture");
            picture.sprite = UiShapes.CardArt(i, 210, 300, 18);
            picture.raycastTarget = false;
            var item = card.sceneObject.AddComponent<CharacterMenuObject>();
            item.image = picture;
            item.leftoff = 300f;
            item.rightoff = 300f;
            objects[i] = item;
            slots.Add(new PictureSlot { image = picture, picture = Characters[i].Picture });
        }

        var carousel = area.sceneObject.AddComponent<CharacterMenu>();
        carousel.menuObjects = objects;
        carousel.posDist = 260f;

        var previous = UiKit.Button(panel, "Previous Card Button", "‹", ButtonStyle.Secondary);
        previous.rectTransform.At(40f, 628f, 72f, 72f);
        previous.accessibleName = "Previous character";
        previous.onClick += () => carousel.StepBy(1);
        var next = UiKit.Button(panel, "Next Card Button", "›", ButtonStyle.Secondary);
        next.rectTransform.At(528f, 628f, 72f, 72f);
        next.accessibleName = "Next character";
        next.onClick += () => carousel.StepBy(-1);

        var nameArea = UiKit.Rect(panel, "Name").At(40f, 624f, 560f, 48f);
        var name = UiKit.Label(nameArea, "Text", Characters[0].Name, UiType.Speaker, FontStyle.Bold, horizontal: HorizontalAlignment.Center);
        var lineArea = UiKit.Rect(panel, "Line").At(40f, 672f, 560f, 34f);
        var line = UiKit.Label(lineArea, "Text", Characters[0].Line, UiType.Small, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Center);
        carousel.SelectionDone += index =>
        {
            var character = Characters[index % Characters.Length];
            name.text = character.Name;
            line.text = character.Line;
            if (index < loveInterests)
            {
                bar.Show(index);
            }
            else
            {
                bar.Hide();
            }
        };
        return new CharacterCardsParts(container, carousel, bar, previous, next, slots);
    }

    /// <summary>A heart and a rounded lavender track that fills with rose.</summary>
    private static AffinityBar AffinityBarLayout(RectTransform panel)
    {
        var root = UiKit.Rect(panel, "Affinity Bar").At(60f, 736f, 520f, 96f);
        var group = root.sceneObject.AddComponent<CanvasGroup>();
        var caption = UiKit.Rect(root, "Caption").At(64f, 0f, 440f, 34f);
        UiKit.Label(caption, "Text", "Affinity", UiType.Small, FontStyle.Bold, UiPalette.RoseDeep);
        var heart = UiKit.Rect(root, "Heart").At(0f, 38f, 52f, 52f).sceneObject.AddComponent<Image>();
        heart.sprite = PopupArt.Heart(104);
        heart.color = UiPalette.RoseDeep;
        heart.raycastTarget = false;
        var track = UiKit.Rect(root, "Track").At(64f, 48f, 456f, 32f);
        UiKit.Rounded(track, "Back", 16, UiPalette.Lavender.WithAlpha(0.45f));
        var fill = UiKit.Stretched<Image>(track, "Fill");
        fill.sprite = UiShapes.RoundedRect(16);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.color = UiPalette.RoseDeep;
        fill.raycastTarget = false;
        var bar = root.sceneObject.AddComponent<AffinityBar>();
        bar.BarFill = fill;
        bar.canvasGroup = group;
        return bar;
    }
}
