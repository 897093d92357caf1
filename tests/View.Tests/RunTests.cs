using System.Numerics;
using Sim;
using Sim.Tests;

namespace View.Tests;

/// <summary>A real world played by bots, sent through the codec at ten snapshots a second and drawn at 60 frames.</summary>
public class RunTests
{
    private static World NewWorld(uint seed, int theme, int players)
    {
        var w = new World(seed, theme);
        for (int i = 0; i < players; i++)
            w.AddPlayer(i, i * 6, 20, 2);
        w.Start();
        return w;
    }

    [Theory]
    [InlineData(7u, 0)]
    [InlineData(11u, 2)]
    public void SnapshotsOfARealRunAreDrawnEntityForEntity(uint seed, int theme)
    {
        using var rig = new Rig();
        var w = NewWorld(seed, theme, 10);
        var bot = new Bot();
        var buf = new byte[64 * 1024];
        var snap = new Snapshot();
        float worstError = 0;
        int maxEnemies = 0;
        for (int step = 0; step < 800; step++)
        {
            bot.Drive(w);
            w.Step();
            if (step % 2 == 1)
            {
                int len = Snapshot.Write(w, buf, fullGems: step % 20 == 1);
                w.Hits.Clear();
                Assert.True(snap.Read(buf, len));
                var me = w.Players[0];
                for (int f = 0; f < 6; f++)
                    rig.Frame(f == 0 ? snap : null, 0, new Vector2(me.InX, me.InY));

                Assert.Equal(snap.Enemies.Count, rig.View.EnemyCount);
                Assert.Equal(snap.Projectiles.Count, rig.View.ShotCount);
                maxEnemies = Math.Max(maxEnemies, snap.Enemies.Count);
                foreach (var e in snap.Enemies)
                    Assert.True(rig.View.EnemyNode(e.Id)!.ActiveSelf);
                if (snap.GemsFull)
                    Assert.Equal(snap.Gems.Count, rig.View.GemCount);
                if (!me.Down && w.ChoiceTimer <= 0)
                    worstError = MathF.Max(worstError, Vector3.Distance(rig.View.MyPosition, new Vector3(me.X, 0, me.Y)));
            }
        }
        Assert.Equal((seed, theme), (rig.View.BuiltSeed, rig.View.BuiltTheme));
        Assert.True(maxEnemies > 20, $"only {maxEnemies} enemies");
        // The own hero runs on the same input as the server: the drawn hero stays close to the host's.
        Assert.True(worstError < 2f, $"prediction strayed {worstError}");

        // Drawing a frame between snapshots allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
            rig.View.Tick(new Vector2(0.6f, 0.8f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // After Clear a new run draws from the pools without making new bodies.
        rig.View.Clear();
        for (int i = 0; i < 40; i++)
            rig.Frame();
        int pooled = rig.View.EnemyPoolCount;
        Assert.True(pooled >= maxEnemies);
        var small = Snap.Make(seed, theme);
        for (int i = 0; i < 20; i++)
            small.Enemy(i, i, 0);
        rig.Frame(small);
        Assert.Equal(pooled - 20, rig.View.EnemyPoolCount);
    }
}
