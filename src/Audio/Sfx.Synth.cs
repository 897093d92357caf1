namespace Audio;

public static partial class Sfx
{
    /// <summary>A zeroed buffer holding the given number of seconds.</summary>
    internal static float[] Buf(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Adds a low-passed white-noise burst. The cut-off glides from cut0 to cut1; the bell envelope is a half sine
    /// over the burst, otherwise a 2 ms attack, an exponential decay and a 10 ms release.
    /// </summary>
    internal static void Noise(float[] buffer, float start, float dur, float cut0, float cut1, float amp, float decay, bool bell = false)
    {
        var (s0, n) = Span(buffer, start, dur);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var u = t / dur;
            var c = cut0 + ((cut1 - cut0) * Math.Clamp(u, 0f, 1f));
            // One draw per sample whatever the envelope, so every burst uses the generator alike.
            var r = rng.Float();
            y += c * ((2f * r) - 1f - y);
            var e = bell
                ? MathF.Sin(u * MathF.PI)
                : MathF.Exp(-t * decay) * MathF.Min(1f, t / 0.002f) * MathF.Min(1f, (dur - t) / 0.01f);
            buffer[s0 + i] += y * amp * e / MathF.Sqrt(MathF.Max(c, 0.02f));
        }
    }

    /// <summary>
    /// Adds a tone gliding exponentially from f0 to f1, optionally bent toward a square wave, with a 4 ms attack,
    /// a 12 ms release at its end and an exponential decay.
    /// </summary>
    internal static void Sweep(float[] buffer, float start, float dur, float f0, float f1, float amp, float decay, float square = 0f)
    {
        var (s0, n) = Span(buffer, start, dur);
        var ratio = f1 / f0;
        var bend = Math.Clamp(square, 0f, 1f);
        // Double precision keeps long tones in tune; single precision drifts audibly within a second.
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = f0 * MathF.Pow(ratio, t / dur);
            phase += f * 2.0 * Math.PI / Rate;
            var w = (float)Math.Sin(phase);
            if (square > 0f)
                w += ((w < 0f ? -1f : 1f) - w) * bend;
            buffer[s0 + i] += MathF.Min(1f, (dur - t) / 0.012f) * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * decay) * w * amp;
        }
    }

    /// <summary>A sequence of notes <paramref name="step"/> seconds apart, each with a quieter octave above it.</summary>
    internal static void Notes(float[] buffer, float[] freqs, float step, float length, float decay, float square = 0.15f)
    {
        for (var i = 0; i < freqs.Length; i++)
        {
            var f = freqs[i];
            Sweep(buffer, i * step, length, f, f, 1f, decay, square);
            Sweep(buffer, i * step, length, 2f * f, 2f * f, 0.25f, 1.5f * decay, 0f);
        }
    }

    /// <summary>
    /// A chord whose notes enter 12 ms apart from <paramref name="start"/> and all end at <paramref name="length"/>
    /// seconds from the start of the buffer.
    /// </summary>
    internal static void Chord(float[] buffer, float[] freqs, float length, float decay, float start = 0f)
    {
        for (var i = 0; i < freqs.Length; i++)
        {
            var o = 0.012f * i;
            Sweep(buffer, start + o, length - start - o, freqs[i], freqs[i], 1f, decay, 0.12f);
        }
    }

    /// <summary>Scales a buffer so that its peak sits at 0.85.</summary>
    internal static void Normalise(float[] buffer)
    {
        var p = 0.0001f;
        foreach (var x in buffer)
            p = MathF.Max(p, MathF.Abs(x));
        var k = 0.85f / p;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
    }

    /// <summary>Synthesises one sound into a new normalised buffer.</summary>
    internal static float[] Synthesise(Id id)
    {
        var recipe = RecipeOf(id);
        var buffer = Buf(recipe.Seconds);
        recipe.Layers(buffer);
        Normalise(buffer);
        return buffer;
    }

    // A layer starts at a whole sample and never writes past the buffer's end.
    private static (int Start, int Count) Span(float[] buffer, float start, float dur)
    {
        var s0 = (int)(start * Rate);
        return (s0, Math.Min(buffer.Length - s0, (int)(dur * Rate)));
    }
}
