/*
 * Checks the static Sfx class against a headless platform that records the sounds it is asked to
 * play. A test sets or stores a volume, makes requests through Play, Gem or Shot, and reads clip,
 * volume, pitch and voice from the recorded list. The state of Sfx outlives a test object, so the
 * constructor clears it before each test. Time moves only when a test steps the host, which makes
 * gaps between requests exact.
 */
using Engine.Headless;

namespace Audio.Tests;

public sealed class VoiceTests : IDisposable
{
    private readonly HeadlessPlatform host = new();

    /// <summary>
    /// The field initialiser has run by now, so this test's host exists when Forget clears what the
    /// previous test left in the static class.
    /// </summary>
    public VoiceTests() => Sfx.Forget();

    public void Dispose() => host.Dispose();

    private List<PlayedSound> Played => host.Audio.Played;

    [Fact]
    public void SilenceBuildsNothingUntilTheVolumeRises()
    {
        Sfx.Volume = 0;
        Sfx.Play(Sfx.Id.Click);
        Assert.Null(host.Scene.Find("Sfx"));
        Assert.Empty(Played);

        Sfx.Volume = 0.5f;
        // The setter alone brings the value to storage; no save is called in between.
        Assert.Equal("0.5", host.SettingsStorage.Load()[Sfx.VolumePref]);
        // The second argument scales the master volume: 0.5 * 0.5 = 0.25.
        Sfx.Play(Sfx.Id.Click, 0.5f);
        Assert.NotNull(host.Scene.Find("Sfx"));
        Assert.Equal(("Click", 0.25f), (Played[0].Clip, Played[0].Volume));
    }

    [Theory]
    [InlineData("1.5", 1f)]
    [InlineData("-0.2", 0f)]
    [InlineData("0.35", 0.35f)]
    [InlineData("loud", 0.7f)]
    public void StoredVolumeIsClampedWhenRead(string stored, float expected)
    {
        // Written past the setter of Sfx.Volume, so the clamp under test is the one on reading.
        // Text that is no number gives 0.7, and -0.2 reads as 0, at which Boom plays nothing.
        host.Platform.Settings.SetString(Sfx.VolumePref, stored);
        Assert.Equal(expected, Sfx.Volume);
        Sfx.Play(Sfx.Id.Boom);
        Assert.Equal(expected > 0 ? 1 : 0, Played.Count);
    }

    [Fact]
    public void RequestsSoonerThanTheGapAreDropped()
    {
        Sfx.Volume = 1;
        Sfx.Play(Sfx.Id.Pistol);
        host.Step(1, 0.03f);
        // Only 0.03 s after the first, this one is dropped. The gap is kept per sound, so the Smg
        // in the same instant still plays.
        Sfx.Play(Sfx.Id.Pistol);
        Sfx.Play(Sfx.Id.Smg);
        Assert.Equal(["Pistol", "Smg"], Played.Select(p => p.Clip));

        host.Step(1, 0.03f);
        // A gap of 0 lets both through in one instant, and each takes its own voice, so the second
        // does not cut the first.
        Sfx.Play(Sfx.Id.Laser, minGap: 0);
        Sfx.Play(Sfx.Id.Laser, minGap: 0);
        Assert.Equal(2, Played.Count(p => p.Clip == "Laser"));
        Assert.NotEqual(Played[^1].Voice, Played[^2].Voice);
    }

    [Fact]
    public void VoicesAreTakenInTurn()
    {
        Sfx.Volume = 1;
        // One request more than there are voices, all in one instant, so the gap has to be 0.
        for (var i = 0; i < Sfx.Voices + 1; i++)
            Sfx.Play(Sfx.Id.Down, minGap: 0);
        Assert.Equal(Sfx.Voices, Played.Select(p => p.Voice).Distinct().Count());
        // The thirteenth cuts the first, which is still sounding.
        Assert.Equal(Played[0].Voice, Played[^1].Voice);
    }

    [Fact]
    public void DestroyedVoicesAreRebuilt()
    {
        Sfx.Volume = 1;
        Sfx.Play(Sfx.Id.Hurt);
        host.Scene.Find("Sfx")!.Destroy();
        host.Step();
        // Nothing calls Forget here: Play itself has to notice that its node is gone and build a
        // new one.
        Sfx.Play(Sfx.Id.Hurt);
        Assert.Equal(2, Played.Count);
        Assert.NotNull(host.Scene.Find("Sfx"));
    }

    [Fact]
    public void QuickGemsClimbToAnOctave()
    {
        Sfx.Volume = 1;
        for (var i = 0; i < 15; i++)
        {
            Sfx.Gem();
            host.Step(1, 0.25f);
        }
        // With the loop's last 0.25 s this makes 0.55 s since the last gem, long enough for the
        // climb to start again at 0.
        host.Step(1, 0.3f);
        Sfx.Gem();
        // Turns a pitch back into semitones: for pitch 2, 0.6931 / 0.0578 = 11.99, rounded to 12,
        // where the climb stops.
        var steps = Played.Select(p => MathF.Round(MathF.Log(p.Pitch) / MathF.Log(1.0595f))).ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 12, 12, 0], steps);
        Assert.Equal(2.0, Played[12].Pitch, 0.01);
    }

    /// <summary>
    /// For weapons the high four bits are the family and the low four the weapon: 0x13 is weapon 3
    /// of family 1. A shot that is not one's own is played at 0.55 of its volume, so 0x11 gives
    /// 0.32 * 0.55 = 0.176.
    /// </summary>
    public static readonly TheoryData<byte, bool, string, float> Shots = new()
    {
        { 0x03, true, "Rifle", 0.55f },                     // family 0 carbine
        { 0x13, true, "LaserHeavy", 0.32f },                // family 1 fires beams
        { 0x11, false, "Laser", 0.32f * 0.55f },
        { 0x14, true, "Blade", 0.45f },                     // family 1 keeps its blade...
        { 0x16, true, "Launch", 0.5f },                     // ...launcher
        { 0x17, false, "Flame", 0.3f * 0.55f },             // ...and flames
        { 0x23, true, "LaserHeavy", 0.55f },                // family 2: beam sounds at the weapon's volume
        { 0x21, true, "LaserHeavy", 0.5f },
        { 0x01, true, "Shotgun", 0.5f },
        { 0x22, true, "Laser", 0.3f },
        { 0x02, true, "Smg", 0.3f },
        { 0x25, true, "Laser", 0.26f },
        { 0x05, false, "Minigun", 0.26f * 0.55f },
        { 0x00, true, "Pistol", 0.42f },
        { 0x20, true, "Laser", 0.42f },
        { 0x0B, true, "Pistol", 0.42f },                    // not a weapon: the pistol
        { 243, true, "Boom", 0.9f },
        { 251, false, "Boom", 0.9f },                       // strike landings; effects ignore own
        { 244, false, "Skill", 0.7f },
        { 247, true, "Skill", 0.7f },                       // strike warnings
        { 249, true, "Skill", 0.7f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void KindsMapToShotSounds(byte kind, bool own, string clip, float volume)
    {
        Sfx.Volume = 1;
        Sfx.Shot(kind, own);
        var p = Assert.Single(Played);
        Assert.Equal(clip, p.Clip);
        Assert.Equal(volume, p.Volume, 5);
    }

    [Fact]
    public void PrecisionPlaysRifleThenBoom()
    {
        Sfx.Volume = 1;
        Sfx.Shot(246, true);
        Assert.Equal([("Rifle", 0.72f), ("Boom", 1.5f)], Played.Select(p => (p.Clip, p.Pitch)));
        // Family 1 shots are pitched down around 0.62.
        Sfx.Shot(0x10, true);
        // A spread of 6 per cent either way is allowed: 0.583 to 0.657.
        Assert.InRange(Played[^1].Pitch, 0.62f * 0.94f, 0.62f * 1.06f);
    }
}
