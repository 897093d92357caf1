/*
 * Gives the view tests a running world view and short ways to write snapshots. Rig starts the
 * platform, registers art, builds the view and steps until the bakes are done; a test then calls
 * Frame once per drawn frame, with a snapshot when one arrives. The Snap helpers add to the
 * snapshot they are given and return it, so calls chain.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Sim;

namespace View.Tests;

/// <summary>A built world view on the headless platform, driven frame by frame.</summary>
internal sealed class Rig : IDisposable
{
    public Rig(int width = 1280, int height = 720, bool art = true, bool realArt = false)
    {
        Host = new HeadlessPlatform(width, height);
        // Art has to be registered before Build asks for models. realArt wins over art, and with
        // both false no model is found and the view uses its fallbacks.
        if (realArt)
            Art.Publish.Register(Host.Platform.Resources);
        else if (art)
            TestArt.Register(Host.Platform.Resources);
        View = new Node("Quellmark").Add<WorldView>();
        View.Build();
        // The bakes finish on the frame after the build.
        Host.Step(2);
    }

    public HeadlessPlatform Host { get; }

    public WorldView View { get; }

    public float Now => (float)Host.Platform.Time.GameTime;

    /// <summary>Advances game time by dt, then applies the snapshot (if any) and ticks, as the application's frame does.</summary>
    public void Frame(Snapshot? snap = null, int slot = -1, Vector2 move = default, float dt = 1f / 60f)
    {
        // Time moves first, so Apply and Tick see the same clock; slot matters only when a
        // snapshot is given.
        Host.Step(1, dt);
        if (snap is not null)
            View.Apply(snap, slot);
        View.Tick(move);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Hand-made snapshots.</summary>
internal static class Snap
{
    /// <summary>
    /// Seed 1 and theme 0 match the city Build leaves, so a default snapshot needs no new map.
    /// </summary>
    public static Snapshot Make(uint seed = 1, int theme = 0, RunState state = RunState.Running, bool gemsFull = true)
        => new() { Seed = seed, Theme = theme, State = state, GemsFull = gemsFull };

    /// <summary>
    /// Health is a byte share of full: 255 is unhurt, 51 is a fifth.
    /// </summary>
    public static Snapshot Enemy(this Snapshot s, int id, float x, float y, EnemyType type = EnemyType.Walker, int hp = 255)
    {
        s.Enemies.Add(new EntSnap { Id = (ushort)id, Type = (byte)type, Hp = (byte)hp, X = x, Y = y });
        return s;
    }

    public static Snapshot Shot(this Snapshot s, int id, float x, float y, int kind)
    {
        s.Projectiles.Add(new EntSnap { Id = (ushort)id, Type = (byte)kind, X = x, Y = y });
        return s;
    }

    public static Snapshot Gem(this Snapshot s, int id, float x, float y, int value = 1)
    {
        s.Gems.Add(new EntSnap { Id = (ushort)id, Type = (byte)value, X = x, Y = y });
        return s;
    }

    public static Snapshot Player(this Snapshot s, int slot, float x, float y, int hero = 0, bool down = false, float speed = 6, int link = 0)
    {
        // Bit 0 of Flags marks a player who is down.
        s.Players.Add(new PlayerSnap { Slot = (byte)slot, Hero = (byte)hero, X = x, Y = y, Flags = (byte)(down ? 1 : 0), Speed = speed, Link = (byte)link });
        return s;
    }
}
