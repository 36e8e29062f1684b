using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// Switches the story's full-screen effects: the character introduction, the chapter-complete effect
/// (which also prepares the chapter's end), one camera shake, the pink filter. Effects of skipped rows
/// never appear.
/// </summary>
public sealed class ParticleEffectCommand : Command
{
    /// <summary>Which effect the command switches.</summary>
    public enum ParticleType
    {
        /// <summary>The character-introduction object on or off.</summary>
        cgIntro = 0,

        /// <summary>The chapter-complete effect, the interstitial preload and the menu button hidden.</summary>
        completeChapter = 1,

        /// <summary>One camera shake; <see cref="enable"/> is not read.</summary>
        cameraShake = 2,

        /// <summary>The pink filter on or off.</summary>
        pinkfilter = 3,
    }

    /// <summary>Switch the effect on (true) or off.</summary>
    public bool enable;

    public ParticleType effectType;

    public override void Execute(Component host)
    {
        var effects = CameraEffectManager.Instance;
        switch (effectType)
        {
            case ParticleType.cgIntro:
                effects?.CharacterIntroObject?.SetActive(enable);
                break;
            case ParticleType.completeChapter:
                ChapterEndSeams.CheckAffinity();
                ChapterEndSeams.PreloadInterstitial();
                effects?.CompleteChapterObject?.SetActive(enable);
                if (ChapterEndSeams.StoryMenuButton() is { } menuButton)
                {
                    menuButton.interactable = false;
                    menuButton.TweenAlpha(0f, 0.5f);
                }

                break;
            case ParticleType.cameraShake:
                Camera.main?.transform.ShakePosition(0.4f, new Vector3(0.3f, 0.3f, 0.3f), 15, 90f, fadeOut: true);
                break;
            case ParticleType.pinkfilter:
                effects?.PinkFilter(enable);
                break;
        }
    }
}
