using Engine;

namespace Audio;

public static partial class Sfx
{
    private static AudioClip[]? clips;
    private static AudioSource[]? sources;
    private static double[] last = [];
    private static int next;
    private static float volume = -1f;

    /// <summary>The master volume 0..1, read from the settings on first use; writing it stores it at once.</summary>
    public static float Volume
    {
        get
        {
            if (volume < 0f)
                volume = Math.Clamp(Platform.Current.Settings.GetFloat(VolumePref, 0.7f), 0f, 1f);
            return volume;
        }
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            var settings = Platform.Current.Settings;
            settings.SetFloat(VolumePref, volume);
            settings.Save();
        }
    }

    /// <summary>Plays a sound unless the same sound started less than minGap seconds ago.</summary>
    public static void Play(Id id, float vol = 1f, float pitch = 1f, float minGap = 0.04f)
    {
        if (Volume <= 0f || !Platform.Current.IsPlaying)
            return;
        if (clips is null || sources is null || sources[0].IsDestroyed)
            Build();
        var now = Now();
        if (now - last[(int)id] < minGap)
            return;
        last[(int)id] = now;
        // The pool rotates without looking: a sound still playing on the next voice is cut.
        var voice = sources![next];
        next = (next + 1) % Voices;
        voice.Clip = clips![(int)id];
        voice.Pitch = pitch;
        voice.Volume = Math.Clamp(Volume * vol, 0f, 1f);
        voice.Play();
    }

    private static double Now() => Platform.Current.Time.RealTime;

    private static void Build()
    {
        var scene = Platform.Current.Scene;
        var host = new Node("Sfx");
        Scene.KeepAcrossLoads(host);
        if (scene.FindFirst<AudioListener>(includeInactive: true) is null)
            host.Add<AudioListener>();
        sources = new AudioSource[Voices];
        for (var i = 0; i < Voices; i++)
        {
            var s = host.Add<AudioSource>();
            s.PlayOnCreate = false;
            s.SpatialBlend = 0f;
            sources[i] = s;
        }
        clips = new AudioClip[(int)Id.Count];
        last = new double[(int)Id.Count];
        Array.Fill(last, -10);
        for (var id = Id.Pistol; id < Id.Count; id++)
            clips[(int)id] = new AudioClip(id.ToString(), Synthesise(id), Rate);
    }

    /// <summary>Forgets the voices, clips and the volume read, as at start-up; the generator keeps its place.</summary>
    internal static void Forget()
    {
        clips = null;
        sources = null;
        next = 0;
        volume = -1f;
        gemTime = -10;
        gemChain = 0;
    }
}
