namespace Engine;

/// <summary>
/// Mixes voices into interleaved stereo floats for a device. Voices are set from the main thread and read by the
/// device's thread under one short lock. A limiter keeps the sum inside ±1 without the crackle of hard clipping.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>Headroom the limiter keeps below full scale.</summary>
    public const float Ceiling = 0.97f;

    private readonly Lock gate = new();
    private readonly List<Slot> slots = [];
    private float gain = 1f;

    public SoundMixer(int deviceRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(deviceRate, 1);
        DeviceRate = deviceRate;
    }

    public int DeviceRate { get; }

    /// <summary>Master factor on top of every voice's volume.</summary>
    public float Master { get; set; } = 1f;

    public IVoice OpenVoice()
    {
        var s = new Slot(this);
        lock (gate)
            slots.Add(s);
        return s;
    }

    /// <summary>Fills frames of stereo (left, right) samples.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (gate)
        {
            foreach (var s in slots)
            {
                if (!s.Active || s.Clip is null)
                    continue;
                var data = s.Clip.Samples;
                double step = s.Clip.Rate * (double)s.Pitch / DeviceRate;
                double pos = s.Position;
                float vol = s.Volume * Master;
                for (int f = 0; f < frames; f++)
                {
                    int i = (int)pos;
                    if (i >= data.Length)
                    {
                        s.Active = false;
                        break;
                    }
                    float frac = (float)(pos - i);
                    float a = data[i];
                    float b = i + 1 < data.Length ? data[i + 1] : 0f;
                    float v = (a + ((b - a) * frac)) * vol;
                    stereo[2 * f] += v;
                    stereo[(2 * f) + 1] += v;
                    pos += step;
                }
                s.Position = pos;
                if ((int)pos >= data.Length)
                    s.Active = false;
            }
        }
        Limit(stereo);
    }

    // Instant attack, slow release: the gain drops exactly as far as a peak needs and recovers over ~50 ms.
    private void Limit(Span<float> stereo)
    {
        float release = 1f / (0.05f * DeviceRate);
        for (int f = 0; f + 1 < stereo.Length; f += 2)
        {
            float peak = Math.Max(MathF.Abs(stereo[f]), MathF.Abs(stereo[f + 1]));
            if (peak * gain > Ceiling)
                gain = Ceiling / peak;
            stereo[f] *= gain;
            stereo[f + 1] *= gain;
            gain = Math.Min(1f, gain + release);
        }
    }

    private sealed class Slot(SoundMixer owner) : IVoice
    {
        public AudioClip? Clip;
        public double Position;
        public float Pitch = 1f;
        public float Volume = 1f;
        public bool Active;

        public bool Playing
        {
            get
            {
                lock (owner.gate)
                    return Active;
            }
        }

        public void Play(AudioClip clip, float pitch, float volume)
        {
            lock (owner.gate)
            {
                Clip = clip;
                Pitch = float.IsFinite(pitch) && pitch > 0 ? pitch : 1f;
                Volume = Math.Clamp(volume, 0f, 1f);
                Position = 0;
                Active = true;
            }
        }

        public void Stop()
        {
            lock (owner.gate)
                Active = false;
        }

        public void Close()
        {
            lock (owner.gate)
            {
                Active = false;
                owner.slots.Remove(this);
            }
        }
    }
}
