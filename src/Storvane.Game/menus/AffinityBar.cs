using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.story;

namespace Storvane.Game.menus;

/// <summary>
/// The bar under the character cards: it fills to the chosen character's share of all the story's affinity
/// points, and keeps that share while hidden. A story with no affinity points shows an empty bar.
/// </summary>
public sealed class AffinityBar : Component
{
    [Wired]
    public Image? BarFill;

    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of the fill's animation.</summary>
    public float FillDuration = 2f;

    /// <summary>The share last shown, 0 to 1.</summary>
    public float percent;

    /// <summary>Shows the share of the character at <paramref name="index"/> (0 for the first love interest), fading the bar in and filling it from empty.</summary>
    public void Show(int index)
    {
        var (score, total) = Scores(index);
        if (sceneObject.activeInHierarchy && canvasGroup != null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.alpha = 0f;
            canvasGroup.TweenAlpha(1f, 0.5f);
        }

        if (BarFill != null)
        {
            BarFill.fillAmount = 0f;
        }

        percent = Share(score, total);
        SetFillPercentage(percent);
    }

    /// <summary>Fades the bar out.</summary>
    public void Hide()
    {
        if (canvasGroup == null)
        {
            return;
        }

        Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, 0.2f);
    }

    /// <summary>Fills the bar to <paramref name="amount"/> over <see cref="FillDuration"/>, while the bar is shown.</summary>
    public void SetFillPercentage(float amount)
    {
        if (BarFill is not { isActiveAndEnabled: true } fill)
        {
            return;
        }

        Tweens.Kill(fill);
        fill.TweenFillAmount(amount, FillDuration).SetEase(Ease.OutCubic);
    }

    /// <summary>A score's share of the total, 0 to 1; no points at all is an empty bar, not a division by zero.</summary>
    public static float Share(int score, int total) => total > 0 ? Math.Clamp((float)score / total, 0f, 1f) : 0f;

    protected override void Awake() => canvasGroup ??= GetComponent<CanvasGroup>();

    protected override void OnEnable() => SetFillPercentage(percent);

    /// <summary>The character's score and the tables' total, recomputed now.</summary>
    private static (int score, int total) Scores(int index)
    {
        if (Affinity.Instance is not { } affinity)
        {
            return (0, 0);
        }

        affinity.CheckAll();
        return (affinity.GetAffinity(index), affinity.GetTotal());
    }
}
