using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>The short-lived effect beside a character whose affinity rises: it destroys itself 3 s of real time after it is enabled.</summary>
public sealed class likeParticleObject : Component
{
    /// <summary>The "+1" in the world.</summary>
    [Wired]
    public WorldTextLabel? ScoreLabel;

    [Wired]
    public ParticleSystem? Particle;

    protected override void OnEnable() => Tweens.DelayedCall(3f, sceneObject.Destroy, unscaledTime: true, target: this);
}
