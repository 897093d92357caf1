using System;

namespace Sim;

public sealed partial class World
{
    /// <summary>Moves a point of radius r onto the enlarged rim of each obstacle it overlaps, in list order, once each.</summary>
    internal void PushOut(ref float x, ref float y, float r)
    {
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            var dx = x - o.X;
            var dy = y - o.Y;
            var reach = o.R + r;
            var d2 = dx * dx + dy * dy;
            if (d2 >= reach * reach)
                continue;
            if (d2 < 0.000001f)
                (dx, dy, d2) = (1f, 0f, 1f);
            var len = MathF.Sqrt(d2);
            x = o.X + reach * (dx / len);
            y = o.Y + reach * (dy / len);
        }
    }

    /// <summary>Whether a point of radius r overlaps any obstacle circle; touching the rim is not overlapping.</summary>
    internal bool Blocked(float x, float y, float r)
    {
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            var reach = o.R + r;
            if ((x - o.X) * (x - o.X) + (y - o.Y) * (y - o.Y) < reach * reach)
                return true;
        }
        return false;
    }
}
