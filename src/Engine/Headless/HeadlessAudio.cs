namespace Engine.Headless;

/// <summary>A sound that a voice started: which clip, at what pitch and volume, at what real time.</summary>
public readonly record struct PlayedSound(int Voice, string Clip, float Pitch, float Volume, double At);

/// <summary>Sound without a device: records every start, and can render the mix of the voices as a device would.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    private readonly SoundMixer mixer;
    private readonly Func<double> clock;
    private int nextVoice;

    public HeadlessAudio(Func<double> clock, int deviceRate = 44100)
    {
        this.clock = clock;
        mixer = new SoundMixer(deviceRate);
    }

    public bool HasDevice => true;

    public List<PlayedSound> Played { get; } = [];

    public int VoicesOpened => nextVoice;

    public SoundMixer Mixer => mixer;

    public IVoice OpenVoice() => new Recorded(this, nextVoice++, mixer.OpenVoice());

    /// <summary>Mixes the next frames of sound as the device would pull them.</summary>
    public float[] Render(int frames)
    {
        var buf = new float[frames * 2];
        mixer.Mix(buf);
        return buf;
    }

    private sealed class Recorded(HeadlessAudio owner, int id, IVoice inner) : IVoice
    {
        public bool Playing => inner.Playing;

        public void Play(AudioClip clip, float pitch, float volume)
        {
            owner.Played.Add(new PlayedSound(id, clip.Name, pitch, volume, owner.clock()));
            inner.Play(clip, pitch, volume);
        }

        public void Stop() => inner.Stop();

        public void Close() => inner.Close();
    }
}
