/*
 * Throws generated snapshot messages at Snapshot.Read to check that it accepts whole ones,
 * survives damaged ones and does not allocate once warmed up. Build assembles messages of valid
 * structure from random bytes, while Written holds messages made by Snapshot.Write from worlds
 * that SnapshotWriteTests plays. Damaged draws on both, cuts and overwrites them and puts them in
 * a larger buffer. Dump flattens a snapshot to text so that two reads can be compared.
 */
using CsCheck;
using Sim;

namespace Protocol.Tests;

public class SnapshotFuzzTests
{
    /// <summary>A well-formed message: a header and five lists of records, all bytes taken in turn from fill.</summary>
    static byte[] Build(byte[] head, int players, int enemies, int shots, int gems, int hits, byte[] fill)
    {
        var b = new List<byte> { Snapshot.MsgSnapshot };
        b.AddRange(head);
        // Runs on across all five lists and wraps around, so fill may be shorter than the records
        // need but must not be empty.
        int f = 0;
        void Records(int count, int size, bool wide)
        {
            // The count goes before the records, low byte first when it takes two bytes: 450
            // becomes 0xC2, 0x01.
            b.Add((byte)count);
            if (wide)
                b.Add((byte)(count >> 8));
            for (int i = 0; i < count * size; i++)
                b.Add(fill[f++ % fill.Length]);
        }
        Records(players, 12, false);
        Records(enemies, 8, true);
        Records(shots, 7, true);
        Records(gems, 7, true);
        Records(hits, 9, false);
        return [.. b];
    }

    /// <summary>
    /// Must stay above Damaged, which uses it while being initialised: static fields are set in
    /// textual order, and further down it would still be null there. The 26 random bytes plus the
    /// kind byte make up the 27-byte header.
    /// </summary>
    static readonly Gen<byte[]> WellFormed =
        Gen.Select(Gen.Byte.Array[26], Gen.Int[0, 10], Gen.Int[0, 6], Gen.Int[0, 6], Gen.Int[0, 6], Gen.Int[0, 60], Gen.Byte.Array[1, 900])
            .Select(Build);

    /// <summary>Messages written from played worlds.</summary>
    static readonly byte[][] Written = [.. new[] { (1u, 40), (2u, 300), (3u, 600) }.Select(r =>
    {
        var b = new byte[Snapshot.MaxSize * 2];
        return b[..Snapshot.Write(SnapshotWriteTests.Played(r.Item1, r.Item2), b, fullGems: r.Item1 != 2)];
    })];

    /// <summary>A message cut short, with some bytes overwritten, lying in a larger array full of other bytes.</summary>
    static readonly Gen<(byte[] Msg, int Len, byte[] Buffer)> Damaged =
        Gen.Select(Gen.OneOf(WellFormed, Gen.Int[0, 2].Select(i => Written[i])), Gen.Int[0, 100], Gen.Select(Gen.Int[0, 2000], Gen.Byte).Array[0, 4], Gen.Byte.Array[0, 64])
            .Select((msg, cutPercent, flips, tail) =>
            {
                // From 50 up the message stays whole, so about half the samples are uncut; below
                // that the cut is proportional, 25 keeping half the bytes.
                int len = cutPercent >= 50 ? msg.Length : msg.Length * cutPercent / 50;
                var buf = new byte[len + tail.Length];
                Array.Copy(msg, buf, len);
                tail.CopyTo(buf, len);
                // The remainder keeps each overwrite inside the message, and the check on len
                // avoids dividing by zero when everything was cut away.
                foreach (var (at, v) in flips)
                {
                    if (len > 0)
                        buf[at % len] = v;
                }
                return (msg, len, buf);
            });

    [Fact]
    public void Well_formed_messages_are_accepted_whole()
    {
        WellFormed.Sample(msg =>
        {
            var s = new Snapshot();
            Assert.True(s.Read(msg, msg.Length));
            // Adding the record sizes back up to the full length shows that no record was dropped
            // or invented.
            int counted = Snapshot.MinSize + (12 * s.Players.Count) + (8 * s.Enemies.Count) + (7 * s.Projectiles.Count) + (7 * s.Gems.Count) + (9 * s.Hits.Count);
            Assert.Equal(msg.Length, counted);
        }, iter: 500);
    }

    [Fact]
    public void Damaged_messages_never_throw_nor_read_past_their_length()
    {
        Damaged.Sample(d =>
        {
            var inBuffer = new Snapshot();
            var exact = new Snapshot();
            // An array of exactly len bytes throws on any read past len; both must agree in every field.
            bool a = inBuffer.Read(d.Buffer, d.Len);
            bool b = exact.Read(d.Buffer.AsSpan(0, d.Len).ToArray(), d.Len);
            Assert.Equal(a, b);
            // Compared after refusals too, since a refused read may already have filled some
            // fields.
            Assert.Equal(Dump(exact), Dump(inBuffer));
        }, iter: 3000);
    }

    [Fact]
    public void Random_bytes_never_throw()
    {
        // The lengths include negative ones and ones beyond the array. Setting the kind byte gets
        // the random data past the first check; only an exception fails this test.
        Gen.Select(Gen.Byte.Array[0, 400], Gen.Int[-5, 500]).Sample((b, len) =>
        {
            if (b.Length > 0)
                b[0] = Snapshot.MsgSnapshot;
            new Snapshot().Read(b, len);
        }, iter: 3000);
    }

    [Fact]
    public void Reading_allocates_nothing_once_the_lists_have_grown()
    {
        var msg = Build(new byte[26], 10, 450, 440, 400, 60, [1, 2, 3, 250, 7]);
        var s = new Snapshot();
        // Grows the lists to their full size, so it has to come before the baseline is taken.
        Assert.True(s.Read(msg, msg.Length));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            s.Read(msg, msg.Length);
            // The message has 10175 bytes, so the cuts run from 0 to 999 and end in the header,
            // the players or the enemies. Refused reads must not allocate either.
            s.Read(msg, i % msg.Length);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    internal static string Dump(Snapshot s) =>
        string.Join('|', s.Tick, s.Seed, s.Theme, s.Time, s.State, s.Level, s.Xp, s.XpNeed, s.Kills, s.Paused, s.ZoneActive, s.GemsFull,
            s.ZoneX, s.ZoneY, s.ZoneProgress, s.ChoiceLeft, string.Join(',', s.Players), string.Join(',', s.Enemies),
            string.Join(',', s.Projectiles), string.Join(',', s.Gems), string.Join(',', s.Hits));
}
