using Sim;

namespace Audio;

/// <summary>Synthesises every sound effect in code and plays them on a fixed pool of voices.</summary>
public static partial class Sfx
{
    /// <summary>Samples per second of every clip.</summary>
    public const int Rate = 22050;

    /// <summary>Size of the voice pool.</summary>
    public const int Voices = 12;

    /// <summary>The settings key of the master volume.</summary>
    public const string VolumePref = "quellmark.volume";

    /// <summary>The sounds, each clip named after its value.</summary>
    public enum Id
    {
        Pistol, Smg, Rifle, Shotgun, Blade, Minigun, Launch, Flame, Laser, LaserHeavy, Boom, Skill,
        Death, Gem, Level, Hurt, Down, Click, ChestShake, Reveal, RevealRare, Win, Lose, Count,
    }

    /// <summary>The volume steps offered to the player.</summary>
    public static readonly float[] Levels = [0f, 0.35f, 0.7f, 1f];

    /// <summary>The labels of <see cref="Levels"/>.</summary>
    public static readonly string[] LevelNames = ["COUPÉ", "FAIBLE", "NORMAL", "FORT"];

    private static double gemTime = -10;
    private static int gemChain;
    // Shared by Vary and every noise burst: the noise depends on how many draws came before.
    internal static Rng rng = new(7);
}
