/*
 * Tests the engine's services apart from the scene: settings, resources, PNG output, sound mixing
 * and screen density. Most tests need no platform and work on the service directly, with settings
 * kept in memory and sound mixed into plain float arrays. Decode unpacks a PNG far enough to
 * compare its rows, while Tone makes sine clips and Crossings counts sign changes, which turns
 * pitch into a number to check.
 */
using System.IO.Compression;
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

public class ServicesTests
{
    [Fact]
    public void Settings_read_with_defaults_and_save_only_what_changed()
    {
        var storage = new MemorySettings();
        storage.Stored["quellmark.volume"] = "1.5";
        storage.Stored["rift"] = "not a number";
        var s = new SettingsStore(storage);
        Assert.Equal(1.5f, s.GetFloat("quellmark.volume", 0.7f));
        // Text that does not parse as a number yields the default and does not throw.
        Assert.Equal(1, s.GetInt("rift", 1));
        Assert.Equal("fallback", s.GetString("device", "fallback"));
        s.Save();
        // Reading, even with defaults, counts as no change, so this save writes nothing.
        Assert.Equal(0, storage.Saves);
        s.SetInt("quellmark.hero", 3);
        s.SetFloat("quellmark.uiscale", 1.15f);
        s.Delete("rift");
        s.Save();
        // Two sets and a delete reach the storage in one save.
        Assert.Equal(1, storage.Saves);
        Assert.Equal("3", storage.Stored["quellmark.hero"]);
        // A new store has to parse the saved text, so this shows that 1.15 survives the way to
        // text and back exactly.
        Assert.Equal(1.15f, new SettingsStore(storage).GetFloat("quellmark.uiscale"));
        Assert.False(storage.Stored.ContainsKey("rift"));
    }

    [Fact]
    public void Resources_load_once_by_path_and_report_missing_ones()
    {
        var r = new ResourceRegistry();
        int built = 0;
        r.Register("i18n", () => { built++; return "a\tb\tc"; });
        r.Register("Anim/A_Idle", () => new object[] { new AnimationClip("__preview__", 1) { IsPreview = true }, new AnimationClip("A_Idle", 2) });
        Assert.Equal("a\tb\tc", r.Text("i18n"));
        Assert.Equal("a\tb\tc", r.Text("i18n"));
        // The factory ran for the first request only; the second was answered with the kept
        // result.
        Assert.Equal(1, built);
        // Asking for a path as the wrong type gives null, just like a missing path.
        Assert.Null(r.Load<Font>("i18n"));
        Assert.Null(r.Text("Fonts/Missing"));
        var clips = r.LoadAll<AnimationClip>("Anim/A_Idle");
        // Preview clips are not filtered out here, and the order is that of the registered array.
        Assert.Equal(["__preview__", "A_Idle"], clips.Select(c => c.Name));
    }

    /// <summary>
    /// Walks the chunks for the size and the compressed data and returns the unpacked rows. Each
    /// row still starts with its filter byte, which is not undone, and checksums are not verified.
    /// </summary>
    private static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int pos = 8, w = 0, h = 0;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            // PNG stores its numbers with the highest byte first, so they are put together by
            // hand.
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                w = (png[pos + 8] << 24) | (png[pos + 9] << 16) | (png[pos + 10] << 8) | png[pos + 11];
                h = (png[pos + 12] << 24) | (png[pos + 13] << 16) | (png[pos + 14] << 8) | png[pos + 15];
            }
            // Image data may be spread over several such chunks that form one zlib stream, so they
            // are joined before unpacking.
            if (type == "IDAT")
                idat.Write(png, pos + 8, len);
            // Length, type and checksum take 4 bytes each on top of the data, so a 13-byte header
            // chunk moves on by 25.
            pos += 12 + len;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (w, h, raw.ToArray());
    }

    [Fact]
    public void Png_writes_the_bottom_row_last()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, new Color32(255, 0, 0, 255));   // bottom left
        t.SetPixel(1, 1, new Color32(0, 0, 255, 128));   // top right
        var (w, h, raw) = Decode(t.EncodePng());
        Assert.Equal((2, 2), (w, h));
        // Row 0 of the file is the top: filter byte, then the top-left and top-right pixels.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0, 255, 128 }, raw[..9]);
        // A row takes 1 + 2 × 4 = 9 bytes, so the second one starts at index 9 with its filter
        // byte, followed by the red bottom-left pixel.
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255 }, raw[9..14]);
    }

    /// <summary>
    /// The default rate is half of the mixers' 44100, so playing a tone at pitch 1 already makes
    /// the mixer convert between rates.
    /// </summary>
    private static AudioClip Tone(float freq, float seconds, float amp = 1f, int rate = 22050)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
            s[i] = amp * MathF.Sin(2 * MathF.PI * freq * i / rate);
        return new AudioClip("tone", s, rate);
    }

    /// <summary>
    /// Compares samples two apart, so it reads only the first channel of the interleaved pair. A
    /// sine changes sign twice per cycle.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> stereo)
    {
        int n = 0;
        for (int i = 2; i < stereo.Length; i += 2)
        {
            if ((stereo[i - 2] < 0) != (stereo[i] < 0))
                n++;
        }
        return n;
    }

    [Fact]
    public void Pitch_raises_the_frequency_and_shortens_the_sound()
    {
        var mixer = new SoundMixer(44100);
        var voice = mixer.OpenVoice();
        var buf = new float[44100 * 2];
        voice.Play(Tone(440, 1), 1f, 0.5f);
        mixer.Mix(buf.AsSpan(0, 22050));   // a quarter second
        int normal = Crossings(buf.AsSpan(0, 22050));
        // The first tone has three quarters of a second left, so playing on the same voice must
        // replace it or it would disturb the count.
        voice.Play(Tone(440, 1), 2f, 0.5f);
        mixer.Mix(buf.AsSpan(0, 22050));
        int doubled = Crossings(buf.AsSpan(0, 22050));
        // The 22050 values are 11025 stereo frames, a quarter second. That holds 110 cycles of 440
        // Hz, so about 220 crossings, and twice as many at pitch 2.
        Assert.InRange(normal, 215, 225);
        Assert.InRange(doubled, 435, 445);
        // At pitch 2 the one-second clip is over after half a second.
        mixer.Mix(buf.AsSpan(0, 44100 + 2000));
        // A quarter second was mixed before and another 23050 frames just now, about 0.77 seconds
        // in all.
        Assert.False(voice.Playing);
    }

    [Fact]
    public void Twelve_loud_voices_mix_without_leaving_full_scale()
    {
        var mixer = new SoundMixer(44100);
        var clip = Tone(220, 0.5f);
        for (int i = 0; i < 12; i++)
            mixer.OpenVoice().Play(clip, 1f, 1f);
        var buf = new float[8192];
        mixer.Mix(buf);
        float peak = buf.Max(MathF.Abs);
        // The same clip starts twelve times together, so the waves add up in step and need holding
        // back. The lower bound rules out passing by silence, and the small margin above covers
        // rounding.
        Assert.InRange(peak, 0.5f, SoundMixer.Ceiling + 1e-4f);
    }

    [Fact]
    public void Sources_play_on_the_device_and_the_headless_one_records_them()
    {
        using var h = new HeadlessPlatform();
        var n = new Node("Sfx");
        var a = n.Add<AudioSource>();
        a.Clip = Tone(440, 0.1f);
        a.Pitch = 1.5f;
        a.Volume = 0.4f;
        a.Play();
        var played = Assert.Single(h.Audio.Played);
        Assert.Equal((1.5f, 0.4f), (played.Pitch, played.Volume));
        Assert.True(a.IsPlaying);
        // Playback moves on only as sound is rendered. At pitch 1.5 the clip of 0.1 seconds lasts
        // about 0.067, so it ends within this call.
        h.Audio.Render(44100);
        Assert.False(a.IsPlaying);
    }

    /// <summary>
    /// Zero means unknown. NaN and infinity have their own cases because a plain test against zero
    /// treats them differently: NaN fails every ordered comparison, while infinity passes as
    /// greater than zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-96f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(401f, 401f)]
    public void A_density_that_is_not_a_positive_number_counts_as_unknown(float given, float kept)
    {
        var screen = new Screen();
        screen.Resize(720, 1280, given);
        Assert.Equal(kept, screen.Dpi);
    }
}
