/*
 * Pins down the conventions the engine's maths and meshes must keep: the sign and order of Euler
 * angles, +z as forward and +y as up, primitive sizes with outward winding, and the HTML colour
 * format. Rotations are mostly checked by turning a unit axis and comparing where it lands, so a
 * different quaternion for the same turn also passes.
 */
using System.Numerics;

namespace Engine.Tests;

public class ConventionTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]  // positive pitch looks down
    [InlineData(0, 90, 0, 1, 0, 0)]   // positive yaw turns +z toward +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    public void Euler_turns_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll 90 then yaw 90: the right axis first turns up (z roll), and yaw leaves up alone.
        var q = Rotation.Euler(0, 90, 90);
        // With yaw first, +x would go to -z and the roll would leave it there, so landing on +y
        // proves the order.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
        // A System.Numerics quaternion product applies its right factor first, so this reads z,
        // then x, then y.
        var expected = Rotation.Euler(0, 90, 0) * Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 45);
        var got = Rotation.Euler(30, 90, 45);
        Near(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, got));
    }

    [Theory]
    [InlineData(55, 0, 0)]
    [InlineData(50, -30, 0)]
    [InlineData(10, 180, 20)]
    [InlineData(0, 270, 0)]
    public void ToEuler_round_trips(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // The angles may come back in another form, such as -90 for 270, and q and -q are the same
        // rotation, hence the absolute dot product instead of a comparison of angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Look_points_forward_along_the_direction_with_up_kept_up()
    {
        // The direction has length √2, so Look must cope with input that is not normalised.
        var q = Rotation.Look(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Straight up or down still gives a rotation, not NaN.
        var up = Rotation.Look(Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
    }

    [Fact]
    public void FromTo_turns_one_direction_into_another_including_opposites()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.FromTo(Vector3.UnitZ, Vector3.UnitX)));
        // Opposite directions have a zero cross product and thus no unique axis; any half turn
        // about a perpendicular axis passes, as only the turned vector is compared.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotation.FromTo(Vector3.UnitZ, -Vector3.UnitZ)));
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, 1, 1, 1)]
    [InlineData(PrimitiveKind.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveKind.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveKind.Capsule, 1, 2, 1)]
    public void Primitives_have_the_agreed_sizes_and_face_outward(PrimitiveKind kind, float w, float h, float d)
    {
        var m = Primitives.Mesh(kind);
        var size = m.Bounds.Size;
        Near(new Vector3(w, h, d), size, 1e-3f);
        // Every triangle's winding normal points away from the centre.
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var c = m.Vertices[m.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable normal, so it is skipped.
            if (n.LengthSquared() < 1e-10f)
                continue;
            // The triangle's centroid serves as the outward direction, which holds for convex
            // shapes centred on the origin.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3) > 0, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Html_colours_parse_with_and_without_alpha()
    {
        Assert.True(Color.TryParseHtml("#FF5468", out var c));
        // Six digits leave the alpha at 255; below, the last pair 80 is hexadecimal for 128.
        Assert.Equal(new Color32(0xFF, 0x54, 0x68, 0xFF), c.ToColor32());
        Assert.True(Color.TryParseHtml("#00000080", out var a));
        Assert.Equal(128, a.ToColor32().A);
        // A missing hash and a digit beyond F are both refused by returning false, without an
        // exception.
        Assert.False(Color.TryParseHtml("FF5468", out _));
        Assert.False(Color.TryParseHtml("#GG0000", out _));
    }
}
