using System.Numerics;

namespace Art.Kit;

/// <summary>One cross-section of a loft: an ellipse of radii Rx, Rz around a centre at height Y, offset by Dx, Dz.</summary>
public readonly record struct Ring(float Y, float Rx, float Rz, float Dx = 0, float Dz = 0)
{
    /// <summary>A round section of radius r at height y.</summary>
    public static Ring Round(float y, float r) => new(y, r, r);

    internal Vector3 Point(float angle) =>
        new(Dx + (MathF.Cos(angle) * Rx), Y, Dz + (MathF.Sin(angle) * Rz));

    internal Vector3 Centre => new(Dx, Y, Dz);
}
