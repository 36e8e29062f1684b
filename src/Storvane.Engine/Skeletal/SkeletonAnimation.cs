using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Skeletal;

/// <summary>
/// Poses a skeleton every frame from its animation state and draws its attachments in the world, slot
/// by slot, at its object's transform (like a <see cref="SpriteRenderer"/>, sorted as one renderer).
/// The skeleton is made from <see cref="skeletonData"/> on first use, so a skin or an animation can be
/// set while the object is still inactive. A copy of the component makes a skeleton of its own. Looping
/// animations are idle loops: they move on <see cref="AmbientMotion"/>'s clock and hold their first pose with reduce motion.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private Posed? posed;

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
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var a = slot.attachment;
            if (a == null)
            {
                continue;
            }

            var color = s.color * a.color;
            if (color.a <= 0f)
            {
                continue;
            }

            var m = slot.bone.skeletonTransform * toWorld;
            WorldQuad.Add(list, view, Vector2.Transform(a.topLeft, m), Vector2.Transform(a.topRight, m),
                Vector2.Transform(a.bottomRight, m), Vector2.Transform(a.bottomLeft, m), a.sprite.texture, a.uv, color);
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
