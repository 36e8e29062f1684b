using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;

namespace Storvane.Game.presentation;

/// <summary>
/// What the story's screen-wide effects act on: the dimming overlay, the pink filter, the camera's
/// animator and sway, the character-introduction and chapter-complete objects, and the references other
/// parts of the story use (the reward list, the affinity effect's template). All set up with the scene.
/// </summary>
public sealed class CameraEffectManager : Singleton<CameraEffectManager>
{
    /// <summary>The clip of the camera animator's state that camera animations replace.</summary>
    public const string IdleState = "Idle";

    /// <summary>The character-introduction effect.</summary>
    [Wired]
    public SceneObject? CharacterIntroObject;

    /// <summary>The chapter-complete effect.</summary>
    [Wired]
    public SceneObject? CompleteChapterObject;

    /// <summary>The rewards shown when the chapter is complete.</summary>
    [Wired]
    public CompleteChapterRewardList? RewardList;

    /// <summary>The affinity effect copied next to a character whose affinity rises.</summary>
    [Wired]
    public likeParticleObject? LikeParticleObjectTemplate;

    /// <summary>The dimming layer over the whole screen; inactive while fully clear.</summary>
    [Wired]
    public Image? blackOverlay;

    /// <summary>The camera's sway.</summary>
    [Wired]
    public CameraBreathShake? breathShake;

    /// <summary>The pink filter layer, faded by alpha.</summary>
    [Wired]
    public CanvasGroup? PinkParticle;

    /// <summary>The camera rig's animator; camera animations play in its "Idle" state.</summary>
    [Wired]
    public Animator? animator;

    /// <summary>The clip override table of the animator, made on the first camera animation.</summary>
    public AnimatorOverrideController? overrideController;

    /// <summary>Fades the overlay to <paramref name="amount"/> (0 = clear) in <paramref name="color"/>; a fade to clear ends with the overlay inactive.</summary>
    public void DimScreen(float amount, Color color, float duration)
    {
        var overlay = blackOverlay;
        if (overlay == null)
        {
            return;
        }

        Tweens.Kill(overlay);
        if (amount < 0f)
        {
            amount = 0f;
        }

        if (amount > 0f && !overlay.sceneObject.activeSelf)
        {
            overlay.sceneObject.SetActive(true);
        }

        overlay.color = new Color(color.r, color.g, color.b, overlay.color.a);
        overlay.TweenAlpha(amount, duration).OnComplete(() =>
        {
            if (amount <= 0f)
            {
                overlay.sceneObject.SetActive(false);
            }
        });
    }

    /// <summary>Switches the camera's sway on or off.</summary>
    public void BreakShake(bool on)
    {
        if (breathShake != null)
        {
            breathShake.enabled = on;
        }
    }

    /// <summary>Fades the pink filter in or out over 1.2 s.</summary>
    public void PinkFilter(bool on) => PinkParticle?.TweenAlpha(on ? 1f : 0f, 1.2f);

    /// <summary>Plays <paramref name="animationClip"/> from its start in the animator's "Idle" state.</summary>
    public void SetCameraAnimation(AnimationClip? animationClip)
    {
        if (animator?.runtimeAnimatorController == null)
        {
            return;
        }

        if (overrideController == null)
        {
            overrideController = new AnimatorOverrideController(animator.runtimeAnimatorController);
            animator.runtimeAnimatorController = overrideController;
        }

        overrideController[IdleState] = animationClip;
        animator.Play(IdleState, 0, 0f);
    }
}
