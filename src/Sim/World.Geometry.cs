using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sim;

public sealed partial class World
{
    /// <summary>Routes the hot paths through the original full scans; the fast paths must match them bit for bit.</summary>
    internal bool Plain;

    readonly ObstacleGrid obstacleGrid = new();

    /// <summary>The obstacle grid brought up to date with the public list, or null where the full scan must run.</summary>
    internal ObstacleGrid? FreshObstacleGrid()
    {
        if (Plain)
            return null;
        obstacleGrid.Sync(Obstacles);
        return obstacleGrid.Usable ? obstacleGrid : null;
    }

    /// <summary>Moves a point of radius r onto the enlarged rim of each obstacle it overlaps, in list order, once each;
    /// a grid, where given, must be fresh for the current obstacles.</summary>
    internal void PushOut(ref float x, ref float y, float r, ObstacleGrid? grid = null)
    {
        if (grid is not null && ObstacleGrid.Covers(x, y, r))
        {
            PushOutNear(ref x, ref y, r, grid);
            return;
        }
        for (var i = 0; i < Obstacles.Count; i++)
            PushFrom(Obstacles[i], ref x, ref y, r);
    }

    /// <summary>PushOut over the grid: only the obstacles listed for the point's cell, still in list order.</summary>
    void PushOutNear(ref float x, ref float y, float r, ObstacleGrid grid)
    {
        var obstacles = CollectionsMarshal.AsSpan(Obstacles);
        var cell = ObstacleGrid.CellOf(x, y);
        var near = grid.Near(cell);
        var k = 0;
        while (k < near.Length)
        {
            var i = near[k++];
            if (!PushFrom(obstacles[i], ref x, ref y, r))
                continue;
            // The point moved and may have left its cell; the new cell's list past i holds every later obstacle it can touch.
            var moved = ObstacleGrid.CellOf(x, y);
            if (moved == cell)
                continue;
            cell = moved;
            near = grid.Near(cell);
            k = ObstacleGrid.After(near, i);
        }
    }

    /// <summary>One obstacle's part of <see cref="PushOut"/>; true when it moved the point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool PushFrom(in Obstacle o, ref float x, ref float y, float r)
    {
        var dx = x - o.X;
        var dy = y - o.Y;
        var reach = o.R + r;
        var d2 = dx * dx + dy * dy;
        if (d2 >= reach * reach)
            return false;
        if (d2 < 0.000001f)
            (dx, dy, d2) = (1f, 0f, 1f);
        var len = MathF.Sqrt(d2);
        x = o.X + reach * (dx / len);
        y = o.Y + reach * (dy / len);
        return true;
    }

    /// <summary>Whether a point of radius r overlaps any obstacle circle; touching the rim is not overlapping;
    /// a grid, where given, must be fresh for the current obstacles.</summary>
    internal bool Blocked(float x, float y, float r, ObstacleGrid? grid = null)
    {
        if (grid is not null && ObstacleGrid.Covers(x, y, r))
        {
            var obstacles = CollectionsMarshal.AsSpan(Obstacles);
            foreach (var i in grid.Near(ObstacleGrid.CellOf(x, y)))
            {
                if (Overlaps(obstacles[i], x, y, r))
                    return true;
            }
            return false;
        }
        for (var i = 0; i < Obstacles.Count; i++)
        {
            if (Overlaps(Obstacles[i], x, y, r))
                return true;
        }
        return false;
    }

    static bool Overlaps(in Obstacle o, float x, float y, float r)
    {
        var reach = o.R + r;
        return (x - o.X) * (x - o.X) + (y - o.Y) * (y - o.Y) < reach * reach;
    }
}
