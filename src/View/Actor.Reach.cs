using System.Numerics;
using Engine;

namespace View;

public sealed partial class Actor
{
    /// <summary>After animation: puts the hands on the gun and aims it along the body; nothing while limp.</summary>
    public void Pose()
    {
        if (hold == 0 || Limp || gun is null || Go.IsDestroyed)
            return;
        var right = Go.Right;
        var up = Go.Up;
        if (hold == 2)
        {
            var g = Go.TransformPoint(LongGrip);
            var f = Go.TransformPoint(LongFore);
            Reach(shR!, elR!, haR!, g, (0.7f * right) - up);
            gun.Rotation = Rotation.Look(Vector3.Normalize(f - g), up) * Rotation.Euler(AimFix);
            gun.Position = haR!.Position;
            Reach(shL!, elL!, haL!, f, (-0.7f * right) - up);
        }
        else
        {
            var g = Go.TransformPoint(PistolGrip);
            Reach(shR!, elR!, haR!, g, (0.5f * right) - up);
            gun.Rotation = Rotation.Look(Go.Forward, up) * Rotation.Euler(AimFix);
            gun.Position = haR!.Position;
        }
    }

    /// <summary>
    /// Two-bone reach: turns shoulder a and elbow b so that hand c lies toward target, the elbow bending toward pole.
    /// The arm never straightens completely, and a target at the shoulder is reached at 0.01.
    /// </summary>
    public static void Reach(Node a, Node b, Node c, Vector3 target, Vector3 pole)
    {
        var pa = a.Position;
        float upper = Vector3.Distance(b.Position, pa);
        float lower = Vector3.Distance(c.Position, b.Position);
        var v = target - pa;
        float d = v.Length();
        float reach = d < 0.01f ? 0.01f : MathF.Min(d, upper + lower - 0.002f);
        var dir = d > 0.00001f ? v / d : Vector3.Zero;
        float cosA = Math.Clamp(((upper * upper) + (reach * reach) - (lower * lower)) / (2 * upper * reach), -1f, 1f);
        var bend = Bend(dir, pole);
        var elbow = pa + (dir * (upper * cosA)) + (bend * (upper * MathF.Sqrt(1 - (cosA * cosA))));
        a.Rotation = Rotation.FromTo(b.Position - pa, elbow - pa) * a.Rotation;
        var hand = pa + (dir * reach);
        var pb = b.Position;
        b.Rotation = Rotation.FromTo(c.Position - pb, hand - pb) * b.Rotation;
    }

    /// <summary>The unit bend direction: pole without its part along dir, or dir × up when pole lies along dir.</summary>
    internal static Vector3 Bend(Vector3 dir, Vector3 pole)
    {
        var p = pole;
        float dd = dir.LengthSquared();
        if (dd >= float.Epsilon)
            p = pole - (dir * (Vector3.Dot(pole, dir) / dd));
        if (p.LengthSquared() < 0.00001f)
        {
            var x = Vector3.Cross(dir, Vector3.UnitY);
            float lx = x.Length();
            return lx > 0.00001f ? x / lx : Vector3.Zero;
        }
        float lp = p.Length();
        return lp > 0.00001f ? p / lp : Vector3.Zero;
    }
}
