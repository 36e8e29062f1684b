using System.Globalization;
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.story;

/// <summary>An answer shown as text on a plate, raised over a picture card when the answer has a picture, with an optional timer ring and share of players.</summary>
public sealed class TextChoiceButton : ChoiceButton
{
    /// <summary>Height of the text plate over a picture, and without one.</summary>
    public const float PlateHeightWithPicture = 135f;
    public const float PlateHeightWithoutPicture = 15f;

    public TextLabel? contentText;

    public Image? ChoiceImage;

    public SceneObject? TextchoiceBackgroundObject;

    public SceneObject? ImagechoiceBackgroundObject;

    /// <summary>Drawn by its fill amount, emptying as a timer runs.</summary>
    public Image? TimerDisplayImage;

    public float _percentage;

    /// <summary>Shows the share of players; may be none.</summary>
    public TextLabel? percentageText;

    /// <summary>The answer's picture: the card shows only with one, and the text plate moves up over it.</summary>
    public Sprite? Image
    {
        set
        {
            ImagechoiceBackgroundObject?.SetActive(value != null);
            if (TextchoiceBackgroundObject is { } plate)
            {
                var at = plate.transform.localPosition;
                plate.transform.localPosition = new Vector3(at.X, value != null ? PlateHeightWithPicture : PlateHeightWithoutPicture, at.Z);
            }

            if (ChoiceImage != null)
            {
                ChoiceImage.sprite = value;
            }
        }
    }

    /// <summary>The share of players who took this answer; from 0 up it shows as "45.7%" (at most one decimal, no leading zero).</summary>
    public float Percentage
    {
        get => _percentage;
        set
        {
            _percentage = value;
            if (value >= 0f && percentageText != null)
            {
                percentageText.text = value.ToString("##.#", CultureInfo.InvariantCulture) + "%";
            }
        }
    }

    /// <summary>Fills the timer ring and empties it over <paramref name="time"/> seconds.</summary>
    public void SetTimerDisplay(int time)
    {
        if (TimerDisplayImage == null)
        {
            return;
        }

        Tweens.Kill(TimerDisplayImage);
        TimerDisplayImage.fillAmount = 1f;
        TimerDisplayImage.TweenFillAmount(0f, time);
    }
}
