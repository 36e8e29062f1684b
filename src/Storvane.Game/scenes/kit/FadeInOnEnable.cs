using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.scenes.kit;

/// <summary>Fades its object's group in whenever the object is switched on, so a full-screen effect never pops in.</summary>
public sealed class FadeInOnEnable : Component
{
    /// <summary>Seconds of the fade.</summary>
    public float duration = 0.4f;

    private CanvasGroup? group;

    protected override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.alpha = 0f;
        group.TweenAlpha(1f, duration).SetEase(Ease.OutCubic);
    }
}
