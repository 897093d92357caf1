namespace Sim;

/// <summary>Effect codes carried in a projectile's kind byte in place of a player's shot kind.</summary>
public static class Fx
{
    /// <summary>Enemy spit, a real hostile projectile.</summary>
    public const byte Crachat = 224;
    public const byte Onde = 240;
    /// <summary>Heal skill, and the heal a mending teammate gives at a revive.</summary>
    public const byte Soin = 241;
    public const byte Gel = 242;
    /// <summary>Grenade skill, exploding shots and kill bursts.</summary>
    public const byte Explosion = 243;
    public const byte Bouclier = 244;
    public const byte Aimant = 245;
    /// <summary>Precision shot, drawn at its target.</summary>
    public const byte Precision = 246;
    public const byte Menace = 247;
    public const byte MenaceCamp = 248;
    public const byte MenaceRage = 249;
    public const byte Strike = 250;
    public const byte StrikeCamp = 251;
    public const byte StrikeRage = 252;

    /// <summary>True for the three strike warnings.</summary>
    public static bool Warns(byte kind) => (byte)(kind + 9) < 3;

    /// <summary>True for the three strike landings.</summary>
    public static bool Lands(byte kind) => (byte)(kind + 6) < 3;

    /// <summary>Ring size of an effect.</summary>
    public static float Radius(byte kind) => kind switch
    {
        Onde => 5.5f,
        Soin => 8f,
        Gel => 9f,
        Explosion => 3.6f,
        Precision => 1.6f,
        >= Menace and <= StrikeRage => 3.2f,
        _ => 2.0f,
    };
}
