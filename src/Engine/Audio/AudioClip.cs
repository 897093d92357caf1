namespace Engine;

/// <summary>A single-channel sound held in memory as float samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        Name = name;
        Samples = samples;
        Rate = rate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Rate { get; }

    public int Channels => 1;

    public float Length => (float)Samples.Length / Rate;
}

/// <summary>One playing slot of the sound device.</summary>
public interface IVoice
{
    /// <summary>Starts clip from its beginning, cutting whatever this voice played.</summary>
    void Play(AudioClip clip, float pitch, float volume);

    void Stop();

    bool Playing { get; }

    /// <summary>Frees the slot.</summary>
    void Close();
}

/// <summary>The sound device: hands out voices and mixes them.</summary>
public interface IAudioOutput
{
    /// <summary>False when no device could be opened; voices then play silently.</summary>
    bool HasDevice { get; }

    IVoice OpenVoice();
}
