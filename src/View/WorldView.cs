using System.Numerics;
using Engine;
using Sim;

namespace View;

/// <summary>The client's 3D presentation of a run: scene, map, entities kept by id, prediction and camera.</summary>
/// <remarks>
/// The scene's ground plane (x, z) is the simulation's plane (X, Y); y points up. Everything runs on the main thread.
/// The objects of a run are hidden and reused through pools rather than destroyed.
/// </remarks>
public sealed partial class WorldView : Component
{
    /// <summary>Initial estimate of the time between snapshots, in seconds.</summary>
    public const float SnapInterval = 0.1f;

    /// <summary>Camera pitch in degrees during play.</summary>
    public const float Pitch = 55f;

    /// <summary>Camera pitch in degrees while a hero preview is shown.</summary>
    public const float PreviewPitch = 10f;

    /// <summary>Length of an enemy's hit flash in seconds.</summary>
    public const float HitTime = 0.12f;

    /// <summary>Strike effect models alive at once.</summary>
    public const int MaxImpacts = 6;

    /// <summary>Placeholder capsule colours by enemy type Walker, Runner, Brute, Boss.</summary>
    public static readonly Color[] EnemyColors = [Hex("5E9B4B"), Hex("C2D45A"), Hex("8E3B3B"), Hex("B03AD6")];

    /// <summary>Model names of ordinary enemies, per theme (city, castle, station).</summary>
    public static readonly string[][] WalkerModels =
    [
        ["SM_Chr_Zombie_Male_01", "SM_Chr_Zombie_Female_01", "SM_Chr_Zombie_Male_02", "SM_Chr_Zombie_Female_02"],
        ["SM_Gen_Chr_Skeleton_01"],
        ["SM_Chr_Alien_01"],
    ];

    public static readonly string[] BruteModels = ["SM_Chr_ZombieBoss_Brute_01", "SM_Gen_Chr_Skeleton_01", "SM_Chr_BR_BigAlien_01"];

    public static readonly string[] BossModels = ["SM_Chr_ZombieBoss_Blobber_01", "SM_Gen_Chr_Skeleton_01", "SM_Chr_BR_BigAlien_02"];

    /// <summary>Uniform model scale per theme, by enemy type Walker, Runner, Brute, Boss.</summary>
    public static readonly float[][] EnemyScale =
    [
        [1f, 0.85f, 0.95f, 1.5f],
        [1f, 0.85f, 1.45f, 2.2f],
        [1f, 0.85f, 1.05f, 1.6f],
    ];

    /// <summary>The decoration models scattered on the city ground, in draw-index order.</summary>
    public static readonly string[] Sprinkles =
    [
        "SM_Env_RoadPiece_Damaged_02", "SM_Env_RoadPiece_Damaged_03", "SM_Env_GrassBlob_01", "SM_Env_GrassBlob_02",
        "SM_Env_GrassBlob_03", "SM_Env_Rubble_Pebbles_01", "SM_Env_Rubble_Pebbles_02", "SM_Env_GroundLeaves_01",
    ];

    private Platform platform = null!;

    /// <summary>The game camera; the application projects world points with it.</summary>
    public Camera Cam { get; private set; } = null!;

    /// <summary>The own hero's shown position, set each frame.</summary>
    public Vector3 MyPosition { get; private set; }

    private bool landscape = true;

    /// <summary>Health fraction of the boss in the last snapshot, -1 when there is none.</summary>
    public float BossHp { get; private set; } = -1f;

    /// <summary>Screenshot path taken by the next moving shot; cleared once captured.</summary>
    public string? CaptureOnShot { get; set; }

    /// <summary>Screenshot path taken by the next precision skill; cleared once captured.</summary>
    public string? CaptureOnSkill { get; set; }

    // Materials and caches.
    private Material baseMat = null!;
    private Material? spitterMat, ghostMat, hitMat, wireMat, glowBase;
    private readonly Material[] enemyMats = new Material[4];
    private readonly Dictionary<string, Material> palette = new(StringComparer.Ordinal);
    private Material projMat = null!, gemMat = null!, zoneMat = null!, heroMat = null!, propMat = null!;
    private Mesh? quadMesh;
    private readonly Dictionary<(string Shape, string Hex), Material> sprites = [];
    private readonly Dictionary<string, Model?> fxModels = new(StringComparer.Ordinal);
    private readonly List<float> fxUntil = [];

    // Animation clips and enemy models.
    private AnimationClip? idleClip, runClip, walkClip;
    private readonly BakedModel[][] walkers = new BakedModel[3][];
    private readonly BakedModel[] brutes = new BakedModel[3];
    private readonly BakedModel[] bosses = new BakedModel[3];
    private readonly Dictionary<string, BakedModel> baked = new(StringComparer.Ordinal);

    // Entities and pools.
    private readonly List<EnemyEnt> dying = [];
    private readonly Stack<Node> puffPool = new();
    private readonly Dictionary<int, EnemyEnt> enemies = [];
    private readonly Dictionary<int, Ent> projectiles = [];
    private readonly Dictionary<int, Ent> gems = [];
    private readonly Stack<EnemyEnt> enemyPool = new();
    private readonly Stack<Ent> projPool = new();
    private readonly Stack<Ent> gemPool = new();
    private readonly List<int> gone = [];
    private readonly PlayerEnt[] players = new PlayerEnt[10];
    private readonly List<LineStrip> wires = [];
    private readonly HashSet<int> gemsListed = [];
    private readonly HashSet<int> gemsNow = [];
    private readonly List<Transient> transients = [];

    // Scene roots and preview.
    private List<Obstacle> obstacles = [];
    private Node zone = null!;
    private Node world = null!;
    private Node workshop = null!;
    private Node? mapRoot;
    private Node previewRoot = null!;
    private Actor? previewActor;
    private int previewHero = -1;
    private Light sun = null!;

    // Snapshot, prediction and framing state.
    private float lastSnap;
    private int mySlot = -1;
    private Vector3 predicted;
    private bool havePrediction;
    private float mySpeed;
    private bool myFrozen = true;
    private float aspect = -1f;
    private uint builtSeed;
    private int builtTheme = -1;
    private float snapGap = SnapInterval;
    private Vector3 lastServerPos;
    private bool steering;

    /// <summary>Stores the screen orientation that places the preview camera; the layout sets it on every pass.</summary>
    public void SetLandscape(bool value) => landscape = value;

    private float Now => (float)platform.Time.GameTime;
}
