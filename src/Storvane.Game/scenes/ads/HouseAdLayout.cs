using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.platform.ads;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.ads;

/// <summary>
/// A house ad over everything (popups and the loading overlay included) on a canvas of its own that lives
/// across scene changes: a chapter's cover beside the book's name and a line about the chapter, a ring
/// counting the seconds down at the top right that gives way to a close button, and a skip control that
/// appears after a few seconds. It takes every tap and key while it shows.
/// </summary>
public static class HouseAdLayout
{
    /// <summary>Canvas order of a house ad: above the popups.</summary>
    public const int SortingOrder = 2000;

    public const string ReadNow = "Read now";

    public const string Skip = "Skip  ›";

    private static readonly Color Night = Color.ParseHex("#24152B");

    /// <summary>Builds and starts an ad showing <paramref name="creative"/>; <paramref name="source"/> names its network in the log.</summary>
    public static HouseAd Build(HouseAdCreative creative, HouseAdOptions options, string source, bool rewarded, HouseAdEvents events)
    {
        ArgumentNullException.ThrowIfNull(creative);
        var canvas = UiKit.Canvas("House Ad", SortingOrder);
        canvas.sceneObject.KeepAcrossScenes();
        var root = canvas.transform;
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        canvas.sceneObject.AddComponent<FocusTrap>();

        var backdrop = UiKit.Stretched<Image>(root, "Backdrop");
        backdrop.sprite = UiShapes.VerticalGradient(Night, Color.Lerp(Night, UiPalette.RoseDeep, 0.35f));
        backdrop.raycastTarget = true;
        var glow = UiKit.Rect(root, "Glow").At(-200f, -160f, 1300f, 1300f).sceneObject.AddComponent<Image>();
        glow.sprite = UiShapes.Glow(256);
        glow.color = UiPalette.Rose.WithAlpha(0.22f);
        glow.raycastTarget = false;

        var tag = UiKit.Pill(root, "Ad Tag", "AD", UiPalette.Gold, UiPalette.Plum, 40f);
        tag.At(60f, 52f);
        var byline = UiKit.Rect(root, "Byline").At(60f + tag.sizeDelta.X + 16f, 52f, 700f, 40f);
        UiKit.Label(byline, "Text", "A story from Storvane", UiType.Small, color: UiPalette.Cream.WithAlpha(0.8f), vertical: VerticalAlignment.Middle);

        Cover(root, creative);

        var title = UiKit.Rect(root, "Book").At(900f, 250f, 900f, 110f);
        UiKit.Label(title, "Text", creative.Book, 84f, FontStyle.Bold, UiPalette.Cream, vertical: VerticalAlignment.Middle);
        var chapter = UiKit.Rect(root, "Chapter").At(904f, 370f, 900f, 50f);
        UiKit.Label(chapter, "Text", $"Chapter {creative.Chapter}", 40f, FontStyle.Bold, UiPalette.Gold, vertical: VerticalAlignment.Middle);
        var line = UiKit.Rect(root, "Line").At(904f, 450f, 820f, 200f);
        var lineLabel = UiKit.Label(line, "Text", creative.Line, UiType.Story, FontStyle.Italic, UiPalette.Cream);
        lineLabel.lineSpacing = UiType.StoryLineSpacing;

        var read = UiKit.Button(root, "Read Button", ReadNow, ButtonStyle.Accent);
        read.rectTransform.At(904f, 690f, 360f, 92f);

        if (rewarded)
        {
            var hint = UiKit.Rect(root, "Hint").At(60f, 990f, 1200f, 40f);
            UiKit.Label(hint, "Text", "Watch to the end for your free diamonds", UiType.Small, color: UiPalette.Cream.WithAlpha(0.7f), vertical: VerticalAlignment.Middle);
        }

        var countdownRect = UiKit.Rect(root, "Countdown").At(1740f, 40f, 120f, 120f);
        var countdown = countdownRect.sceneObject.AddComponent<CanvasGroup>();
        var disc = UiKit.Stretched<Image>(countdownRect, "Disc");
        disc.sprite = UiShapes.Circle(240);
        disc.color = UiPalette.Plum.WithAlpha(0.7f);
        disc.raycastTarget = false;
        var ring = UiKit.RadialTimer(countdownRect, "Ring", 240, 16);
        var seconds = UiKit.CentredLine(countdownRect, "Seconds", string.Empty, 48f, UiPalette.Cream);

        var close = UiKit.Button(root, "Close Button", "×", ButtonStyle.Secondary);
        close.rectTransform.At(1760f, 60f, 96f, 96f);
        close.accessibleName = "Close the ad";
        var closeGroup = close.sceneObject.AddComponent<CanvasGroup>();

        var skip = UiKit.Button(root, "Skip Button", Skip, ButtonStyle.Secondary);
        skip.rectTransform.At(1560f, 950f, 300f, 88f);
        skip.accessibleName = "Skip the ad";
        var skipGroup = skip.sceneObject.AddComponent<CanvasGroup>();

        var ad = canvas.sceneObject.AddComponent<HouseAd>();
        ad.group = group;
        ad.countdown = countdown;
        ad.ring = ring;
        ad.secondsLabel = seconds;
        ad.close = closeGroup;
        ad.skip = skipGroup;
        ad.readLabel = read.GetComponentInChildren<TextLabel>(includeInactive: true);
        ad.options = options;
        ad.events = events;
        ad.source = source;
        close.onClick += ad.Close;
        skip.onClick += ad.Close;
        read.onClick += ad.Click;
        HouseAd.Hide(closeGroup);
        HouseAd.Hide(skipGroup);
        return ad;
    }

    /// <summary>The chapter's cover with a soft shadow, or a painted plate with the book's name when the cover is not at hand.</summary>
    private static void Cover(Transform root, HouseAdCreative creative)
    {
        var frame = UiKit.Rect(root, "Cover").At(260f, 170f, 520f, 780f);
        UiKit.Shadow(frame, 24, 18, new Vector2(0f, -12f));
        if (creative.Cover != null)
        {
            var picture = UiKit.Stretched<Image>(frame, "Picture");
            picture.sprite = creative.Cover;
            picture.raycastTarget = false;
            return;
        }

        var painted = UiKit.Stretched<Image>(frame, "Painted");
        painted.sprite = UiShapes.VerticalGradient(UiPalette.Lavender, UiPalette.Rose);
        painted.raycastTarget = false;
        var name = UiKit.Rect(frame, "Name").At(40f, 300f, 440f, 180f);
        UiKit.Label(name, "Text", creative.Book, 64f, FontStyle.Bold, UiPalette.Plum, HorizontalAlignment.Center, VerticalAlignment.Middle);
    }
}
