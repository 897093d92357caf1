/*
 * Steers from the current snapshot: it finds the own player, sums a push from each close enemy,
 * then adds a pull to the zone or nearest gem and a slight one to the origin. A call also acts,
 * since it can request the skill and answer an open choice.
 */
using System.Numerics;

namespace App;

public sealed partial class Game
{
    /// <summary>The autopilot's move: away from enemies, toward the zone or the nearest gem, a little toward the centre.</summary>
    public Vector2 AutoDir()
    {
        bool found = false;
        var me = Vector2.Zero;
        foreach (var p in snap.Players)
        {
            if (p.Slot == mySlot)
            {
                me = new Vector2(p.X, p.Y);
                found = true;
            }
        }
        if (!found)
            return Vector2.Zero;
        var dir = Vector2.Zero;
        bool danger = false;
        int near = 0;
        foreach (var e in snap.Enemies)
        {
            var d = me - new Vector2(e.X, e.Y);
            float s = d.LengthSquared();
            // Dividing by the squared distance gives a push of 1/distance, 0.5 at 2 units; the
            // lower bound avoids a near-zero divisor.
            if (s > 0.01f && s < 30f)
                dir += d / s;
            if (s < 12f)
                danger = true;
            if (s < 20f)
                near++;
        }
        if (snap.ZoneActive)
        {
            dir = (0.3f * dir) + (0.2f * (new Vector2(snap.ZoneX, snap.ZoneY) - me));
        }
        else if (!danger && snap.Gems.Count > 0)
        {
            // Gems count only while no enemy is within about 3.46 units, the root of 12.
            var best = Vector2.Zero;
            float bestD = float.MaxValue;
            foreach (var g in snap.Gems)
            {
                var at = new Vector2(g.X, g.Y);
                float s = Vector2.DistanceSquared(at, me);
                if (s < bestD)
                {
                    bestD = s;
                    best = at;
                }
            }
            dir += 0.3f * (best - me);
        }
        dir += -0.004f * me;
        if (near >= 6)
            skillPressed = true;
        if (choice is not null && choice.Node.ActiveInHierarchy)
        {
            Send("{\"t\":\"pick\",\"i\":0}");
            // Hiding the panel keeps the next call from sending the pick again.
            choice.Node.SetActive(false);
        }
        // Only vectors longer than 1 are cut to length 1; shorter ones keep their length.
        return dir.LengthSquared() > 1f ? Vector2.Normalize(dir) : dir;
    }
}
