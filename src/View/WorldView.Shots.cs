/*
 * Picks the sprite look of shots, effects and gems from their snapshot type and applies it to the
 * pooled records. Sync sets a record's type, birth time and node, then calls StyleShot or
 * StyleGem; these get a look from the static tables and hand it to the instance method Look, which
 * dresses the node. Sync then calls Aim for shots without a radius, which must come after styling
 * because styling resets the rotation.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>The look of one sprite: shape, colour, base width and length, ring radius and growth.</summary>
    internal readonly record struct SpriteLook(string Shape, string Hex, float Width, float Length, float Radius = 0, bool Grow = false);

    /// <summary>The look of a projectile or effect kind; born (game time of the record) alternates the flame colours.</summary>
    internal static SpriteLook ShotLook(int kind, float born)
    {
        // Tested before the range check, so this kind keeps its own glow wherever its number lies.
        if (kind == Fx.Crachat)
            return new("glow", "8CFF3A", 1.3f, 1.3f);
        if (kind >= 240)
            return EffectLook((byte)kind);

        // Below 240 the high four bits give the family and the low four the weapon: 35 (0x23) is
        // family 2, weapon number 3.
        int family = kind >> 4;
        var weapon = (Weapon)(kind & 15);
        // Lame and Flammes of family 1 fall through to the shared table, where they look the same
        // as in family 0.
        if (family == 1 && weapon != Weapon.Lame && weapon != Weapon.Flammes)
        {
            return weapon switch
            {
                Weapon.Mitraillette => new("streak", "C79BFF", 0.45f, 2f),
                Weapon.Carabine => new("streak", "7BE06A", 0.5f, 3.6f),
                Weapon.Explosif => new("glow", "FF6A2A", 1.5f, 1.5f),
                _ => new("streak", "E8ECFF", 0.4f, 1.8f),
            };
        }
        // Family 2 changes colours only, never sizes; Minigun, Explosif and Flammes ignore it.
        bool two = family == 2;
        return weapon switch
        {
            Weapon.Pompe => new("streak", two ? "FF5BFF" : "FF9A30", 0.5f, 1.4f),
            Weapon.Mitraillette => new("streak", two ? "3FE8FF" : "FFD23F", 0.4f, 2.6f),
            Weapon.Carabine => new("streak", two ? "FF5BFF" : "BFE4FF", 0.45f, 4.6f),
            Weapon.Lame => new("slash", two ? "5FF0FF" : "DCEBFF", 2.6f, 1.7f),
            Weapon.Minigun => new("streak", "FFB020", 0.4f, 3f),
            Weapon.Explosif => new("glow", "FF5A20", 1.5f, 1.5f),
            // Neighbouring flames alternate by the parity of their birth time.
            Weapon.Flammes => new("glow", ((int)(born * 997f) & 1) != 0 ? "FFB030" : "FF7A18", 0.9f, 0.9f, 0, true),
            _ => new("streak", two ? "3FE8FF" : "FFC83F", 0.45f, 2.4f),
        };
    }

    /// <summary>
    /// Warning kinds are tested first, then landing ones, and only the rest reach the colour
    /// switch.
    /// </summary>
    private static SpriteLook EffectLook(byte kind)
    {
        string hex;
        if (Fx.Warns(kind))
            hex = kind == Fx.Menace ? "FF2A2A" : kind == Fx.MenaceCamp ? "FFD23A" : "C01030";
        else if (Fx.Lands(kind))
            hex = kind == Fx.Strike ? "FF8A30" : kind == Fx.StrikeCamp ? "FFE98A" : "FF4A20";
        else
        {
            hex = kind switch
            {
                Fx.Soin => "6FE39A",
                Fx.Gel => "7FD8FF",
                Fx.Explosion => "FF8A30",
                Fx.Bouclier => "FFE27A",
                Fx.Aimant => "58D1FF",
                Fx.Precision => "FF5468",
                _ => "C9B8FF",
            };
        }
        // The shape is chosen apart from the colour; both shapes carry the radius, and a radius
        // above 0 keeps Sync from aiming the sprite.
        string shape = kind == Fx.Explosion || Fx.Lands(kind) ? "glow" : "ring";
        return new(shape, hex, 0.1f, 0.1f, Fx.Radius(kind));
    }

    /// <summary>The look of a gem by its value: small blue, green, large purple.</summary>
    internal static SpriteLook GemLook(int value) => value switch
    {
        <= 1 => new("gem", "2FB4FF", 0.78f, 0.78f),
        <= 6 => new("gem", "3FDB6A", 1f, 1f),
        _ => new("gem", "B45CFF", 1.35f, 1.35f),
    };

    /// <summary>
    /// Radius and growth are written on each styling because a live id can change its type between
    /// snapshots.
    /// </summary>
    private void StyleShot(Ent e)
    {
        var look = ShotLook(e.Type, e.Born);
        e.Radius = look.Radius;
        e.Grow = look.Grow;
        Look(e, look.Shape, look.Hex, look.Width, look.Length);
        // The impact goes where the node is drawn now, which for an entity already on screen can
        // lag behind the new snapshot position.
        if (Fx.Lands((byte)e.Type))
            Impact(e.Type, e.Go.Position);
    }

    /// <summary>
    /// Radius and growth stay untouched: a new or reset record already holds 0 and false.
    /// </summary>
    private void StyleGem(Ent e)
    {
        var look = GemLook(e.Type);
        Look(e, look.Shape, look.Hex, look.Width, look.Length);
    }

    private void Look(Ent e, string shape, string hex, float width, float length)
    {
        // One quad serves all these sprites and the death puffs, built by whichever needs it
        // first.
        quadMesh ??= FlatQuad();
        var r = e.Go.Get<MeshRenderer>()!;
        r.Mesh = quadMesh;
        r.Material = Sprite(shape, hex);
        // The quad lies in the ground plane, so width scales X and length scales Z, the sprite's
        // forward axis.
        e.Go.LocalScale = new Vector3(width, 1, length);
        // A reused node still has its last heading, and Aim may return without setting one.
        e.Go.LocalRotation = Quaternion.Identity;
        e.Size = new Vector2(width, length);
    }

    /// <summary>Turns a shot to point away from the nearest shown player.</summary>
    private void Aim(Ent e, Vector3 pos)
    {
        // A shot's first snapshot has From equal to To and so gives no heading; the nearest player
        // stands in for its origin. With the player at (0, 0) and the shot at (3, 4), it points
        // along (3, 0, 4).
        var near = Nearest(pos, horizontal: true);
        if (near is null)
            return;
        var h = near.Value;
        var dir = new Vector3(pos.X - h.X, 0, pos.Z - h.Z);
        // Within 0.01 of the player the direction is too short to use, and the shot keeps the
        // unturned rotation.
        if (dir.LengthSquared() <= 0.0001f)
            return;
        e.Go.Rotation = Rotation.Look(dir, Vector3.UnitY);
    }

    // The position of the nearest shown player holder, in slot order, a later one winning only when strictly nearer.
    private Vector3? Nearest(Vector3 pos, bool horizontal)
    {
        // This squared limit also caps the search: a player beyond about 31,600 units is not
        // found.
        float best = 1_000_000_000f;
        Vector3? found = null;
        foreach (var p in players)
        {
            if (!p.Holder.ActiveSelf)
                continue;
            var h = p.Holder.Position;
            float dx = pos.X - h.X, dz = pos.Z - h.Z;
            float d2 = horizontal ? (dx * dx) + (dz * dz) : Vector3.DistanceSquared(pos, h);
            if (d2 < best)
            {
                best = d2;
                found = h;
            }
        }
        return found;
    }

    /// <summary>
    /// The cube and its material are only a start: Sync styles the record in the same pass, and
    /// Look swaps both. Here kind is Sync's list number, 1 for shots and 2 for gems, not a snapshot
    /// type.
    /// </summary>
    private Node Make(int kind) => Shape(PrimitiveKind.Cube, kind == 1 ? projMat : gemMat, world);
}
