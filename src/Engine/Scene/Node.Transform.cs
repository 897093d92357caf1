/*
 * Holds a node's placement relative to its parent and derives world placement from it. Only the
 * local position, rotation and scale are stored as truth; the world matrix is a cache rebuilt on
 * demand through the parent chain. Local setters go through MarkDirty, which invalidates the
 * subtree, and world setters convert into the parent's space and then use the local ones. World
 * rotation and scale bypass the cache and walk the parents at each read.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Node
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read of WorldMatrix builds the cache.
    /// </summary>
    private bool dirty = true;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised because CreateFromQuaternion expects a unit quaternion when the matrix is
        // built.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEuler
    {
        // Recomputed from the quaternion, so angles may read back in another form: a yaw set to
        // -30 returns as about 330.
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Euler
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>Local to world, row-vector convention (v × M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (dirty)
            {
                // Scale, then rotation, then translation, written out: the same numbers as the three matrices
                // multiplied, without the two products.
                var local = Matrix4x4.CreateFromQuaternion(localRotation);
                // With row vectors, row 1 is the image of the local x axis, so scaling whole rows
                // applies scale before rotation.
                local.M11 *= localScale.X;
                local.M12 *= localScale.X;
                local.M13 *= localScale.X;
                local.M21 *= localScale.Y;
                local.M22 *= localScale.Y;
                local.M23 *= localScale.Y;
                local.M31 *= localScale.Z;
                local.M32 *= localScale.Z;
                local.M33 *= localScale.Z;
                local.M41 = localPosition.X;
                local.M42 = localPosition.Y;
                local.M43 = localPosition.Z;
                // Reading the parent's matrix cleans every ancestor first, which MarkDirty's early
                // return depends on. Unrotated, local x 1 under a parent at x 10 with scale 2
                // gives 1 * 2 + 10 = 12.
                world = parent is null ? local : local * parent.WorldMatrix;
                dirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent is null)
                LocalPosition = value;
            else
                LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first: local rotation, then the parent's.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world scale along the node's own axes, ignoring shear.</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    /// <summary>
    /// Uses rotation only, so position and scale leave the vector's length unchanged.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Writes the fields directly, bypassing the setters, so it must normalise and call
        // MarkDirty itself.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        localScale = scale;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        // A dirty node's descendants are dirty too: a child's cache is only ever rebuilt through its parent's.
        if (dirty)
            return;
        dirty = true;
        foreach (var c in children)
            c.MarkDirty();
    }
}
