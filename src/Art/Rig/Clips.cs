using System.Numerics;

namespace Art.Rig;

/// <summary>The looping body clips, written as swing curves over one cycle and sampled into keys.</summary>
public static class Clips
{
    /// <summary>Resource names of the clips.</summary>
    public const string Idle = "A_Idle_Standing_Masc", Run = "A_Run_F_Masc", Walk = "A_Walk_F_Masc";

    private const int Keys = 16;

    /// <summary>Swing amplitudes in radians of one gait.</summary>
    private sealed record Gait(float Length, float Leg, float KneeBase, float Knee, float Arm, float Elbow, float Lean, float Twist, float Breathe);

    private static readonly Gait Standing = new(2.4f, 0, 0.05f, 0, 0.04f, -0.45f, 0.02f, 0, 0.035f);
    private static readonly Gait Running = new(0.62f, 0.75f, 0.35f, 0.95f, 0.7f, -1.35f, 0.22f, 0.14f, 0);
    private static readonly Gait Walking = new(1.05f, 0.42f, 0.1f, 0.5f, 0.35f, -0.5f, 0.06f, 0.06f, 0);

    /// <summary>The clip of that resource name, or null.</summary>
    public static Clip? Make(string name) => name switch
    {
        Idle => Sample(Idle, Standing),
        Run => Sample(Run, Running),
        Walk => Sample(Walk, Walking),
        _ => null,
    };

    private static Quaternion X(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);

    private static Quaternion Y(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);

    private static Quaternion Z(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);

    private static Clip Sample(string name, Gait g)
    {
        var times = new float[Keys + 1];
        var rot = new Dictionary<string, Quaternion[]>();
        string[] bones = ["Hips", "Spine", "Chest", "Neck", "Shoulder_R", "Elbow_R", "Shoulder_L", "Elbow_L", "Hip_R", "Knee_R", "Hip_L", "Knee_L", "Foot_R", "Foot_L"];
        foreach (var b in bones)
            rot[b] = new Quaternion[Keys + 1];
        for (var i = 0; i <= Keys; i++)
        {
            times[i] = g.Length * i / Keys;
            var p = MathF.Tau * (i % Keys) / Keys;
            float s = MathF.Sin(p), c = MathF.Cos(p);
            // Legs swing in opposition; the knee folds most while its leg travels forward off the ground.
            rot["Hip_R"][i] = X(-g.Leg * s);
            rot["Hip_L"][i] = X(g.Leg * s);
            rot["Knee_R"][i] = X(g.KneeBase + (g.Knee * MathF.Max(0, c)));
            rot["Knee_L"][i] = X(g.KneeBase + (g.Knee * MathF.Max(0, -c)));
            rot["Foot_R"][i] = X(-0.3f * g.Leg * s);
            rot["Foot_L"][i] = X(0.3f * g.Leg * s);
            // Arms swing against the legs, held a little away from the body.
            var breathe = g.Breathe * MathF.Sin(p);
            rot["Shoulder_R"][i] = X((g.Arm * s) - breathe) * Z(0.12f);
            rot["Shoulder_L"][i] = X((-g.Arm * s) - breathe) * Z(-0.12f);
            rot["Elbow_R"][i] = X(g.Elbow - (0.15f * g.Arm * MathF.Max(0, -s)));
            rot["Elbow_L"][i] = X(g.Elbow - (0.15f * g.Arm * MathF.Max(0, s)));
            rot["Hips"][i] = Y(-g.Twist * s * 0.5f);
            rot["Spine"][i] = X(g.Lean * 0.5f);
            rot["Chest"][i] = X((g.Lean * 0.5f) + breathe) * Y(g.Twist * s);
            rot["Neck"][i] = X(-g.Lean * 0.6f) * Y((-g.Twist * s) + (g.Breathe * 1.5f * MathF.Sin(p * 0.5f)));
        }
        var tracks = new List<Track>();
        foreach (var b in bones)
            tracks.Add(new Track(b, times, rot[b]));
        return new Clip(name, g.Length, true, tracks);
    }
}
