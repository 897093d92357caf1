namespace Engine;

/// <summary>A non-positional sound source: one clip at its own pitch and volume.</summary>
public sealed class AudioSource : Component
{
    private IVoice? voice;

    public AudioClip? Clip { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool PlayOnCreate { get; set; }

    /// <summary>0 heard the same everywhere; positional sound is not offered.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying => voice?.Playing ?? false;

    private IVoice Voice => voice ??= Platform.Current.Audio.OpenVoice();

    protected override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    public void Play()
    {
        if (Clip is null || !Platform.Current.IsPlaying)
            return;
        Voice.Play(Clip, Pitch, Math.Clamp(Volume, 0f, 1f));
    }

    public void Stop() => voice?.Stop();

    protected override void OnDisable() => voice?.Stop();

    protected override void OnDestroy()
    {
        voice?.Close();
        voice = null;
    }
}

/// <summary>Marks where the scene is heard from; sounds play only while one exists.</summary>
public sealed class AudioListener : Component
{
}
