/*
 * Connects the managed mixer to SDL's default playback device. The constructor opens a stream and
 * passes SDL a handle to this object; SDL then calls Pull on its own thread whenever it needs
 * data, and Pull mixes a block and hands it back. If the device cannot be opened, stream stays
 * null and voices still come from the mixer.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using SDL;

namespace Desktop.Sound;

/// <summary>
/// The sound device: 48 kHz stereo floats pulled by SDL's audio thread from the managed mixer. Without a device the
/// voices still work and stay silent.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    public const int Rate = 48000;

    private static float[] buffer = new float[4096];
    private readonly SoundMixer mixer = new(Rate);
    private GCHandle self;
    private SDL_AudioStream* stream;
    private Action<float[], int>? capture;

    public SdlAudio()
    {
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return;
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = Rate };
        // Keeps this object alive and gives the static callback a way back to it.
        self = GCHandle.Alloc(this);
        stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(self));
        if (stream is null)
        {
            self.Free();
            return;
        }
        // SDL opens the stream paused; nothing is pulled until this call.
        SDL3.SDL_ResumeAudioStreamDevice(stream);
    }

    public bool HasDevice => stream is not null;

    public SoundMixer Mixer => mixer;

    public IVoice OpenVoice() => mixer.OpenVoice();

    /// <summary>Receives every mixed block (interleaved stereo, its sample count) as the device takes it.</summary>
    public void Capture(Action<float[], int>? sink) => capture = sink;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(IntPtr user, SDL_AudioStream* stream, int additional, int total)
    {
        _ = total;
        if (additional <= 0 || GCHandle.FromIntPtr(user).Target is not SdlAudio audio)
            return;
        // SDL asks in bytes: 4096 means 1024 floats, or 512 stereo pairs. An odd count is rounded
        // down to whole pairs.
        int floats = additional / sizeof(float);
        if (buffer.Length < floats)
            buffer = new float[floats];
        var span = buffer.AsSpan(0, floats - (floats % 2));
        audio.mixer.Mix(span);
        audio.capture?.Invoke(buffer, span.Length);
        fixed (float* p = buffer)
            SDL3.SDL_PutAudioStreamData(stream, (IntPtr)p, span.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            // The stream goes first, because Pull reads the handle until then.
            SDL3.SDL_DestroyAudioStream(stream);
            stream = null;
            self.Free();
        }
    }
}
