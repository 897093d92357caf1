using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sim;

public sealed partial class World
{
    /// <summary>Gem reach per player index of the last gem step, shared magnets included.</summary>
    internal float[] reachOf = new float[10];

    /// <summary>Draws gems toward players and collects them into the team's experience.</summary>
    internal void StepGems(float dt)
    {
        if (reachOf.Length < Players.Count)
            reachOf = new float[Players.Count];
        for (var i = 0; i < Players.Count; i++)
            reachOf[i] = ReachOf(i);
        if (!Plain)
        {
            StepGemsInPlace(dt);
            return;
        }

        for (var g = Gems.Count - 1; g >= 0; g--)
        {
            var gem = Gems[g];
            if (MoveGem(ref gem, dt))
            {
                Xp += gem.Value;
                // Downward: removal swaps the last entry in.
                Gems[g] = Gems[^1];
                Gems.RemoveAt(Gems.Count - 1);
            }
            else
            {
                Gems[g] = gem;
            }
        }
    }

    /// <summary>A pulled gem flies on, or falls free when its player is gone; a free gem is drawn. True once collected.</summary>
    private bool MoveGem(ref Gem gem, float dt)
    {
        if (gem.Pull != 0)
        {
            var target = Find(gem.Pull - 1);
            if (target is { Active: true })
                return FlyTo(ref gem, target, dt);
            gem.Pull = 0;
        }
        return Plain ? Draw(ref gem, dt) : DrawFiled(ref gem, dt);
    }

    /// <summary>The gem step working on each gem where it lies in the list, passing over the free gems out of everybody's reach.</summary>
    private void StepGemsInPlace(float dt)
    {
        FileGatherers();
        FindDrawnGems();
        var gems = CollectionsMarshal.AsSpan(Gems);
        var count = gems.Length;
        for (var g = count - 1; g >= 0; g--)
        {
            ref var gem = ref gems[g];
            // Gems below g are still where they lay when the step began, so their marks hold.
            if (gem.Pull == 0 && (drawnGems[g >> 3] & (1u << (g & 7))) == 0)
                continue;
            if (MoveGem(ref gem, dt))
            {
                Xp += gem.Value;
                // Downward: removal swaps the last entry in.
                gem = gems[count - 1];
                count--;
            }
        }
        Gems.RemoveRange(count, Gems.Count - count);
    }

    /// <summary>Per block of eight gems, a bit for each gem that some filed player collects or pulls from where it lies.</summary>
    private uint[] drawnGems = new uint[Rules.MaxGems / 8 + 1];

    /// <summary>The first test of <see cref="NextDrawer"/> for eight gems at a time, each lane on the same operands.</summary>
    private void FindDrawnGems()
    {
        var n = FileGemPositions();
        if (drawnGems.Length < n / 8 + 1)
            drawnGems = new uint[n / 8 + 8];
        // Sized once here, the spans vouch for every block below: the last one ends within the spare slots.
        ref var xs = ref MemoryMarshal.GetReference(gemX.AsSpan(0, n + 8));
        ref var ys = ref MemoryMarshal.GetReference(gemY.AsSpan(0, n + 8));
        var touch = Vector256.Create(0.5f);
        for (var b = 0; b < n; b += 8)
        {
            var x = Vector256.LoadUnsafe(ref xs, (nuint)b);
            var y = Vector256.LoadUnsafe(ref ys, (nuint)b);
            var drawn = Vector256<float>.Zero;
            for (var m = 0; m < gatherCount; m++)
            {
                var dx = Vector256.Create(gatherX[m]) - x;
                var dy = Vector256.Create(gatherY[m]) - y;
                var reach = Vector256.Create(gatherReach[m]);
                var d2 = dx * dx + dy * dy;
                drawn |= Vector256.LessThan(d2, touch) | Vector256.LessThan(d2, reach * reach);
            }
            drawnGems[b >> 3] = drawn.ExtractMostSignificantBits();
        }
    }

    /// <summary>A player's own magnet, or the strongest shared one of an active teammate within reach.</summary>
    private float ReachOf(int i)
    {
        var p = Players[i];
        var reach = p.Magnet;
        for (var j = 0; j < Players.Count; j++)
        {
            var q = Players[j];
            if (j == i || !q.Active || !q.Share || !(q.Magnet > reach))
                continue;
            var dx = q.X - p.X;
            var dy = q.Y - p.Y;
            if (dx * dx + dy * dy <= Rules.ShareRange * Rules.ShareRange)
                reach = q.Magnet;
        }
        return reach;
    }

    /// <summary>A pulled gem flies to its player, faster from afar; true once it arrives.</summary>
    private static bool FlyTo(ref Gem gem, Player target, float dt)
    {
        var dx = target.X - gem.X;
        var dy = target.Y - gem.Y;
        var dist = MathF.Sqrt(dx * dx + dy * dy);
        var step = Math.Max(26f, dist * 2.2f) * dt;
        if (dist <= step + 0.6f)
            return true;
        gem.X = gem.X + dx / dist * step;
        gem.Y = gem.Y + dy / dist * step;
        return false;
    }

    /// <summary>A free gem is drawn by each active player in reach in turn, each from where the last left it.</summary>
    private bool Draw(ref Gem gem, float dt)
    {
        for (var j = 0; j < Players.Count; j++)
        {
            var p = Players[j];
            if (!p.Active)
                continue;
            var dx = p.X - gem.X;
            var dy = p.Y - gem.Y;
            var d2 = dx * dx + dy * dy;
            if (d2 < 0.5f)
                return true;
            var reach = reachOf[j];
            if (d2 < reach * reach)
            {
                var d = MathF.Sqrt(d2);
                gem.X = gem.X + dx / d * 14f * dt;
                gem.Y = gem.Y + dy / d * 14f * dt;
            }
        }
        return false;
    }

    /// <summary>Active players in joining order with their positions and reaches; nobody moves during the gem step. The
    /// arrays carry spare slots up to a whole block of four.</summary>
    private float[] gatherX = new float[Rules.MaxPlayers + 3], gatherY = new float[Rules.MaxPlayers + 3],
        gatherReach = new float[Rules.MaxPlayers + 3];
    private int gatherCount;

    private void FileGatherers()
    {
        if (gatherX.Length < Players.Count + 3)
            (gatherX, gatherY, gatherReach) = (new float[Players.Count + 3], new float[Players.Count + 3], new float[Players.Count + 3]);
        gatherCount = 0;
        for (var j = 0; j < Players.Count; j++)
        {
            var p = Players[j];
            if (!p.Active)
                continue;
            (gatherX[gatherCount], gatherY[gatherCount], gatherReach[gatherCount]) = (p.X, p.Y, reachOf[j]);
            gatherCount++;
        }
    }

    /// <summary><see cref="Draw"/> over the filed players: the same order and arithmetic. Most players are out of reach of
    /// most gems, so those are passed over four at a time; only a pull moves the gem.</summary>
    private bool DrawFiled(ref Gem gem, float dt)
    {
        float x = gem.X, y = gem.Y;
        var collected = false;
        for (var m = NextDrawer(x, y, 0); m >= 0; m = NextDrawer(x, y, m + 1))
        {
            var dx = gatherX[m] - x;
            var dy = gatherY[m] - y;
            var d2 = dx * dx + dy * dy;
            if (d2 < 0.5f)
            {
                collected = true;
                break;
            }
            var d = MathF.Sqrt(d2);
            x = x + dx / d * 14f * dt;
            y = y + dy / d * 14f * dt;
        }
        (gem.X, gem.Y) = (x, y);
        return collected;
    }

    /// <summary>The first filed player from index m on that collects or pulls a gem at (x, y), or -1; the same
    /// single-precision tests as <see cref="Draw"/>, lane by lane.</summary>
    private int NextDrawer(float x, float y, int m)
    {
        var px = Vector128.Create(x);
        var py = Vector128.Create(y);
        var touch = Vector128.Create(0.5f);
        for (var b = m; b < gatherCount; b += 4)
        {
            var dx = Vector128.Create(gatherX.AsSpan(b, 4)) - px;
            var dy = Vector128.Create(gatherY.AsSpan(b, 4)) - py;
            var reach = Vector128.Create(gatherReach.AsSpan(b, 4));
            var d2 = dx * dx + dy * dy;
            var lanes = (Vector128.LessThan(d2, touch) | Vector128.LessThan(d2, reach * reach)).ExtractMostSignificantBits();
            lanes &= gatherCount - b >= 4 ? 0xFu : (1u << (gatherCount - b)) - 1;
            if (lanes != 0)
                return b + System.Numerics.BitOperations.TrailingZeroCount(lanes);
        }
        return -1;
    }

    /// <summary>Whether a gem is near enough to some active player to be sent in a partial snapshot.</summary>
    public bool GemActive(ref Gem g)
    {
        if (g.Pull != 0)
            return true;
        for (var i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Active)
                continue;
            var reach = i < reachOf.Length && reachOf[i] > 0f ? reachOf[i] : p.Magnet;
            var dx = p.X - g.X;
            var dy = p.Y - g.Y;
            var r = reach + 1.5f;
            if (dx * dx + dy * dy <= r * r)
                return true;
        }
        return false;
    }
}
