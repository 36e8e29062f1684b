/*
 * Init turns the chapter's own parameter record into the base dialog's record, lets InitModal set
 * up the question, buttons and callbacks, then fills the chapter and price displays itself.
 */
using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>The chapter list's dialog: a yes/no question that names the chapter and, when it costs diamonds, shows the price.</summary>
public class ChapterModalPopup : ModalPopup
{
    public TextLabel? chapterNumberLabel;
    public TextLabel? priceNumberLabel;

    /// <summary>Holds the price display; hidden when the chapter is free.</summary>
    public SceneObject? priceObject;

    protected override float openSeconds => 0.6f;

    public override void Init(object? param)
    {
        // The bare name means the record nested here, which hides the base one; a
        // ModalPopup.parameter or null fails this test and leaves the chapter and price displays
        // untouched.
        if (param is not parameter p)
        {
            base.Init(param);
            return;
        }

        InitModal(new ModalPopup.parameter(p.titleText, p.contentText, p.positiveButtonLabel, p.negativeButtonLabel, p.positiveCallback, p.negativeCallback));
        SetText(chapterNumberLabel, p.chapterID);
        // Both branches set the active state, so a repeated Init cannot keep an earlier one: 30
        // shows "30", while 0 or less hides the holder.
        if (p.priceNumber > 0)
        {
            priceObject?.SetActive(true);
            SetText(priceNumberLabel, p.priceNumber.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            priceObject?.SetActive(false);
        }
    }

#pragma warning disable CS8981 // every popup names its record "parameter", as its callers know it
    public new record struct parameter(
        string titleText,
        string contentText,
        string chapterID,
        string positiveButtonLabel,
        string negativeButtonLabel,
        int priceNumber,
        Action? positiveCallback,
        Action? negativeCallback);
#pragma warning restore CS8981
}
