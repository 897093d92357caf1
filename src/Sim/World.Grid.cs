using System;
using System.Runtime.InteropServices;

namespace Sim;

public sealed partial class World
{
    /// <summary>Side of a grid cell.</summary>
    public const float Cell = 2f;
    /// <summary>Cells per side; the border cells also hold every enemy beyond them.</summary>
    public const int GridN = 69;

    /// <summary>First enemy index of each cell, -1 for none.</summary>
    internal int[] cellHead = new int[GridN * GridN];
    /// <summary>Next enemy index in the same cell, by enemy index; grows with the enemy list.</summary>
    internal int[] cellNext = new int[458];

    /// <summary>Column or row of a coordinate, before clamping; truncation toward zero folds (-1, 1) into one cell.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static int CellCoord(float v) => (int)((v + Rules.Arena) * 0.5f) + 6;

    /// <summary>The cell index of a point, clamped into the grid.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static int CellOf(float x, float y)
    {
        var col = CellCoord(x);
        var row = CellCoord(y);
        col = col < 0 ? 0 : col > GridN - 1 ? GridN - 1 : col;
        row = row < 0 ? 0 : row > GridN - 1 ? GridN - 1 : row;
        return row * GridN + col;
    }

    /// <summary>Files every enemy into its cell; each chain lists its enemies from the highest index down.</summary>
    internal void BuildGrid()
    {
        Array.Fill(cellHead, -1);
        if (cellNext.Length < Enemies.Count)
            cellNext = new int[Enemies.Count + 64];
        for (var i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            var c = CellOf(e.X, e.Y);
            cellNext[i] = cellHead[c];
            cellHead[c] = i;
        }
    }

    /// <summary>Enemies of cell c in chain order are packed[packStart[c]..packStart[c + 1]]; cells run row by row, so the three
    /// cells of a row of a 3 × 3 block form one range.</summary>
    internal int[] packStart = new int[GridN * GridN + 1];
    /// <summary>Packed positions and radii; the positions follow each enemy as the enemy step moves it.</summary>
    internal float[] packX = new float[640], packY = new float[640], packR = new float[640];
    /// <summary>Where each enemy index sits in the packed arrays, and the cell it was filed in.</summary>
    internal int[] packSlot = new int[640], packCell = new int[640];

    /// <summary>Files every enemy into the packed grid, in the same cells and order as <see cref="BuildGrid"/>.</summary>
    internal void PackGrid()
    {
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        // A block of eight spare slots past the last enemy lets the separation test read whole blocks.
        if (packX.Length < enemies.Length + 8)
        {
            var size = enemies.Length + 64;
            (packX, packY, packR) = (new float[size], new float[size], new float[size]);
            (packSlot, packCell) = (new int[size], new int[size]);
        }
        // Counts become running ends; filing lowest index first from each end down leaves every start in place and
        // lists each cell from its highest index down, as a chain does.
        var ends = packStart.AsSpan(0, GridN * GridN);
        ends.Clear();
        int first = ends.Length, last = -1;
        for (var i = 0; i < enemies.Length; i++)
        {
            var c = CellOf(enemies[i].X, enemies[i].Y);
            packCell[i] = c;
            ends[c]++;
            (first, last) = (Math.Min(first, c), Math.Max(last, c));
        }
        // The sums run only over the filed span of cells: before it every end is 0, after it the enemy count.
        var sum = 0;
        for (var c = first; c <= last; c++)
        {
            sum += ends[c];
            ends[c] = sum;
        }
        ends[(last + 1)..].Fill(enemies.Length);
        packStart[GridN * GridN] = enemies.Length;
        for (var i = 0; i < enemies.Length; i++)
        {
            ref readonly var e = ref enemies[i];
            var slot = --ends[packCell[i]];
            (packX[slot], packY[slot], packR[slot], packSlot[i]) = (e.X, e.Y, e.Radius, slot);
        }
    }
}
