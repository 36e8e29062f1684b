using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Skeletal;

/// <summary>
/// Poses a skeleton every frame from its animation state and draws its attachments in the world, slot
/// by slot, at its object's transform (like a <see cref="SpriteRenderer"/>, sorted as one renderer).
/// The skeleton is made from <see cref="skeletonData"/> on first use, so a skin or an animation can be
/// set while the object is still inactive. A copy of the component makes a skeleton of its own. Looping
/// animations are idle loops: they move on <see cref="AmbientMotion"/>'s clock, hold their first pose with
/// reduce motion, and are drawn again only once some corner has moved <see cref="HeldPixels"/> from where it
/// was last drawn (as the camera's sway moves in whole pixels): a slow breath still reads as motion and is
/// drawn a few times a second, not at every step of a sub-pixel drift.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    /// <summary>How far, in pixels, an idle loop's corners may drift before it is drawn again.</summary>
    public const float HeldPixels = 1f;

    private Posed? posed;

    /// <summary>The corners (in the skeleton's space) and attachments drawn last, four corners a slot.</summary>
    private Vector2[] drawnCorners = [];
    private Attachment?[] drawnAttachments = [];
    private Color[] drawnColors = [];

    /// <summary>What is posed and drawn; set before first use.</summary>
    public SkeletonData? skeletonData;

    /// <summary>The skin set when the skeleton is made; null or empty for the default skin alone.</summary>
    public string? initialSkinName;

    /// <summary>The animation played looping on track 0 when the skeleton is made; null or empty for none.</summary>
    public string? initialAnimation;

    /// <summary>Multiplies game time for this skeleton's animations.</summary>
    public float timeScale = 1f;

    /// <summary>The posed skeleton; made on first use.</summary>
    /// <exception cref="InvalidOperationException">No <see cref="skeletonData"/> is set.</exception>
    public Skeleton skeleton => Made().skeleton;

    /// <summary>The animations playing on the skeleton.</summary>
    public AnimationState AnimationState => Made().state;

    /// <summary>Poses the skeleton from the animation state as it stands now (done every frame).</summary>
    public void UpdatePose()
    {
        var p = Made();
        p.state.Apply(p.skeleton);
        p.skeleton.UpdateBoneTransforms();
        p.isPosed = true;
    }

    protected internal override void Update()
    {
        if (skeletonData == null)
        {
            return;
        }

        AnimationState.Update(Time.deltaTime * timeScale, AmbientMotion.deltaTime * timeScale, AmbientMotion.reduced);
        UpdatePose();
    }

    protected internal override void Render(in WorldView view, DrawList list)
    {
        if (skeletonData == null)
        {
            return;
        }

        if (!Made().isPosed)
        {
            UpdatePose();
        }

        var s = posed!.skeleton;
        if (s.color.a <= 0f)
        {
            return;
        }

        var toWorld = transform.localToWorld;
        var slots = s.slots;
        if (!HoldsDrawnPose(s, view, toWorld))
        {
            Remember(s);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var a = drawnAttachments[i];
            var color = drawnColors[i];
            if (a == null || color.a <= 0f)
            {
                continue;
            }

            var c = i * 4;
            WorldQuad.Add(list, view, Vector2.Transform(drawnCorners[c], toWorld), Vector2.Transform(drawnCorners[c + 1], toWorld),
                Vector2.Transform(drawnCorners[c + 2], toWorld), Vector2.Transform(drawnCorners[c + 3], toWorld), a.sprite.texture, a.uv, color);
        }
    }

    /// <summary>
    /// Whether the pose drawn last can be drawn again: an idle loop (a looping animation on track 0) showing the same
    /// attachments in the same colours, none of whose corners has moved <see cref="HeldPixels"/> in this view.
    /// </summary>
    private bool HoldsDrawnPose(Skeleton s, in WorldView view, in Matrix3x2 toWorld)
    {
        var slots = s.slots;
        if (AnimationState.GetCurrent(0) is not { loop: true } || drawnAttachments.Length != slots.Count)
        {
            return false;
        }

        var unitsPerPixel = 1f / MathF.Max(1e-6f, view.pixelsPerUnit * MathF.Max(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length()));
        var held = HeldPixels * unitsPerPixel;
        for (var i = 0; i < slots.Count; i++)
        {
            var a = slots[i].attachment;
            if (!ReferenceEquals(a, drawnAttachments[i]) || (a != null && s.color * a.color != drawnColors[i]))
            {
                return false;
            }

            if (a == null)
            {
                continue;
            }

            var m = slots[i].bone.skeletonTransform;
            var c = i * 4;
            if (Vector2.Distance(Vector2.Transform(a.topLeft, m), drawnCorners[c]) >= held
                || Vector2.Distance(Vector2.Transform(a.topRight, m), drawnCorners[c + 1]) >= held
                || Vector2.Distance(Vector2.Transform(a.bottomRight, m), drawnCorners[c + 2]) >= held
                || Vector2.Distance(Vector2.Transform(a.bottomLeft, m), drawnCorners[c + 3]) >= held)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the pose as it is now as the one drawn.</summary>
    private void Remember(Skeleton s)
    {
        var slots = s.slots;
        if (drawnAttachments.Length != slots.Count)
        {
            drawnAttachments = new Attachment?[slots.Count];
            drawnColors = new Color[slots.Count];
            drawnCorners = new Vector2[slots.Count * 4];
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var a = slots[i].attachment;
            drawnAttachments[i] = a;
            if (a == null)
            {
                continue;
            }

            drawnColors[i] = s.color * a.color;
            var m = slots[i].bone.skeletonTransform;
            var c = i * 4;
            drawnCorners[c] = Vector2.Transform(a.topLeft, m);
            drawnCorners[c + 1] = Vector2.Transform(a.topRight, m);
            drawnCorners[c + 2] = Vector2.Transform(a.bottomRight, m);
            drawnCorners[c + 3] = Vector2.Transform(a.bottomLeft, m);
        }
    }

    private Posed Made()
    {
        if (posed != null && posed.owner == this && ReferenceEquals(posed.skeleton.data, skeletonData))
        {
            return posed;
        }

        if (skeletonData == null)
        {
            throw new InvalidOperationException($"The skeleton of '{sceneObject?.name}' has no skeleton data");
        }

        posed = new Posed(this, new Skeleton(skeletonData), new AnimationState());
        if (!string.IsNullOrEmpty(initialSkinName) && !posed.skeleton.SetSkin(initialSkinName))
        {
            Log.Warning($"Skeleton '{skeletonData.name}' has no skin '{initialSkinName}'");
        }

        if (!string.IsNullOrEmpty(initialAnimation))
        {
            if (skeletonData.FindAnimation(initialAnimation) is { } animation)
            {
                posed.state.SetAnimation(0, animation, true);
            }
            else
            {
                Log.Warning($"Skeleton '{skeletonData.name}' has no animation '{initialAnimation}'");
            }
        }

        return posed;
    }

    /// <summary>The skeleton made for one component; a copied component sees another owner and makes its own.</summary>
    private sealed class Posed(SkeletonAnimation owner, Skeleton skeleton, AnimationState state)
    {
        public readonly SkeletonAnimation owner = owner;
        public readonly Skeleton skeleton = skeleton;
        public readonly AnimationState state = state;
        public bool isPosed;
    }
}
