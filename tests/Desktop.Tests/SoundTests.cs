/*
 * Plays a sine tone through the SDL audio device and judges its pitch by counting sign changes in
 * the mix. Tone makes a one-second clip, Capture records what the device takes, and Crossings
 * counts on that recording, once at pitch 1 and once at pitch 2.
 */
using Desktop.Sound;
using Engine;

namespace Desktop.Tests;

public class SoundTests
{
    private static AudioClip Tone(float freq) =>
        new("tone", Enumerable.Range(0, 22050).Select(i => 0.8f * MathF.Sin(2 * MathF.PI * freq * i / 22050)).ToArray(), 22050);

    private static int Crossings(List<float> mix)
    {
        int n = 0;
        // Samples are interleaved in stereo pairs, so a step of two compares one channel with
        // itself.
        for (int i = 2; i < mix.Count; i += 2)
        {
            if ((mix[i - 2] < 0) != (mix[i] < 0))
                n++;
        }
        return n;
    }

    /// <summary>The mix the device takes, from the first sounding sample, until enough has come.</summary>
    private static List<float> Capture(SdlAudio audio, AudioClip clip, float pitch, int frames)
    {
        var got = new List<float>();
        var gate = new Lock();
        audio.Capture((buf, n) =>
        {
            // The callback fills the list while the test thread polls its length, so both take the
            // same lock.
            lock (gate)
            {
                for (int i = 0; i < n; i++)
                {
                    // Once the first audible sample is in, quiet ones are kept too; dropping them
                    // near a zero crossing would break the channel pairing.
                    if (got.Count > 0 || MathF.Abs(buf[i]) > 1e-4f)
                        got.Add(buf[i]);
                }
            }
        });
        var voice = audio.OpenVoice();
        voice.Play(clip, pitch, 1f);
        Assert.True(SpinWait.SpinUntil(() => { lock (gate) return got.Count >= frames * 2; }, 10000), "the device took no sound");
        audio.Capture(null);
        voice.Close();
        lock (gate)
            return got.GetRange(0, frames * 2);
    }

    [Fact]
    public void The_device_plays_a_sound_at_its_pitch()
    {
        Display.Ensure();
        SDL.SDL3.SDL_Init(SDL.SDL_InitFlags.SDL_INIT_EVENTS);
        int normal, high;
        using (var audio = new SdlAudio())
        {
            Assert.True(audio.HasDevice);
            var clip = Tone(300);
            int quarter = SdlAudio.Rate / 4;
            normal = Crossings(Capture(audio, clip, 1f, quarter));
            high = Crossings(Capture(audio, clip, 2f, quarter));
        }
        SDL.SDL3.SDL_Quit();
        // 300 Hz crosses zero 600 times a second; at pitch 2, 1,200.
        Assert.InRange(normal, 140, 160);
        // A quarter second is recorded: 1,200 / 4 = 300 crossings here, 150 at normal pitch.
        Assert.InRange(high, 290, 310);
    }
}
