using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>The story stage's full-screen effect layers (dim, pink filter, introduction, chapter complete), each built under a canvas of <see cref="StoryWorldScreen"/>.</summary>
internal static class ScreenEffectLayers
{
    /// <summary>Where the twinkles of the full-screen effects sit (canvas x, y from the top-left, size): around the edges, clear of the middle.</summary>
    private static readonly (float x, float y, float size)[] Twinkles =
    [
        (150f, 120f, 54f), (420f, 260f, 30f), (300f, 820f, 44f), (620f, 960f, 26f), (1580f, 150f, 48f),
        (1760f, 420f, 30f), (1490f, 880f, 56f), (1820f, 980f, 28f), (880f, 70f, 34f), (1180f, 1000f, 36f),
    ];

    /// <summary>The black layer that dims the scene: clear and switched off until a dim starts.</summary>
    public static Image DimOverlay(Transform canvas)
    {
        var overlay = UiKit.Stretched<Image>(canvas, "Dim Overlay");
        overlay.color = Color.Black.WithAlpha(0f);
        overlay.raycastTarget = false;
        overlay.sceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>A soft pink veil, deepening toward the edges, faded in and out as a group (clear to begin with).</summary>
    public static CanvasGroup PinkFilter(Transform canvas)
    {
        var root = UiKit.Rect(canvas, "Pink Filter");
        root.Stretch();
        var group = root.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var tint = UiKit.Stretched<Image>(root, "Tint");
        tint.color = UiPalette.Rose.WithAlpha(0.16f);
        tint.raycastTarget = false;
        var edges = UiKit.Stretched<Image>(root, "Edges");
        edges.sprite = UiShapes.Vignette(192, 108);
        edges.color = Color.Lerp(UiPalette.Rose, UiPalette.RoseDeep, 0.25f).WithAlpha(0.7f);
        edges.raycastTarget = false;
        Glow(root, "Glow Left", -260f, -200f, 1100f, Color.White.WithAlpha(0.22f));
        Glow(root, "Glow Right", 1100f, 500f, 1200f, UiPalette.Rose.WithAlpha(0.3f));
        return group;
    }

    /// <summary>The character introduction: warm light at the edges, a breathing glow from above and twinkles, faded in when switched on.</summary>
    public static SceneObject CharacterIntro(Transform canvas)
    {
        var root = FullScreen(canvas, "Character Intro");
        var wash = UiKit.Stretched<Image>(root, "Warm Edges");
        wash.sprite = UiShapes.Vignette(192, 108);
        wash.color = Color.Lerp(UiPalette.Gold, UiPalette.Rose, 0.45f).WithAlpha(0.75f);
        wash.raycastTarget = false;
        Breathe(Glow(root, "Light", 260f, -520f, 1400f, Color.White.WithAlpha(0.55f)), 0.05f, 0.35f);
        Sparkles(root, Color.White, Color.Lerp(UiPalette.Gold, Color.White, 0.5f));
        return root.sceneObject;
    }

    /// <summary>The chapter-complete effect: a plum veil, a title, the rewards of the chapter in a list under a heading (when there are any) and gold twinkles; returns the effect and its list.</summary>
    public static (SceneObject effect, CompleteChapterRewardList list) ChapterComplete(Transform canvas)
    {
        var root = FullScreen(canvas, "Chapter Complete");
        root.GetComponent<FadeInOnEnable>()!.duration = 0.6f;
        var veil = UiKit.Stretched<Image>(root, "Veil");
        veil.color = Color.Lerp(UiPalette.Plum, Color.Black, 0.2f).WithAlpha(0.8f);
        Breathe(Glow(root, "Glow", 260f, -420f, 1400f, UiPalette.Rose.WithAlpha(0.32f)), 0.04f, 0.4f);
        Sparkles(root, UiPalette.Gold, Color.White);

        var crest = UiKit.Rect(root, "Crest").At(912f, 120f, 96f, 96f);
        Breathe(UiKit.Gem(crest, "Gem").rectTransform, 0.06f, 0.6f).Stretch();
        var title = UiKit.Rect(root, "Title").At(360f, 232f, 1200f, 96f);
        UiKit.Label(title, "Text", "Chapter Complete", 76f, FontStyle.Bold, UiPalette.Cream, HorizontalAlignment.Center, VerticalAlignment.Middle);
        var subtitle = UiKit.Rect(root, "Subtitle").At(360f, 334f, 1200f, 44f);
        UiKit.Label(subtitle, "Text", "What you earned in this chapter", UiType.Ui, FontStyle.Regular, UiPalette.Gold, HorizontalAlignment.Center, VerticalAlignment.Middle);

        // The rows slide in from the right inside a clipped area, newest at the top.
        var area = UiKit.Rect(root, "Rewards").At(460f, 420f, 1000f, 560f);
        area.sceneObject.AddComponent<RectMask>();
        var listRect = UiKit.Rect(area, "List");
        listRect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 0f));
        listRect.pivot = new Vector2(0.5f, 1f);
        var layout = listRect.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 18f;
        layout.padding = new Padding(0f, 0f, 8f, 8f);
        var list = listRect.sceneObject.AddComponent<CompleteChapterRewardList>();
        list.rewardItemTemplate = RewardRow(listRect);
        var caption = subtitle.sceneObject.AddComponent<ShownWithRewards>();
        caption.list = list;
        caption.group = subtitle.sceneObject.AddComponent<CanvasGroup>();
        return (root.sceneObject, list);
    }

    /// <summary>One reward row (inactive: the list copies it): a cream pill holding a heart-pink dot and the reward's text.</summary>
    private static CompleteChapterRewardItem RewardRow(Transform list)
    {
        var row = UiKit.Rect(list, "Reward Row");
        row.sizeDelta = new Vector2(860f, 80f);
        var content = UiKit.Rect(row, "Content");
        content.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(860f, 80f));
        content.pivot = new Vector2(0f, 0.5f);
        UiKit.Shadow(content, 40, 8, new Vector2(0f, -5f));
        UiKit.Rounded(content, "Pill", 40, UiPalette.Panel);
        var dot = UiKit.Rect(content, "Dot").At(22f, 18f, 44f, 44f).sceneObject.AddComponent<Image>();
        dot.sprite = UiShapes.Sparkle(64);
        dot.color = UiPalette.RoseDeep;
        dot.raycastTarget = false;
        var text = UiKit.Rect(content, "Text Area").At(84f, 0f, 750f, 80f);
        var label = UiKit.Label(text, "Text", "", UiType.Ui, FontStyle.Bold, UiPalette.Plum, vertical: VerticalAlignment.Middle);
        label.wordWrapping = false;
        var item = row.sceneObject.AddComponent<CompleteChapterRewardItem>();
        item.content = content;
        item.label = label;
        row.sceneObject.SetActive(false);
        return item;
    }

    /// <summary>A switched-off full-screen layer that fades in when switched on and lets the pointer through.</summary>
    private static RectTransform FullScreen(Transform canvas, string name)
    {
        var root = UiKit.Rect(canvas, name);
        root.Stretch();
        var group = root.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        root.sceneObject.AddComponent<FadeInOnEnable>();
        root.sceneObject.SetActive(false);
        return root;
    }

    private static RectTransform Glow(Transform parent, string name, float x, float y, float size, Color color)
    {
        var glow = UiKit.Rect(parent, name).At(x, y, size, size);
        var image = glow.sceneObject.AddComponent<Image>();
        image.sprite = UiShapes.Glow(256);
        image.color = color;
        image.raycastTarget = false;
        return glow;
    }

    private static void Sparkles(Transform parent, Color first, Color second)
    {
        for (var i = 0; i < Twinkles.Length; i++)
        {
            var (x, y, size) = Twinkles[i];
            var sparkle = UiKit.Rect(parent, $"Twinkle {i}").At(x, y, size, size);
            var image = sparkle.sceneObject.AddComponent<Image>();
            image.sprite = UiShapes.Sparkle(96);
            image.color = (i % 2 == 0 ? first : second).WithAlpha(0.9f);
            image.raycastTarget = false;
            Breathe(sparkle, 0.35f, 0.55f + (0.13f * i));
        }
    }

    private static RectTransform Breathe(RectTransform rect, float power, float rate)
    {
        var breathing = rect.sceneObject.AddComponent<ScaleBreathingAnimation>();
        breathing.Power = power;
        breathing.rate = rate;
        return rect;
    }
}
