using System.Numerics;

namespace Storvane.Engine.Skeletal;

/// <summary>A bone of a posed skeleton: its current pose relative to its parent and its transform into the skeleton's space.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData data { get; } = data;

    public Bone? parent { get; } = parent;

    public float x { get; set; } = data.x;

    public float y { get; set; } = data.y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; set; } = data.rotation;

    public float scaleX { get; set; } = data.scaleX;

    public float scaleY { get; set; } = data.scaleY;

    /// <summary>From this bone's space to the skeleton's, as of the last <see cref="Skeleton.UpdateBoneTransforms"/>.</summary>
    public Matrix3x2 skeletonTransform { get; private set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in the skeleton's space.</summary>
    public Vector2 skeletonPosition => skeletonTransform.Translation;

    public void ResetPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    /// <summary>Recomputes <see cref="skeletonTransform"/>; the parent's must be current.</summary>
    internal void UpdateTransform()
    {
        var local = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
        skeletonTransform = parent == null ? local : local * parent.skeletonTransform;
    }

    public override string ToString() => data.name;
}
