using System.Collections.Generic;

namespace Sim;

/// <summary>One player's simulation state inside a <see cref="World"/>.</summary>
public sealed class Player
{
    /// <summary>The host's number for the player; how every operation finds it.</summary>
    public int Slot;
    public int Hero;
    public int Stars;
    /// <summary>The family tier the host grants in a one-player run.</summary>
    public int SoloTier;
    public int FamilyTier;
    /// <summary>Position, kept within the arena on each axis.</summary>
    public float X, Y;
    public float Hp;
    public float MaxHp = 100f;
    /// <summary>Fallen and waiting for a revive; also true once departed.</summary>
    public bool Down;
    public bool Connected = true;
    /// <summary>Revive progress in seconds while down.</summary>
    public float Revive;
    /// <summary>Set after each hit taken and counted down; the snapshot's hurt flag.</summary>
    public float HurtTimer;
    /// <summary>Move input, length at most 1.</summary>
    public float InX, InY;
    public bool SkillHeld;
    public float Speed = 5f;
    public float DamageMult = 1f;
    public float FireInterval = 0.55f;
    public float FireTimer;
    /// <summary>Gem pickup reach.</summary>
    public float Magnet = 2.5f;
    public float Regen;
    public float NovaMult = 1f;
    public float SkillCd;
    public float SkillMax = Rules.NovaCooldown;
    public Weapon Weapon;
    public Skill Skill;
    /// <summary>Angle between the shots of a volley, and the jitter of light weapons.</summary>
    public float Spread;
    public float ProjSpeed = Rules.ProjectileSpeed;
    public float ProjLife = Rules.ProjectileLife;
    public float AttackRange = Rules.FireRange;
    /// <summary>Unit vector of the last non-zero input.</summary>
    public float FaceX, FaceY = 1f;
    public float Invuln;
    public float Frenzy;
    public int MaxShots = 5;
    /// <summary>Kind byte of its shots: (family &lt;&lt; 4) | weapon.</summary>
    public byte Kind;
    public float SkillPower = 1f;
    public float Blast;
    /// <summary>Damage of one shot before <see cref="DamageMult"/>.</summary>
    public float Damage = 10f;
    public int Shots = 1;
    public int Pierce;
    public int Kills;
    /// <summary>Team level-ups still to be answered with an upgrade pick.</summary>
    public int PendingLevels;
    /// <summary>Number of offers made so far; the host sends an offer whenever it grows.</summary>
    public int ChoiceSeq;
    public int Link;
    public float CritChance = Rules.CritChance;
    public float CritMult = Rules.CritDamage;
    /// <summary>Share of a killed enemy's maximum health that explodes around it.</summary>
    public float Burst;
    public int Execute;
    public int Mend;
    public int Guard;
    /// <summary>Lends its gem magnet to teammates nearby.</summary>
    public bool Share;
    public bool Radar;
    /// <summary>Team level-ups still to be skipped to pay for mega upgrades.</summary>
    public int Skip;
    public float CampX, CampY;
    /// <summary>Seconds spent near the camp point.</summary>
    public float CampT;
    /// <summary>The open offer of three upgrade codes; null when none is open.</summary>
    public Upgrade[]? Choices;
    /// <summary>(whole seconds of run time, upgrade code) per pick, in pick order.</summary>
    public List<(int Time, int Code)> Picks = [];
    /// <summary>Levels taken per plain upgrade; a mega pick counts every level it grants.</summary>
    public int[] Took = new int[(int)Upgrade.Count];

    /// <summary>Connected and not down: almost every rule looks only at active players.</summary>
    public bool Active => Connected && !Down;
}
