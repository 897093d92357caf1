namespace Audio;

public static partial class Sfx
{
    /// <summary>One sound: its buffer length in seconds and the layers added to it, in order.</summary>
    internal readonly record struct Recipe(float Seconds, Action<float[]> Layers);

    // One row a sound: the switch names every sound, so a sound without a recipe does not compile.
    // Noise: start, duration, cut-off from and to, amplitude, decay (bell: no decay).
    // Sweep: start, duration, frequency from and to, amplitude, decay, square amount.
    internal static Recipe RecipeOf(Id id) => id switch
    {
        Id.Pistol => new(0.16f, b => { Noise(b, 0, 0.16f, 0.55f, 0.12f, 1, 38); Sweep(b, 0, 0.12f, 240, 70, 0.9f, 30); }),
        Id.Smg => new(0.1f, b => { Noise(b, 0, 0.1f, 0.7f, 0.2f, 1, 55); Sweep(b, 0, 0.07f, 320, 110, 0.6f, 45); }),
        Id.Rifle => new(0.34f, b => { Noise(b, 0, 0.34f, 0.6f, 0.05f, 1, 16); Sweep(b, 0, 0.2f, 200, 50, 1.1f, 18); }),
        Id.Shotgun => new(0.3f, b => { Noise(b, 0, 0.3f, 0.4f, 0.06f, 1.3f, 17); Sweep(b, 0, 0.16f, 150, 45, 1, 20); }),
        Id.Blade => new(0.17f, b => Noise(b, 0, 0.17f, 0.08f, 0.5f, 1, 0, bell: true)),
        Id.Minigun => new(0.07f, b => { Noise(b, 0, 0.07f, 0.6f, 0.25f, 1, 70); Sweep(b, 0, 0.05f, 260, 120, 0.8f, 60); }),
        Id.Launch => new(0.24f, b => { Sweep(b, 0, 0.2f, 140, 320, 1, 12); Noise(b, 0, 0.24f, 0.1f, 0.3f, 0.5f, 0, bell: true); }),
        Id.Flame => new(0.22f, b => Noise(b, 0, 0.22f, 0.12f, 0.3f, 1, 0, bell: true)),
        Id.Laser => new(0.14f, b => Sweep(b, 0, 0.14f, 1500, 380, 1, 22, 0.35f)),
        Id.LaserHeavy => new(0.3f, b => { Sweep(b, 0, 0.3f, 900, 160, 1, 11, 0.5f); Sweep(b, 0, 0.3f, 1350, 240, 0.4f, 14); }),
        Id.Boom => new(0.7f, b => { Noise(b, 0, 0.7f, 0.18f, 0.02f, 1.4f, 6.5f); Sweep(b, 0, 0.5f, 110, 34, 1.2f, 7); }),
        Id.Skill => new(0.4f, b =>
        {
            Sweep(b, 0, 0.36f, 330, 990, 0.8f, 6);
            Sweep(b, 0.03f, 0.34f, 495, 1480, 0.5f, 7);
            Noise(b, 0, 0.3f, 0.05f, 0.5f, 0.35f, 0, bell: true);
        }),
        Id.Death => new(0.18f, b => { Noise(b, 0, 0.18f, 0.3f, 0.05f, 1, 24); Sweep(b, 0, 0.14f, 210, 60, 0.9f, 20); }),
        Id.Gem => new(0.11f, b => { Sweep(b, 0, 0.05f, 1046, 1046, 0.8f, 25); Sweep(b, 0.04f, 0.07f, 1568, 1568, 1, 30); }),
        Id.Level => new(0.6f, b => Notes(b, [523, 659, 784, 1047], 0.085f, 0.3f, 7, 0.15f)),
        Id.Hurt => new(0.16f, b => { Sweep(b, 0, 0.16f, 170, 70, 1, 16, 0.4f); Noise(b, 0, 0.08f, 0.3f, 0.1f, 0.6f, 40); }),
        Id.Down => new(0.7f, b => Sweep(b, 0, 0.7f, 440, 70, 1, 3.5f, 0.3f)),
        Id.Click => new(0.05f, b => { Sweep(b, 0, 0.05f, 720, 560, 1, 60); Noise(b, 0, 0.012f, 0.8f, 0.8f, 0.4f, 200); }),
        Id.ChestShake => new(1.15f, b =>
        {
            // Twenty-six rattles growing louder over the shake, under a rising whine.
            for (var i = 0; i < 26; i++)
                Noise(b, i * 0.044f, 0.035f, 0.5f, 0.2f, 0.3f + (0.9f * (i * 0.044f / 1.15f)), 70);
            Sweep(b, 0, 1.15f, 160, 700, 0.45f, 0);
        }),
        Id.Reveal => new(0.9f, b => { Chord(b, [523, 659, 784], 0.9f, 4.5f); Noise(b, 0, 0.12f, 0.7f, 0.1f, 0.6f, 30); }),
        Id.RevealRare => new(1.4f, b =>
        {
            Chord(b, [523, 659, 784, 1047, 1319], 1.4f, 3);
            Notes(b, [1568, 2093, 2637, 3136], 0.07f, 0.25f, 9, 0.15f);
            Noise(b, 0, 0.2f, 0.8f, 0.1f, 0.8f, 20);
        }),
        // The chord enters at 0.56 s and, like every chord, ends at its length from the buffer's start.
        Id.Win => new(1.3f, b => { Notes(b, [392, 523, 659, 784], 0.14f, 0.22f, 5, 0.15f); Chord(b, [523, 659, 784, 1047], 0.7f, 3.5f, 0.56f); }),
        Id.Lose => new(1.2f, b => Notes(b, [330, 262, 220, 165], 0.22f, 0.4f, 4, 0.3f)),
        Id.Count => throw new ArgumentOutOfRangeException(nameof(id), id, "not a sound"),
    };
}
