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
    internal static int CellCoord(float v) => (int)((v + Rules.Arena) * 0.5f) + 6;

    /// <summary>The cell index of a point, clamped into the grid.</summary>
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
        System.Array.Fill(cellHead, -1);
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
}
