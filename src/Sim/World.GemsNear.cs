using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sim;

public sealed partial class World
{
    /// <summary>Gem positions side by side, with a block of eight spare slots.</summary>
    private float[] gemX = new float[Rules.MaxGems + 8], gemY = new float[Rules.MaxGems + 8];
    /// <summary>Per gem, whether <see cref="GemActive"/> accepts it, as of the last <see cref="ActiveGems"/>.</summary>
    private bool[] gemActive = new bool[Rules.MaxGems + 8];

    /// <summary>Copies the gem positions side by side and returns the number of gems.</summary>
    private int FileGemPositions()
    {
        var gems = CollectionsMarshal.AsSpan(Gems);
        if (gemX.Length < gems.Length + 8)
            (gemX, gemY) = (new float[gems.Length + 64], new float[gems.Length + 64]);
        for (var g = 0; g < gems.Length; g++)
            (gemX[g], gemY[g]) = (gems[g].X, gems[g].Y);
        return gems.Length;
    }

    /// <summary><see cref="GemActive"/> for every gem in list order, eight gems at a time against each active player; the
    /// flags hold until the gems or the players change.</summary>
    public ReadOnlySpan<bool> ActiveGems()
    {
        var n = FileGemPositions();
        if (gemActive.Length < n + 8)
            gemActive = new bool[n + 64];
        // Sized once here, the spans vouch for every block below: the last one ends within the spare slots.
        ref var xs = ref MemoryMarshal.GetReference(gemX.AsSpan(0, n + 8));
        ref var ys = ref MemoryMarshal.GetReference(gemY.AsSpan(0, n + 8));
        for (var b = 0; b < n; b += 8)
        {
            var x = Vector256.LoadUnsafe(ref xs, (nuint)b);
            var y = Vector256.LoadUnsafe(ref ys, (nuint)b);
            var near = Vector256<float>.Zero;
            for (var i = 0; i < Players.Count; i++)
            {
                var p = Players[i];
                if (!p.Active)
                    continue;
                var reach = i < reachOf.Length && reachOf[i] > 0f ? reachOf[i] : p.Magnet;
                var dx = Vector256.Create(p.X) - x;
                var dy = Vector256.Create(p.Y) - y;
                var r = Vector256.Create(reach + 1.5f);
                near |= Vector256.LessThanOrEqual(dx * dx + dy * dy, r * r);
            }
            var lanes = near.ExtractMostSignificantBits();
            for (var l = 0; l < 8; l++)
                gemActive[b + l] = (lanes & (1u << l)) != 0;
        }
        var gems = CollectionsMarshal.AsSpan(Gems);
        for (var g = 0; g < n; g++)
            gemActive[g] |= gems[g].Pull != 0;
        return gemActive.AsSpan(0, n);
    }
}
