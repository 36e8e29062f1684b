using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Game.scenes.story;

/// <summary>
/// Scales the background sprite so that it covers the camera's view at rest, whatever its pixel size,
/// with room to spare for the camera's sway and a gentle drift (about a unit sideways). Backgrounds keep
/// their shape; the extra is cropped.
/// </summary>
public sealed class BackgroundCover : Component
{
    /// <summary>The area to cover, in world units: the view of a camera of half-height 5.4 at 16:9.</summary>
    public Vector2 view = new(19.2f, 10.8f);

    /// <summary>How much larger than the view the background is drawn.</summary>
    public float margin = 1.1f;

    private SpriteRenderer? background;
    private Sprite? fitted;

    protected override void Awake() => background = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        var sprite = background?.sprite;
        if (sprite == null || ReferenceEquals(sprite, fitted))
        {
            return;
        }

        fitted = sprite;
        var size = sprite.worldSize;
        var scale = MathF.Max(view.X / size.X, view.Y / size.Y) * margin;
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
