using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>
/// One chapter's button in a chapter row: its number (or a text in its place, such as "EX1"), its title and
/// its picture. Only buttons near the visible part of the row are drawn: one far to either side is made
/// fully transparent each frame.
/// </summary>
public sealed class ChapterButton : Component
{
    /// <summary>How far right of its reference point a button is still drawn.</summary>
    public const float DrawnRight = 1500f;

    /// <summary>How far left of its reference point a button is still drawn.</summary>
    public const float DrawnLeft = -600f;

    /// <summary>The row's reference point: the button's place in the row less this.</summary>
    public const float RowReference = 254f;

    public CanvasGroup? canvasGroup;

    /// <summary>The scrolled content that holds the button; its parent when not set.</summary>
    public RectTransform? scrollRect;

    public RectTransform? rectTransform;

    public TextLabel? chapterNumber;

    public TextLabel? chapterNumberLabel;

    public TextLabel? chapterTitleLabel;

    /// <summary>Shows <see cref="chapterProgressText"/>: how far the player is ("Continue", "Completed"), or that a picture is locked.</summary>
    public TextLabel? chapterProgressLabel;

    /// <summary>What holds the progress label; shown only while there is a progress text.</summary>
    public SceneObject? progressBadge;

    public Button? button;

    public Image? image;

    public int bookID;

    public int chapterID;

    public string chapterTitleText = string.Empty;

    public string chapterDescText = string.Empty;

    /// <summary>Shown in place of the chapter's number when not empty.</summary>
    public string chapterTextOverride = string.Empty;

    public string chapterProgressText = string.Empty;

    /// <summary>The chapter's number as at least two digits: "07", "123".</summary>
    public static string NumberText(int chapterID) => chapterID.ToString("00", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        scrollRect ??= sceneObject.parent?.transform as RectTransform;
        rectTransform = RectTransform.Of(sceneObject);
        canvasGroup = GetComponent<CanvasGroup>();
        if (chapterNumberLabel != null)
        {
            if (!string.IsNullOrEmpty(chapterTextOverride))
            {
                Log.Info(chapterTextOverride);
                chapterNumberLabel.text = chapterTextOverride;
            }
            else
            {
                chapterNumberLabel.text = NumberText(chapterID);
            }
        }

        if (chapterTitleLabel != null && !string.IsNullOrEmpty(chapterTitleText))
        {
            chapterTitleLabel.text = chapterTitleText;
        }

        if (chapterProgressLabel != null)
        {
            chapterProgressLabel.text = chapterProgressText;
        }

        progressBadge?.SetActive(!string.IsNullOrEmpty(chapterProgressText));
    }

    protected override void Update()
    {
        if (canvasGroup == null || rectTransform == null || scrollRect == null)
        {
            return;
        }

        var x = rectTransform.anchoredPosition.X - RowReference + scrollRect.anchoredPosition.X;
        canvasGroup.alpha = x is > DrawnRight or < DrawnLeft ? 0f : 1f;
    }
}
