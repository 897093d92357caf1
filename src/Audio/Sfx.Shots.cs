using Sim;

namespace Audio;

public static partial class Sfx
{
    /// <summary>The sound of a new projectile or effect from its kind byte; own marks the local player's shots.</summary>
    public static void Shot(byte kind, bool own)
    {
        if (kind >= 240)
        {
            if (kind == Fx.Precision)
            {
                Play(Id.Rifle, 1f, 0.72f, 0.1f);
                Play(Id.Boom, 0.55f, 1.5f, 0.1f);
            }
            else if (kind == Fx.Explosion || Fx.Lands(kind))
                Play(Id.Boom, 0.9f, Vary(0.08f), 0.08f);
            else
                Play(Id.Skill, 0.7f, Vary(0.05f), 0.2f);
            return;
        }
        var s = ShotOf(kind, own);
        Play(s.Id, s.Volume, s.Pitch * Vary(s.Spread), s.Gap);
    }

    /// <summary>A player's shot sound: the sound, its volume, a fixed pitch factor, the spread of its variation and its gap.</summary>
    internal readonly record struct ShotSound(Id Id, float Volume, float Pitch, float Spread, float Gap);

    /// <summary>The shot sound of a player's kind byte (family in the high nibble, weapon in the low one).</summary>
    internal static ShotSound ShotOf(byte kind, bool own)
    {
        var w = kind & 15;
        var family = kind >> 4;
        var v = own ? 1f : 0.55f;
        var alt = family == 2;
        // Family 1 fires beams with every gun; blades, launchers and flames keep their own sound.
        if (family == 1 && w is not ((int)Weapon.Lame or (int)Weapon.Explosif or (int)Weapon.Flammes))
            return new(w == (int)Weapon.Carabine ? Id.LaserHeavy : Id.Laser, 0.32f * v, 0.62f, 0.06f, 0.07f);
        return (Weapon)w switch
        {
            Weapon.Pompe => new(alt ? Id.LaserHeavy : Id.Shotgun, 0.5f * v, 1f, 0.06f, 0.12f),
            Weapon.Mitraillette => new(alt ? Id.Laser : Id.Smg, 0.3f * v, 1f, 0.07f, 0.07f),
            Weapon.Carabine => new(alt ? Id.LaserHeavy : Id.Rifle, 0.55f * v, 1f, 0.05f, 0.1f),
            Weapon.Lame => new(Id.Blade, 0.45f * v, 1f, 0.1f, 0.12f),
            Weapon.Minigun => new(alt ? Id.Laser : Id.Minigun, 0.26f * v, 1f, 0.06f, 0.06f),
            Weapon.Explosif => new(Id.Launch, 0.5f * v, 1f, 0.06f, 0.1f),
            Weapon.Flammes => new(Id.Flame, 0.3f * v, 1f, 0.12f, 0.11f),
            _ => new(alt ? Id.Laser : Id.Pistol, 0.42f * v, 1f, 0.05f, 0.08f),
        };
    }

    /// <summary>An enemy death, at a varied pitch.</summary>
    public static void Death() => Play(Id.Death, 0.34f, Vary(0.15f), 0.045f);

    /// <summary>A gem pickup: quick pickups climb a semitone each, up to one octave.</summary>
    public static void Gem()
    {
        var now = Now();
        gemChain = now - gemTime < 0.3 ? Math.Min(gemChain + 1, 12) : 0;
        // Kept even when the gap then drops the sound, so a steady stream keeps climbing.
        gemTime = now;
        Play(Id.Gem, 0.36f, MathF.Pow(1.0595f, gemChain), 0.03f);
    }

    /// <summary>A random factor in [1 - spread, 1 + spread).</summary>
    public static float Vary(float spread) => 1f + (((2f * rng.Float()) - 1f) * spread);
}
