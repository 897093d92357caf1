using System.Numerics;
using Engine;

namespace View;

/// <summary>One live hero model: the character with its weapon in the right hand, an idle/run blend and a gun grip.</summary>
public sealed partial class Actor
{
    /// <summary>Local position of the weapon on the right hand bone.</summary>
    public static readonly Vector3 GripPosition = Vector3.Zero;

    /// <summary>Local rotation (Euler degrees) of a gun on the hand bone.</summary>
    public static readonly Vector3 GripGun = new(0, 180, 270);

    /// <summary>Local rotation of a melee weapon, staff or wand on the hand bone.</summary>
    public static readonly Vector3 GripMelee = new(0, 0, 270);

    /// <summary>Extra rotation applied after a gun is aimed.</summary>
    public static readonly Vector3 AimFix = Vector3.Zero;

    /// <summary>Where the right hand holds a long gun, in the root's local space.</summary>
    public static readonly Vector3 LongGrip = new(0.15f, 1.08f, 0.18f);

    /// <summary>Where the left hand holds the fore-grip of a long gun.</summary>
    public static readonly Vector3 LongFore = new(0.03f, 1.11f, 0.42f);

    /// <summary>Where the right hand holds a pistol, the arm stretched forward.</summary>
    public static readonly Vector3 PistolGrip = new(0.2f, 1.28f, 0.44f);

    private static readonly string[] ArmBones = ["Shoulder_R", "Elbow_R", "Hand_R", "Shoulder_L", "Elbow_L", "Hand_L"];

    private AnimationGraph? graph;
    private Mixer? mixer;
    private ClipPlayer? idle, run;
    private float blend;
    private bool valid;
    private Node? shR, elR, haR, shL, elL, haL;
    private Node? gun;
    private int hold;

    private Actor(Node go)
    {
        Go = go;
    }

    /// <summary>The instantiated character model, the root of the hero.</summary>
    public Node Go { get; }

    /// <summary>Set while the player is down; the arms are then left to the animation.</summary>
    public bool Limp { get; set; }

    /// <summary>0 idle .. 1 running.</summary>
    internal float Blend => blend;

    /// <summary>How the arms hold the gun: 0 no reach, 1 pistol, 2 long gun.</summary>
    internal int Holding => hold;

    /// <summary>The hero of "Chr/" + name under parent with its weapon; null when the character model is missing.</summary>
    public static Actor? Create(string name, Node parent, AnimationClip? idleClip, AnimationClip? runClip, string weapon, bool melee, int hold)
    {
        var model = Platform.Current.Resources.Load<Model>("Chr/" + name);
        if (model is null)
            return null;
        var go = model.Instantiate(parent);
        go.LocalPosition = Vector3.Zero;
        go.LocalRotation = Quaternion.Identity;
        var a = new Actor(go);

        if (weapon.Length > 0)
        {
            var wep = Platform.Current.Resources.Load<Model>(weapon);
            var hand = go.FindInTree("Hand_R");
            if (wep is not null && hand is not null)
                a.Arm(wep, hand, melee, hold);
        }

        var animator = go.FirstInTree<Animator>();
        if (animator is not null && idleClip is not null && runClip is not null)
        {
            animator.Rebind();
            animator.ApplyRootMotion = false;
            animator.AlwaysAnimate = true;
            a.graph = new AnimationGraph("Actor", GraphClock.GameTime, go.Scene);
            a.mixer = new Mixer(2);
            a.idle = new ClipPlayer(idleClip);
            a.run = new ClipPlayer(runClip);
            a.mixer.Connect(0, a.idle);
            a.mixer.Connect(1, a.run);
            a.mixer.SetWeight(0, 1);
            a.mixer.SetWeight(1, 0);
            a.graph.SetOutput("Pose", animator, a.mixer);
            a.graph.Play();
            a.valid = true;
        }
        return a;
    }

    private void Arm(Model wep, Node hand, bool melee, int wantHold)
    {
        var w = wep.Instantiate(hand);
        w.SetLocalPlacement(GripPosition, Rotation.Euler(melee ? GripMelee : GripGun), Vector3.One);
        if (wantHold >= 1 && !melee)
        {
            var all = new List<Node>();
            Go.Walk(all);
            var found = new Node?[ArmBones.Length];
            foreach (var n in all)
            {
                int i = Array.IndexOf(ArmBones, n.Name);
                if (i >= 0)
                    found[i] = n;
            }
            if (Array.TrueForAll(found, static n => n is not null))
            {
                (shR, elR, haR, shL, elL, haL) = (found[0], found[1], found[2], found[3], found[4], found[5]);
                gun = w;
                hold = wantHold;
            }
        }
        ModelParts.NoShadows(w);
    }

    /// <summary>Blends toward the run while moving, toward idle otherwise; a full change takes 0.125 s.</summary>
    public void SetMoving(bool moving, float dt)
    {
        if (!valid)
            return;
        float goal = moving ? 1 : 0;
        float step = 8 * dt;
        blend = MathF.Abs(goal - blend) <= step ? goal : blend + MathF.CopySign(step, goal - blend);
        mixer!.SetWeight(0, 1 - blend);
        mixer.SetWeight(1, blend);
        Loop(idle!);
        Loop(run!);
    }

    /// <summary>Wraps a clip player's time into its clip, so that clips need not be marked as looping.</summary>
    public static void Loop(ClipPlayer player)
    {
        var clip = player.Clip;
        if (clip is null || clip.Length <= 0.01f)
            return;
        if (player.Time > clip.Length)
            player.Time %= clip.Length;
    }

    /// <summary>Stops the animation and destroys the model.</summary>
    public void Destroy()
    {
        if (valid && graph is { IsDestroyed: false })
            graph.Destroy();
        valid = false;
        if (!Go.IsDestroying)
        {
            Go.SetActive(false);
            Go.Destroy();
        }
    }
}
