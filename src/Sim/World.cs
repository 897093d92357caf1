using System;
using System.Collections.Generic;

namespace Sim;

/// <summary>The authoritative state of one run and the only place where the run changes.</summary>
public sealed partial class World
{
    /// <summary>Players in joining order, never removed; the order of every loop over players.</summary>
    public List<Player> Players = [];
    public List<Enemy> Enemies = new(Rules.MaxEnemies);
    /// <summary>Shots, volleys, spit and effect entries.</summary>
    public List<Projectile> Projectiles = new(Rules.MaxProjectiles);
    public List<Gem> Gems = new(Rules.MaxGems);
    public RunState State = RunState.Lobby;
    /// <summary>Calls of <see cref="Step"/> so far, in every state.</summary>
    public uint Tick;
    /// <summary>Seconds of running play; stands still during the choice pause.</summary>
    public float Time;
    /// <summary>Seconds left of the choice pause; 0 when none.</summary>
    public float ChoiceTimer;
    public int Level = 1;
    /// <summary>Team experience toward the next level.</summary>
    public int Xp;
    public int Kills;

    internal Rng rng;
    /// <summary>Explosion centres of the current projectile step; only X and Y are set.</summary>
    internal List<Projectile> pendingBlasts = [];
    internal float spawnAcc;
    /// <summary>1 once the mid-run boss was attempted.</summary>
    internal int bossesSpawned;
    internal bool finalBossOut;
    public bool FinalWave;

    public uint Seed;
    /// <summary>Map theme 0..2.</summary>
    public int Theme;
    /// <summary>The collision circles of the map.</summary>
    public List<Obstacle> Obstacles;
    /// <summary>Damage numbers since the host last emptied the list; the world never empties it.</summary>
    public List<Hit> Hits = new(Rules.MaxHits);

    internal float linkTimer;
    internal float[] linkZone = new float[64];
    internal float[] linkHit = new float[64];
    internal sbyte[] linkBy = new sbyte[64];

    /// <summary>Damage dealt to enemies since the last update of <see cref="TeamDps"/>.</summary>
    internal float dealtAcc;
    /// <summary>Smoothed team damage per second; kept for the host, read by no rule.</summary>
    public float TeamDps;
    /// <summary>Seconds the last killed boss had a target.</summary>
    public float BossFight;
    /// <summary>Seconds of the team's summed volley damage the last boss's formula health amounts to.</summary>
    public float BossNeed;
    /// <summary>Difficulty rift; set by the host before the start.</summary>
    public int Rift = 1;
    /// <summary>No boss volleys and no camp strikes; set by the host.</summary>
    public bool NoStrikes;
    /// <summary>Shots never crit and draw no number for it; set by the host.</summary>
    public bool NoCrits;

    internal List<Strike> strikes = [];
    internal float bossVolley;
    internal List<Burst> bursts = [];

    /// <summary>A telegraphed area strike waiting to land.</summary>
    internal struct Strike
    {
        public float X, Y;
        /// <summary>Seconds until it lands.</summary>
        public float T;
        /// <summary>0 a boss volley strike, 1 a camp strike, 2 a raging boss's volley strike.</summary>
        public byte Kind;
    }

    /// <summary>A chain-reaction explosion of the current step.</summary>
    internal struct Burst
    {
        public float X, Y;
        public float Damage;
        /// <summary>Slot + 1 of the credited player.</summary>
        public sbyte By;
    }

    /// <summary>An empty run in the lobby on the map of the seed and theme.</summary>
    public World(uint seed, int theme)
    {
        Seed = seed;
        Theme = theme >= 0 && theme < MapGen.Props.Length ? theme : 0;
        rng = new Rng(seed);
        Obstacles = MapGen.Generate(seed, Theme);
    }

    /// <summary>True while an upgrade offer holds the run still; the snapshot's pause flag.</summary>
    public bool Paused => ChoiceTimer > 0f;

    /// <summary>The last two minutes before the final wave.</summary>
    public bool Collapse => Time >= 360f && Time < Rules.RunDuration;

    /// <summary>The run clock that spawn pace, enemy types and the par level are written against.</summary>
    internal float Clock => Time * Rules.Pace;

    /// <summary>The team level expected at the current clock.</summary>
    internal float ParLevel => Time * 1.5f / 60f * 3f + 3f;

    /// <summary>A joining player with its hero's statistics, appended and returned.</summary>
    public Player AddPlayer(int slot, int hero, int stars, int soloTier)
    {
        var def = Roster.Get(hero);
        var p = new Player
        {
            Slot = slot,
            Hero = def.Id,
            Stars = Math.Max(0, Math.Min(Roster.MaxStars, stars)),
            SoloTier = soloTier,
        };
        var speed = 5f;
        var damage = 10f;
        var interval = 0.55f;
        var maxHp = 100f;
        if (def.Archetype == Archetype.Costaud)
            (speed, damage, interval, maxHp) = (4.5f, 14f, 0.7f, 150f);
        else if (def.Archetype == Archetype.Rapide)
            (speed, damage, interval, maxHp) = (5.4f, 7f, 0.33f, 80f);
        p.Speed = speed;
        p.FireInterval = interval;

        var power = ((float)def.Rarity * 0.07f + 1f) * MathF.Pow(Roster.LevelPower, (float)p.Stars);
        p.MaxHp = maxHp * power;
        p.Damage = power * damage;
        if (def.Rarity == Rarity.Legendaire)
            p.Pierce = 1;

        p.Weapon = def.Weapon;
        p.Skill = def.Skill;
        p.SkillMax = Roster.SkillCooldown[(int)def.Skill];
        p.SkillPower = def.SkillPower;
        p.Kind = (byte)((def.Family << 4) | (int)def.Weapon);
        ApplyWeapon(p);

        p.FireInterval = p.FireInterval / def.WeaponRate;
        p.Damage = p.Damage * def.WeaponDamage;
        p.Hp = p.MaxHp;

        var a = (double)slot * 2.1;
        p.X = (float)Math.Cos(a) * 1.5f;
        p.Y = (float)Math.Sin(a) * 1.5f;
        Players.Add(p);
        return p;
    }

    /// <summary>The first player whose slot matches, or null.</summary>
    public Player? Find(int slot)
    {
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Slot == slot)
                return Players[i];
        }
        return null;
    }

    /// <summary>Grants the family tiers and starts the run; only from the lobby with at least one player.</summary>
    public void Start()
    {
        if (State != RunState.Lobby || Players.Count == 0)
            return;
        for (var i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            var family = Roster.Get(p.Hero).Family;
            var same = 0;
            for (var j = 0; j < Players.Count; j++)
            {
                if (Roster.Get(Players[j].Hero).Family == family)
                    same++;
            }
            var tier = Players.Count == 1 ? Math.Max(0, Math.Min(2, p.SoloTier)) : same >= 3 ? 2 : same == 2 ? 1 : 0;
            p.FamilyTier = tier;
            var t = (float)tier;
            if (family == 2)
            {
                p.FireInterval = p.FireInterval * (t * -0.08f + 1f);
            }
            else if (family == 1)
            {
                p.DamageMult = p.DamageMult * (t * 0.1f + 1f);
            }
            else
            {
                var m = t * 0.1f + 1f;
                p.MaxHp = p.MaxHp * m;
                p.Hp = p.MaxHp;
                p.Regen = t * 0.5f + p.Regen;
            }
        }
        State = RunState.Running;
    }

    /// <summary>Stores a player's move vector, shortened to length 1, and its skill button.</summary>
    public void SetInput(int slot, float dx, float dy, bool skill)
    {
        var p = Find(slot);
        if (p is null)
            return;
        if (float.IsNaN(dx) || float.IsNaN(dy))
            (dx, dy) = (0f, 0f);
        var len = MathF.Sqrt(dy * dy + dx * dx);
        if (len > 1f)
            (dx, dy) = (dx / len, dy / len);
        p.InX = dx;
        p.InY = dy;
        p.SkillHeld = skill;
    }

    /// <summary>The player leaves for good; an open offer has its first option taken.</summary>
    public void Disconnect(int slot)
    {
        var p = Find(slot);
        if (p is null)
            return;
        p.InX = 0f;
        p.InY = 0f;
        p.Down = true;
        p.Connected = false;
        if (p.Choices is not null)
            Pick(slot, 0);
    }

    /// <summary>The gold the run pays, more for a win and for higher rifts.</summary>
    public int GoldReward()
    {
        var a = Kills / 40 + 2 * Level;
        var r = State == RunState.Won ? 2 * a + 60 : a;
        return (int)(((float)(Rift - 1) * Rules.RiftGold + 1f) * (float)r);
    }

    /// <summary>Players that are connected and not down.</summary>
    internal int ActiveCount()
    {
        var n = 0;
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Active)
                n++;
        }
        return n;
    }

    /// <summary>Players still in the run, down or not.</summary>
    internal int ConnectedCount()
    {
        var n = 0;
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Connected)
                n++;
        }
        return n;
    }

    /// <summary>v limited to the arena shrunk by the margin.</summary>
    internal static float Clamp(float v, float margin)
    {
        var edge = Rules.Arena - margin;
        return v < -edge ? -edge : v > edge ? edge : v;
    }
}
