using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sim;

public sealed partial class World
{
    /// <summary>Active players in joining order with their positions; players stand still during the enemy step.</summary>
    Player[] chased = new Player[Rules.MaxPlayers];
    float[] chasedX = new float[Rules.MaxPlayers], chasedY = new float[Rules.MaxPlayers];
    int chasedCount;

    /// <summary>Per enemy index: where it stood when the enemy step began, the index among the chased players of the one
    /// it chases (-1 for none) and the squared distance to it. The arrays carry a block of eight spare slots.</summary>
    float[] aimX = new float[640], aimY = new float[640], aimD2 = new float[640];
    int[] aimAt = new int[640];

    /// <summary>Lists the active players; only a bite can down one during the enemy step.</summary>
    void FileChasedPlayers()
    {
        if (chased.Length < Players.Count)
            (chased, chasedX, chasedY) = (new Player[Players.Count], new float[Players.Count], new float[Players.Count]);
        chasedCount = 0;
        for (int k = 0; k < Players.Count; k++)
        {
            var p = Players[k];
            if (!p.Active) continue;
            (chased[chasedCount], chasedX[chasedCount], chasedY[chasedCount]) = (p, p.X, p.Y);
            chasedCount++;
        }
    }

    /// <summary>Aims every enemy from where it stands. An enemy moves only in its own turn, so its aim holds until then.</summary>
    void AimAll()
    {
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        if (aimX.Length < enemies.Length + 8)
        {
            var size = enemies.Length + 64;
            (aimX, aimY, aimD2, aimAt) = (new float[size], new float[size], new float[size], new int[size]);
        }
        for (int i = 0; i < enemies.Length; i++)
            (aimX[i], aimY[i]) = (enemies[i].X, enemies[i].Y);
        AimFrom(0);
    }

    /// <summary><see cref="NearestActive"/> over the chased players for the enemies from index first on, eight at a time:
    /// each lane runs the scan's operations on the same operands in the same order and keeps its first strict minimum.</summary>
    void AimFrom(int first)
    {
        int n = Enemies.Count;
        if (first >= n) return;
        // Sized once here, the spans vouch for every block below: the last one ends within the spare slots.
        ref float xs = ref MemoryMarshal.GetReference(aimX.AsSpan(0, n + 8));
        ref float ys = ref MemoryMarshal.GetReference(aimY.AsSpan(0, n + 8));
        ref float d2s = ref MemoryMarshal.GetReference(aimD2.AsSpan(0, n + 8));
        ref int ats = ref MemoryMarshal.GetReference(aimAt.AsSpan(0, n + 8));
        var px = chasedX.AsSpan(0, chasedCount);
        var py = chasedY.AsSpan(0, chasedCount);
        for (int b = first; b < n; b += 8)
        {
            var x = Vector256.LoadUnsafe(ref xs, (nuint)b);
            var y = Vector256.LoadUnsafe(ref ys, (nuint)b);
            var best = Vector256.Create(float.MaxValue);
            var at = Vector256.Create(-1);
            for (int k = 0; k < px.Length; k++)
            {
                var dx = Vector256.Create(px[k]) - x;
                var dy = Vector256.Create(py[k]) - y;
                var d2 = dx * dx + dy * dy;
                var closer = Vector256.LessThan(d2, best);
                best = Vector256.ConditionalSelect(closer, d2, best);
                at = Vector256.ConditionalSelect(closer.AsInt32(), Vector256.Create(k), at);
            }
            best.StoreUnsafe(ref d2s, (nuint)b);
            at.StoreUnsafe(ref ats, (nuint)b);
        }
    }
}
