/*
 * Pins down the synthesised sounds, both as finished clips and as the layers they are mixed from.
 * SynthesiseAll reseeds the generator that Sfx shares and makes the clips in order, and the
 * results are compared with the lengths and energies in Clips. The layer tests call Sweep and
 * Noise on buffers of their own and judge pitch by counting upward zero crossings.
 */
using Sim;

namespace Audio.Tests;

public class SynthTests
{
    private const int R = Sfx.Rate;

    // Energy (sum of squared samples) of every clip synthesised in order from a fresh generator seeded with 7.
    public static readonly TheoryData<Sfx.Id, int, double> Clips = new()
    {
        { Sfx.Id.Pistol, 3528, 56.31107 }, { Sfx.Id.Smg, 2205, 38.73532 }, { Sfx.Id.Rifle, 7497, 121.9188 },
        { Sfx.Id.Shotgun, 6615, 102.1543 }, { Sfx.Id.Blade, 3748, 160.8563 }, { Sfx.Id.Minigun, 1543, 32.10277 },
        { Sfx.Id.Launch, 5292, 411.0926 }, { Sfx.Id.Flame, 4851, 172.6679 }, { Sfx.Id.Laser, 3087, 242.2918 },
        { Sfx.Id.LaserHeavy, 6615, 311.1033 }, { Sfx.Id.Boom, 15435, 201.1298 }, { Sfx.Id.Skill, 8820, 496.8489 },
        { Sfx.Id.Death, 3969, 59.04608 }, { Sfx.Id.Gem, 2425, 210.5024 }, { Sfx.Id.Level, 13230, 630.5031 },
        { Sfx.Id.Hurt, 3528, 186.8551 }, { Sfx.Id.Down, 15435, 1387.134 }, { Sfx.Id.Click, 1102, 71.73530 },
        { Sfx.Id.ChestShake, 25357, 1318.386 }, { Sfx.Id.Reveal, 19845, 406.1356 }, { Sfx.Id.RevealRare, 30870, 338.3500 },
        { Sfx.Id.Win, 28664, 623.3379 }, { Sfx.Id.Lose, 26460, 2053.723 },
    };

    [Fact]
    public void TheTableHoldsEverySound()
    {
        // Count only marks the end of the enum and has no sound. A new id without a row in Clips
        // fails here.
        var missing = Enum.GetValues<Sfx.Id>().Where(id => id != Sfx.Id.Count).Except(Clips.Select(row => row.Data.Item1)).ToArray();
        Assert.True(missing.Length == 0, "no synthesis row for " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryClipIsNormalisedAndReplaysFromTheSeed()
    {
        var first = SynthesiseAll();
        var again = SynthesiseAll();
        foreach (var row in Clips)
        {
            var (id, length, energy) = (row.Data.Item1, row.Data.Item2, row.Data.Item3);
            var clip = first[(int)id];
            Assert.True(length == clip.Length, $"{id}: {clip.Length} samples");
            Assert.Equal(0.85f, clip.Max(MathF.Abs), 5);
            // The tolerance is relative, one part in ten thousand: about 0.0056 for the pistol's
            // 56.31107.
            Assert.True(Math.Abs(Energy(clip) - energy) <= energy * 1e-4, $"{id}: energy {Energy(clip):0.0000}");
            Assert.Equal(clip, again[(int)id]);
        }
    }

    [Fact]
    public void SteadyToneHasItsFrequency()
    {
        var b = new float[R];
        Sfx.Sweep(b, 0, 1, 440, 440, 1, 0);
        // The buffer lasts one second, so the number of rises is the frequency in hertz, give or
        // take one at the ends.
        Assert.InRange(Rises(b, 0, R), 439, 441);
    }

    [Fact]
    public void GlideIsExponential()
    {
        // From 100 to 400 Hz over one second: 200 Hz (the geometric mean) at the midpoint.
        var b = new float[R];
        Sfx.Sweep(b, 0, 1, 100, 400, 1, 0);
        // A fifth of a second around 200 Hz holds about 40 cycles. A linear glide would pass the
        // midpoint at 250 Hz and give about 50.
        Assert.InRange(Rises(b, (int)(0.4 * R), (int)(0.6 * R)), 38, 42);
    }

    [Fact]
    public void FullSquareIsFlatBetweenAttackAndRelease()
    {
        var b = new float[R / 10];
        Sfx.Sweep(b, 0, 0.1f, 300, 300, 0.5f, 0, square: 1.5f);
        // The window leaves out the ramps at both ends of the 0.1 s tone. The wave flips between
        // plus and minus 0.5, hence the absolute value.
        for (var i = (int)(0.005 * R); i < (int)(0.085 * R); i++)
            Assert.Equal(0.5f, MathF.Abs(b[i]));
    }

    [Fact]
    public void LayersStopAtTheBufferEnd()
    {
        var b = new float[1000];
        // The first two layers start inside the buffer and run past its end, and the third starts
        // beyond it. None may throw or write before its start.
        Sfx.Sweep(b, 900f / R, 1, 500, 500, 1, 0);
        Sfx.Noise(b, 950f / R, 1, 0.5f, 0.5f, 1, 0);
        Sfx.Sweep(b, 2000f / R, 1, 500, 500, 1, 0);
        Assert.All(b.Take(900), x => Assert.Equal(0f, x));
        Assert.Contains(b.Skip(990), x => x != 0f);
    }

    [Fact]
    public void ChordLengthIsAnEndTime()
    {
        // In the win jingle the chord enters at 0.56 s and ends at 0.7 s; the rest of the buffer is silent.
        var win = SynthesiseAll()[(int)Sfx.Id.Win];
        Assert.All(win.Skip((int)(0.7f * R)), x => Assert.Equal(0f, x));
        // This window runs from 0.645 to 0.695 s, so the chord must still sound just before its
        // end. Taken as a duration, 0.7 would carry it on to 1.26 s and break the silence above.
        Assert.True(Energy(win.AsSpan((int)(0.645f * R), (int)(0.05f * R)).ToArray()) > 1);
    }

    /// <summary>
    /// Every clip draws on the one generator, so the reseeding and the order both matter: a change
    /// to how many random numbers one sound uses can alter the energies of those after it.
    /// </summary>
    private static float[][] SynthesiseAll()
    {
        Sfx.rng = new Rng(7);
        var all = new float[(int)Sfx.Id.Count][];
        for (var id = Sfx.Id.Pistol; id < Sfx.Id.Count; id++)
            all[(int)id] = Sfx.Synthesise(id);
        return all;
    }

    /// <summary>
    /// Samples are widened to double before squaring, so the sum does not gather float rounding
    /// over thousands of samples.
    /// </summary>
    private static double Energy(float[] b) => b.Sum(x => x * (double)x);

    /// <summary>
    /// Counts one rise per cycle. The earlier sample must be strictly below zero, so -0.2, 0, 0.3
    /// counts once and a tone starting from zero does not count its own start.
    /// </summary>
    private static int Rises(float[] b, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++)
        {
            if (b[i - 1] < 0f && b[i] >= 0f)
                n++;
        }
        return n;
    }
}
