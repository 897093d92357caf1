using System.Numerics;
using Art.Kit;
using Art.Rig;

namespace Art.Fx;

/// <summary>
/// The three strike effect models. Each is a few glowing pieces on their own bones, with a clip that plays once
/// over the effect's life: pieces burst outward, grow and sink away.
/// </summary>
public static class StrikeEffects
{
    /// <summary>Effect resource names.</summary>
    public const string Lightning = "FX_LightningStrike_01", Fire = "FX_Fire_Explosion_01", Crack = "FX_GroundCrack_Blast_01";

    /// <summary>Seconds an effect lives.</summary>
    public const float Life = 1.2f;

    /// <summary>Recipes by resource name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Model>> All = new Dictionary<string, Func<Model>>
    {
        [Lightning] = () => Make(Lightning, "FFE98A", "FFFFFF", bolt: true),
        [Fire] = () => Make(Fire, "FF4A20", "FFB040", bolt: false),
        [Crack] = () => Make(Crack, "FF8A30", "3A2A22", bolt: false, crack: true),
    };

    private const int Shards = 6;

    private static Model Make(string name, string mainHex, string coreHex, bool bolt, bool crack = false)
    {
        var s = new Skeleton();
        s.Add("Root", -1, Vector3.Zero);
        s.Add("Core", 0, Vector3.Zero);
        var m = new MeshBuilder { Submesh = 1 };
        Paint main = Paint.Hex(mainHex), core = Paint.Hex(coreHex);
        m.Bone = 1;
        m.Color = main;
        if (bolt)
        {
            // A jagged bolt from the sky down to the ground, with a bright flash disc at its foot.
            ReadOnlySpan<Vector3> path = [new(0, 9, 0), new(0.5f, 6.5f, 0.2f), new(-0.3f, 4.5f, -0.2f), new(0.4f, 2.5f, 0.1f), new(-0.1f, 0.8f, 0), new(0, 0, 0)];
            for (var i = 0; i + 1 < path.Length; i++)
                m.Limb(path[i], path[i + 1], 0.22f, 0.16f, 4);
            m.Color = core;
            m.Loft(10, [Ring.Round(0, 1.6f), Ring.Round(0.05f, 1.2f)], false, true);
        }
        else
        {
            m.Color = crack ? main : core;
            m.Ball(new Vector3(0, crack ? 0.2f : 0.9f, 0), new Vector3(crack ? 1.4f : 1.3f, crack ? 0.3f : 1.1f, crack ? 1.4f : 1.3f), 8, 4);
        }
        for (var i = 0; i < Shards; i++)
        {
            var a = i * MathF.Tau / Shards;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            s.Add("Shard" + i, 0, Vector3.Zero);
            m.Bone = (byte)(2 + i);
            m.Color = crack ? core : main;
            if (crack)
                m.Hull([dir * 0.3f, (dir * 2.4f) + new Vector3(dir.Z * 0.3f, 0, -dir.X * 0.3f), dir * 2.8f, (dir * 1.4f) + new Vector3(0, 0.12f, 0), (dir * 1.6f) - new Vector3(dir.Z * 0.25f, 0, -dir.X * 0.25f)]);
            else
                m.Hull([dir * 0.5f, (dir * 1.6f) + new Vector3(0, 0.6f, 0), (dir * 1.2f) + new Vector3(dir.Z * 0.3f, 0.2f, -dir.X * 0.3f), (dir * 1.2f) - new Vector3(dir.Z * 0.3f, -0.2f, -dir.X * 0.3f), dir * 0.9f + new Vector3(0, 1.1f, 0)]);
        }
        return new Model(name, m.Mesh, ["Base", "Glow"], s) { Animation = Burst(name, s), Life = Life };
    }

    // Core swells then shrinks to nothing; shards fly outward and sink below the ground.
    private static Clip Burst(string name, Skeleton s)
    {
        float[] times = [0, 0.1f, 0.35f, 0.8f, Life];
        var tracks = new List<Track>
        {
            new("Core", times, [.. times.Select(_ => Quaternion.Identity)], [.. times.Select(_ => Vector3.Zero)],
                [new Vector3(0.3f), new Vector3(1.15f), new Vector3(1f), new Vector3(0.6f), new Vector3(0.01f)]),
        };
        for (var i = 0; i < Shards; i++)
        {
            var a = i * MathF.Tau / Shards;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            tracks.Add(new Track(s.Bones[2 + i].Name, times,
                [Quaternion.Identity, Quaternion.Identity, spin, spin, spin],
                [Vector3.Zero, dir * 0.2f, dir * 0.8f, (dir * 1.1f) - new Vector3(0, 0.3f, 0), (dir * 1.2f) - new Vector3(0, 1.2f, 0)],
                [new Vector3(0.2f), new Vector3(1f), new Vector3(1.1f), new Vector3(0.8f), new Vector3(0.3f)]));
        }
        return new Clip(name, Life, false, tracks);
    }
}
