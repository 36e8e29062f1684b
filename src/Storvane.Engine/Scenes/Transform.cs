using System.Numerics;

namespace Storvane.Engine.Scenes;

/// <summary>
/// Position, scale and rotation (degrees about the view axis) of a <see cref="SceneObject"/> relative to
/// its parent. World values are derived and cached until the transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private Vector3 localPositionValue;
    private Vector3 localScaleValue = Vector3.One;
    private float localRotationValue;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    private bool worldDirty = true;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            if (localPositionValue != value)
            {
                localPositionValue = value;
                OnLocalChanged();
            }
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (localScaleValue != value)
            {
                localScaleValue = value;
                OnLocalChanged();
            }
        }
    }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set
        {
            if (localRotationValue != value)
            {
                localRotationValue = value;
                OnLocalChanged();
            }
        }
    }

    /// <summary>The parent object's transform, or null at a scene root.</summary>
    public Transform? parent => sceneObject.parent?.transform;

    /// <summary>World position; setting it moves the local position accordingly.</summary>
    public Vector3 position
    {
        get
        {
            var m = localToWorld;
            return new Vector3(m.Translation, worldZ);
        }
        set
        {
            var p = parent;
            if (p == null)
            {
                localPosition = value;
                return;
            }

            Matrix3x2.Invert(p.localToWorld, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(local, value.Z - p.position.Z) - PivotOffsetFromParent();
        }
    }

    /// <summary>World scale (ignoring rotation skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            for (var p = parent; p != null; p = p.parent)
            {
                s *= p.localScaleValue;
            }

            return s;
        }
    }

    /// <summary>Maps local 2D coordinates to world coordinates.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            if (worldDirty)
            {
                RecomputeWorld();
            }

            return worldMatrix;
        }
    }

    public int childCount => sceneObject.childCount;

    public Transform GetChild(int index) => sceneObject.GetChild(index).transform;

    public Transform? Find(string path) => sceneObject.Find(path)?.transform;

    public void SetParent(Transform? newParent, bool worldPositionStays = false) =>
        sceneObject.SetParent(newParent?.sceneObject, worldPositionStays);

    /// <summary>Offset added to the local position by subclasses that place themselves relative to their parent.</summary>
    protected virtual Vector3 PivotOffsetFromParent() => Vector3.Zero;

    /// <summary>Invalidates the cached world values of this transform and its descendants.</summary>
    protected void OnLocalChanged() => MarkWorldDirty();

    internal void OnParentChanged() => OnLocalChanged();

    internal void CopySpatialFrom(Transform other)
    {
        localPositionValue = other.localPositionValue;
        localScaleValue = other.localScaleValue;
        localRotationValue = other.localRotationValue;
        worldDirty = true;
    }

    /// <summary>
    /// Marks this subtree's world values stale. A stale node always has stale descendants (a node is
    /// recomputed only after its parent), so the walk stops at the first node already stale.
    /// </summary>
    internal void MarkWorldDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        var kids = sceneObject.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].transform.MarkWorldDirty();
        }
    }

    private void RecomputeWorld()
    {
        var offset = localPositionValue + PivotOffsetFromParent();
        var local = Matrix3x2.CreateScale(localScaleValue.X, localScaleValue.Y)
            * Matrix3x2.CreateRotation(localRotationValue * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(offset.X, offset.Y);
        var p = parent;
        if (p == null)
        {
            worldMatrix = local;
            worldZ = offset.Z;
        }
        else
        {
            worldMatrix = local * p.localToWorld;
            worldZ = offset.Z + p.position.Z;
        }

        worldDirty = false;
    }
}
