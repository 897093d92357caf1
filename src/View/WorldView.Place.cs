using System.Numerics;
using Engine;

namespace View;

// Per-frame placement of the world root's children. Every set marks the node and all below it for recomputing, and a
// world-space set goes through the root's inverse: so a frame writes local values, and only those that change.
public sealed partial class WorldView
{
    // True for the frame when the world root stands at the origin, unturned and unscaled, as it does in play: a child's
    // local placement then is its world placement.
    private bool plainWorld;

    private void CheckWorld() => plainWorld = world.WorldMatrix.IsIdentity && world.Rotation == Quaternion.Identity;

    /// <summary>Puts a child of the world root at world point p.</summary>
    private void PlaceAt(Node n, Vector3 p)
    {
        if (!plainWorld)
            n.Position = p;
        else if (n.LocalPosition != p)
            n.LocalPosition = p;
    }

    /// <summary>Turns a child of the world root to world rotation q.</summary>
    private void TurnTo(Node n, Quaternion q) => TurnTo(n, q, Quaternion.Normalize(q));

    /// <summary>Turns a child of the world root to world rotation q, given q normalised: what the node would keep.</summary>
    private void TurnTo(Node n, Quaternion q, Quaternion kept)
    {
        if (!plainWorld)
            n.Rotation = q;
        else if (n.LocalRotation != kept)
            n.LocalRotation = q;
    }

    /// <summary>The world rotation of a child of the world root.</summary>
    private Quaternion Turned(Node n) => plainWorld ? Quaternion.Normalize(n.LocalRotation) : n.Rotation;

    private static void ScaleTo(Node n, Vector3 s)
    {
        if (n.LocalScale != s)
            n.LocalScale = s;
    }

    /// <summary>Turns a child of the world root smoothly by k toward looking along the horizontal part of a direction.</summary>
    /// <remarks>The target rotation is kept with the direction it was made for: between snapshots the direction holds.</remarks>
    private void Face(Node go, Vector3 direction, float k, ref Facing facing)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-5f)
            return;
        if (flat != facing.Along)
        {
            facing.Along = flat;
            facing.Look = Rotation.Look(flat, Vector3.UnitY);
        }
        TurnTo(go, Rotation.Slerp(Turned(go), facing.Look, k));
    }

    /// <summary>The rotation that looks along a direction, with the direction it was made for.</summary>
    private struct Facing
    {
        public Vector3 Along;
        public Quaternion Look;
    }
}
