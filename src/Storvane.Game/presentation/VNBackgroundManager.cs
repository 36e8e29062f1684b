using Storvane.Engine.Rendering;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>Holds the story's background: one sprite renderer behind the characters, swapped at once.</summary>
public sealed class VNBackgroundManager : Singleton<VNBackgroundManager>
{
    /// <summary>The background's renderer, found on the same object when the manager is created.</summary>
    public SpriteRenderer? spriteRen;

    public void ChangeBackground(Sprite? sprite)
    {
        if (spriteRen != null)
        {
            spriteRen.sprite = sprite;
        }
    }

    protected override void Awake() => spriteRen ??= GetComponent<SpriteRenderer>();
}
