/*
 * Checks Snapshot.Read byte by byte against messages put together by hand, independently of
 * Snapshot.Write. Msg appends little-endian values through chained calls, and Header supplies the
 * same 27 bytes for each message. Marked returns a snapshot that already holds a tick and a hit,
 * so a test can tell what a refused read has overwritten. Lists follow the header in a fixed
 * order: players, enemies, projectiles, gems, hits.
 */
using Sim;

namespace Protocol.Tests;

public class SnapshotReadTests
{
    /// <summary>A hand-made snapshot message, little-endian.</summary>
    sealed class Msg
    {
        readonly List<byte> b = [];

        public Msg U8(int v)
        {
            // The cast keeps the low eight bits, which U16 relies on for both of its halves.
            // Negative values come out in two's complement: -250 is written as 0x06, 0xFF.
            b.Add((byte)v);
            return this;
        }

        public Msg U16(int v) => U8(v).U8(v >> 8);

        public Msg U32(uint v) => U16((int)(v & 0xFFFF)).U16((int)(v >> 16));

        /// <summary>
        /// Scaled fields: time in tenths (1234 is 123.4), zone position in hundredths (-32768 is
        /// -327.68), choice and progress in 255ths. The flags 0b101 set paused and full gems and
        /// leave the zone inactive.
        /// </summary>
        public Msg Header() =>
            U8(2).U32(0x01020304).U32(0xDEADBEEF).U8(7).U16(1234).U8(2).U8(9).U16(65535).U16(300).U16(5000)
                .U8(0b101).U8(255).U16(-32768).U16(5500).U8(51);

        public byte[] Bytes() => [.. b];
    }

    /// <summary>Header, no players, no enemies or projectiles, no gems, no hits.</summary>
    static byte[] Empty() => new Msg().Header().U8(0).U16(0).U16(0).U16(0).U8(0).Bytes();

    static Snapshot Marked()
    {
        var s = new Snapshot { Tick = 77 };
        s.Hits.Add(new Snapshot.HitSnap { Amount = 5 });
        return s;
    }

    [Fact]
    public void The_header_decodes_in_message_order()
    {
        var s = new Snapshot();
        // 35 is the smallest complete message: 27 header bytes, two one-byte counts and three
        // two-byte counts.
        Assert.True(s.Read(Empty(), 35));
        Assert.Equal((0x01020304u, 0xDEADBEEFu, 7, 123.4f, RunState.Won, 9), (s.Tick, s.Seed, s.Theme, s.Time, s.State, s.Level));
        Assert.Equal((65535, 300, 5000), (s.Xp, s.XpNeed, s.Kills));
        Assert.Equal((true, false, true), (s.Paused, s.ZoneActive, s.GemsFull));
        Assert.Equal((1f, -327.68f, 55f, 51 / 255f), (s.ChoiceLeft, s.ZoneX, s.ZoneY, s.ZoneProgress));
        Assert.Empty(s.Players);
        Assert.Empty(s.Hits);
    }

    [Theory]
    [InlineData(24, false)]
    [InlineData(25, false)]
    [InlineData(26, false)]
    [InlineData(27, false)]
    [InlineData(28, false)]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(36, true)]
    public void Length_decides_acceptance_and_a_very_short_message_touches_nothing(int len, bool accepted)
    {
        // Larger than the message, so that length 36 stays inside the array and tests a spare
        // trailing byte, which is accepted.
        var b = new byte[40];
        Empty().CopyTo(b, 0);
        var s = Marked();
        Assert.Equal(accepted, s.Read(b, len));
        // From 25 bytes on the tick is replaced even though anything under 35 is refused, so a
        // false result does not mean the snapshot is unchanged.
        Assert.Equal(len < 25 ? 77u : 0x01020304u, s.Tick);
        // The old hits stay until the hit list itself is reached, at offset 34.
        Assert.Equal(len >= 34 ? 0 : 1, s.Hits.Count);
    }

    [Fact]
    public void A_length_beyond_the_array_or_another_kind_is_refused_untouched()
    {
        var s = Marked();
        // One byte more than the array holds; below, the length is right but the kind byte is
        // wrong.
        Assert.False(s.Read(Empty(), 36));
        var other = Empty();
        other[0] = 1;
        Assert.False(s.Read(other, 35));
        Assert.Equal(77u, s.Tick);
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(15, false)]
    [InlineData(8, false)]
    public void An_enemy_list_must_fit_whole(int enemyBytes, bool accepted)
    {
        // Two enemies need 16 bytes. With 15 the first record is complete, yet none is kept.
        var m = new Msg().Header().U8(0).U16(2);
        for (int i = 0; i < enemyBytes; i++)
            m.U8(i + 1);
        // The remaining empty lists are added just for the accepted case; otherwise their bytes
        // would fill up the short enemy list.
        if (enemyBytes == 16)
            m.U16(0).U16(0).U8(0);
        var s = Marked();
        Assert.Equal(accepted, s.Read(m.Bytes(), m.Bytes().Length));
        Assert.Equal(accepted ? 2 : 0, s.Enemies.Count);
        Assert.Equal(accepted ? 0 : 1, s.Hits.Count);
    }

    [Fact]
    public void Records_decode_field_by_field()
    {
        // In the player's flag byte 0b0011_1001, bits 0 to 3 are down, hurt, gone and radar, and
        // the upper four bits hold skip, here 3. Speed counts in twentieths: 101 is 5.05.
        var m = new Msg().Header()
            .U8(1).U8(4).U8(63).U16(150).U16(-250).U8(128).U8(0b0011_1001).U8(85).U8(255).U8(101).U8(2)
            .U16(1).U16(65535).U8(3).U8(1).U16(-1).U16(32767)
            .U16(1).U16(300).U8(0x25).U16(10).U16(-10)
            .U16(1).U16(9).U8(60).U16(0).U16(100)
            .U8(3)
            .U16(100).U16(-100).U32(0x41480000).U8(0xFF)
            .U16(0).U16(0).U32(0x41600000).U8(7)
            .U16(0).U16(0).U32(0x7FC00000).U8(6);
        var s = new Snapshot();
        Assert.True(s.Read(m.Bytes(), m.Bytes().Length));

        var p = Assert.Single(s.Players);
        Assert.Equal((4, 63, 1.5f, -2.5f, 128, 85, 255, 5.05f, 2), (p.Slot, p.Hero, p.X, p.Y, p.Hp, p.Revive, p.SkillCd, p.Speed, p.Link));
        Assert.Equal((true, false, false, true, 3), (p.Down, p.Hurt, p.Gone, p.Radar, p.Skip));
        // The id is unsigned and the coordinates are signed, so 65535 stays 65535 while the same
        // bits as X give -0.01.
        Assert.Equal(new EntSnap { Id = 65535, Type = 3, Hp = 1, X = -0.01f, Y = 327.67f }, s.Enemies[0]);
        Assert.Equal(new EntSnap { Id = 300, Type = 0x25, X = 0.1f, Y = -0.1f }, s.Projectiles[0]);
        Assert.Equal(new EntSnap { Id = 9, Type = 60, X = 0f, Y = 1f }, s.Gems[0]);
        // The last byte of a hit holds the slot in its upper seven bits and the critical flag in
        // bit 0: 0xFF is slot 127 critical, 7 is slot 3 critical, 6 is slot 3 not critical. A NaN
        // amount passes through unchanged.
        Assert.Equal(
            [
                new Snapshot.HitSnap { X = 1f, Y = -1f, Amount = 12.5f, Slot = 127, Crit = true },
                new Snapshot.HitSnap { Amount = 14f, Slot = 3, Crit = true },
                new Snapshot.HitSnap { Amount = float.NaN, Slot = 3, Crit = false },
            ],
            s.Hits);
    }
}
