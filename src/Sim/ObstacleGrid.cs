using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sim;

/// <summary>A uniform grid over the map that lists, per cell and in ascending order, the obstacles a point in that cell
/// could touch; a scan of one cell's list then acts exactly as a scan of the whole obstacle list.</summary>
/// <remarks>
/// A cell lists every obstacle whose circle, grown by <see cref="Bound"/> and a small pad, reaches the cell. The border
/// cells stretch outward without end, so every point has a cell. The pad covers the rounding of the distance test and of
/// the cell lookup, both far below a hundredth for coordinates within <see cref="Far"/>.
/// </remarks>
internal sealed class ObstacleGrid
{
    /// <summary>The largest radius added to an obstacle's own that a query may use.</summary>
    public const float Bound = 2f;
    /// <summary>Queries beyond this coordinate, and maps with an obstacle beyond it, take the full scan.</summary>
    public const float Far = 4096f;
    const float Cell = 2f;
    const int N = 64;
    const float Origin = -N * Cell / 2;
    const double Pad = 0.05;

    /// <summary>The X, Y and R bits the grid was built from, to notice any change to the public list.</summary>
    int[] seen = [];
    int seenCount = -1;
    /// <summary>Entries of cell c are ids[start[c]..start[c + 1]].</summary>
    int[] start = new int[N * N + 1];
    int[] ids = [];

    /// <summary>False when some obstacle is not a finite circle within reach of the grid; then nothing may use it.</summary>
    public bool Usable { get; private set; }

    /// <summary>Rebuilds the grid if the obstacle list differs from the one it was built from.</summary>
    public void Sync(List<Obstacle> obstacles)
    {
        var list = CollectionsMarshal.AsSpan(obstacles);
        if (!Matches(list))
            Build(list);
    }

    /// <summary>Whether a point with this radius added to each obstacle's may be looked up here; NaN never may.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Covers(float x, float y, float r) => MathF.Abs(x) < Far && MathF.Abs(y) < Far && MathF.Abs(r) <= Bound;

    /// <summary>The cell of a point; points beyond the grid fall into the border cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CellOf(float x, float y) => Index(y) * N + Index(x);

    /// <summary>The obstacle indices a point of cell c could touch, ascending.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<int> Near(int cell) => ids.AsSpan(start[cell], start[cell + 1] - start[cell]);

    /// <summary>The position in a cell's list of its first obstacle index above i.</summary>
    public static int After(ReadOnlySpan<int> near, int i)
    {
        var k = 0;
        while (k < near.Length && near[k] <= i)
            k++;
        return k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Index(float v)
    {
        var f = (v - Origin) * (1f / Cell);
        return f < 1f ? 0 : f >= N - 1 ? N - 1 : (int)f;
    }

    bool Matches(ReadOnlySpan<Obstacle> list)
    {
        if (list.Length != seenCount)
            return false;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var o = ref list[i];
            if (seen[i * 3] != BitConverter.SingleToInt32Bits(o.X) || seen[i * 3 + 1] != BitConverter.SingleToInt32Bits(o.Y)
                || seen[i * 3 + 2] != BitConverter.SingleToInt32Bits(o.R))
                return false;
        }
        return true;
    }

    void Build(ReadOnlySpan<Obstacle> list)
    {
        seenCount = list.Length;
        seen = new int[list.Length * 3];
        Usable = true;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var o = ref list[i];
            (seen[i * 3], seen[i * 3 + 1], seen[i * 3 + 2]) =
                (BitConverter.SingleToInt32Bits(o.X), BitConverter.SingleToInt32Bits(o.Y), BitConverter.SingleToInt32Bits(o.R));
            // A negative radius flips the sign argument below; a circle near the limit breaks the pad's precision.
            if (!(MathF.Abs(o.X) < Far / 4 && MathF.Abs(o.Y) < Far / 4 && o.R >= 0f && o.R < Far / 4))
                Usable = false;
        }
        if (!Usable)
            return;

        // Two passes over the same cells: count, then fill. Obstacles go in ascending, so every list is sorted.
        Array.Clear(start);
        for (var i = 0; i < list.Length; i++)
            Visit(list[i], i, fill: false);
        for (var c = 0; c < N * N; c++)
            start[c + 1] += start[c];
        ids = new int[start[N * N]];
        var next = start.AsSpan(0, N * N).ToArray();
        for (var i = 0; i < list.Length; i++)
            Visit(list[i], i, fill: true, next);
    }

    /// <summary>Counts obstacle i into each cell it may reach, or writes it there.</summary>
    void Visit(in Obstacle o, int i, bool fill, int[]? next = null)
    {
        var reach = o.R + Bound + Pad;
        // One cell more on each side than the rounded lookup says; the exact test below decides.
        int c0 = Math.Max(0, Index((float)(o.X - reach)) - 1), c1 = Math.Min(N - 1, Index((float)(o.X + reach)) + 1);
        int r0 = Math.Max(0, Index((float)(o.Y - reach)) - 1), r1 = Math.Min(N - 1, Index((float)(o.Y + reach)) + 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var dx = Gap(o.X, col);
                var dy = Gap(o.Y, row);
                if (dx * dx + dy * dy > reach * reach)
                    continue;
                var c = row * N + col;
                if (fill)
                    ids[next![c]++] = i;
                else
                    start[c + 1]++;
            }
        }
    }

    /// <summary>Distance from v to the span of a column or row; the border spans reach to infinity.</summary>
    static double Gap(double v, int k)
    {
        var lo = k == 0 ? double.NegativeInfinity : Origin + (double)k * Cell;
        var hi = k == N - 1 ? double.PositiveInfinity : Origin + (double)(k + 1) * Cell;
        return v < lo ? lo - v : v > hi ? v - hi : 0;
    }
}
