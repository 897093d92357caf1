/*
 * Supplies the numbers the simulation steps read, such as list caps, ranges, timings and damage
 * factors, along with card titles and two small formulas. It keeps no running state, and a cap
 * takes effect only where code such as World's Kill or Note compares a list count with it.
 * Constants are compiled into the code that names them, so an assembly using one must be rebuilt
 * after a change. XpForLevel divides in whole numbers: level 5 needs 5 + 2 + 8 = 15.
 */
namespace Sim;

/// <summary>The game's tuning constants, shared bit for bit by client and host.</summary>
public static partial class Rules
{
    // Protocol, clock and pace.
    public const int Protocol = 20;
    public const int TickRate = 20;
    /// <summary>
    /// Seconds per tick, equal to 1 / TickRate, so the two must change together; a run of 480 s is
    /// 9600 ticks.
    /// </summary>
    public const float Dt = 0.05f;
    public const float RunDuration = 480f;
    public const float Pace = 1.5f;
    public const float ChoiceTime = 25f;

    // Arena and capacities.
    public const float Arena = 55f;
    public const int MaxPlayers = 10;
    public const int MaxEnemies = 450;
    public const int MaxProjectiles = 420;
    /// <summary>
    /// At this count Kill adds a gem's value straight to Xp, so a full list loses no experience.
    /// </summary>
    public const int MaxGems = 400;
    /// <summary>
    /// At this count Note still merges into an entry for the same enemy and slot but drops new
    /// ones; the damage itself still lands.
    /// </summary>
    public const int MaxHits = 60;
    public const float ViewArea = 300f;

    // Horde and spawning.
    public const float Horde = 1.3f;
    public const float HordeHp = 0.85f;
    public const float EarlyRush = 60f;
    public const float SpawnMin = 16f;
    public const float SpawnMax = 21f;
    public const float CollapseTime = 120f;
    public const float CollapseSpawn = 1.5f;
    public const float CollapseSpeed = 1.15f;
    public const int ParLevels = 3;
    public const float OverLevel = 1.08f;
    public const int MaxSpitters = 2;
    public const float SpitRange = 10f;
    /// <summary>
    /// Must stay below SpitRange, or spitters would stop approaching before they are close enough
    /// to fire. Between 7.5 and 10 they fire while still walking in.
    /// </summary>
    public const float SpitHold = 7.5f;
    public const float SpitEvery = 4f;
    /// <summary>
    /// Over World's SpitLife of about 1.857 s a spit covers some 13 units, beyond the 10 it can be
    /// fired from.
    /// </summary>
    public const float SpitSpeed = 7f;

    // Team progression and rifts.
    public const float XpPace = 1.15f;
    public const float LevelPower = 1.2f;
    public const float RiftHp = 1.25f;
    public const float RiftDamage = 1.1f;
    public const float RiftGold = 0.25f;
    public const int MaxRift = 150;

    // Extraction, revive, camping and strikes.
    public const float ExtractHold = 3f;
    public const float ExtractRadius = 5f;
    public const float ReviveTime = 3f;
    public const float ReviveRadius = 2.5f;
    public const float CampRadius = 5f;
    public const float CampTime = 8f;
    public const float CampAgain = 3f;
    public const float CampGrace = 30f;
    public const float StrikeDelay = 1.5f;
    public const float StrikeRadius = 3.2f;
    public const float StrikeDamage = 0.25f;

    // Bosses.
    public const float BossSeconds = 12f;
    public const float BossLongest = 30f;
    public const float BossRage = 1.25f;
    public const float BossMercy = 60f;
    public const float BossVolley = 3.5f;
    public const float BossVolleyRage = 2.4f;
    public const float BossScatter = 7f;
    public const float BossLimit = 120f;

    // Players, weapons and skills.
    public const float CritChance = 0.1f;
    /// <summary>
    /// ShotHits falls back on this when the shot's owner is not found; otherwise the player's own
    /// CritChance decides.
    /// </summary>
    public const float CritDamage = 2f;
    public const float FireRange = 12f;
    public const float ProjectileSpeed = 18f;
    public const float ProjectileLife = 0.9f;
    public const float NovaRadius = 5.5f;
    public const float NovaCooldown = 15f;
    public const float NovaDamage = 40f;
    public const float SkillFloor = 0.35f;

    // Team upgrades.
    public const float LinkRange = 9f;
    public const float LinkWidth = 0.7f;
    public const float LinkDps = 8f;
    public const float LinkTick = 0.25f;
    public const float LinkZone = 0.15f;
    public const int LinkMax = 3;
    public const float MendHeal = 0.25f;
    public const int MendMax = 2;
    public const float GuardCut = 0.1f;
    /// <summary>
    /// Hurt stops at the first active teammate this close, so a second one cuts nothing more; a
    /// Guard of 3 leaves 70 % of the damage.
    /// </summary>
    public const float GuardRange = 6f;
    public const int GuardMax = 3;
    public const float ShareRange = 8f;
    public const float CritStep = 0.1f;
    public const float CritGain = 0.4f;
    public const float BurstStep = 0.12f;
    /// <summary>
    /// Measured to an enemy's centre, so a large body is not caught any earlier.
    /// </summary>
    public const float BurstRadius = 2.5f;
    /// <summary>
    /// Share of full health per Execute level at or below which Finish kills: level 2 on 100 health
    /// finishes at 12 or less.
    /// </summary>
    public const float ExecuteStep = 0.06f;
    public const int ExecuteMax = 5;

    /// <summary>Card titles of the plain upgrades, indexed by <see cref="Upgrade"/>.</summary>
    public static readonly string[] UpgradeNames =
    [
        "Dégâts +20 %",
        "Cadence +16 %",
        "Vitesse +10 %",
        "Vie max +25",
        "Projectile +1",
        "Perforation +1",
        "Aimant +40 %",
        "Régénération",
        "Compétence +30 %",
        "Radar d'équipe",
        "Lien d'équipe",
        "Second souffle",
        "Dos à dos",
        "Butin partagé",
        "Chance de critique +10 %",
        "Réaction en chaîne",
        "Exécution",
        "Dégâts critiques +40 %",
    ];

    /// <summary>Collision radius of an enemy type; any unknown byte counts as an ordinary enemy.</summary>
    public static float EnemyRadius(EnemyType t) => t switch
    {
        EnemyType.Boss => 1.6f,
        EnemyType.Brute => 0.9f,
        _ => 0.5f,
    };

    /// <summary>Base team experience needed to leave a level.</summary>
    public static int XpForLevel(int level) => level + level * level / 10 + 8;
}
