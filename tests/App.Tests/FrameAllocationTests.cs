/*
 * Replays one recorded crowd twice through the client, handing over the snapshots itself, and
 * reads the thread's allocation counter around the work of the frames. The first pass fills pools
 * and caches and is not counted; the second repeats the same frames and must add nothing. The
 * other test asks the same of the text about file problems when it is told the same thing twice.
 * Both counts cover the test's own thread only.
 */
using System.Numerics;
using Engine.Headless;
using Sim.Tests;

namespace App.Tests;

/// <summary>A crowded stretch of a ten-player run through the real client: once its pools and caches are full, a frame
/// allocates nothing, stage by stage.</summary>
public sealed class FrameAllocationTests
{
    const int CrowdSize = 160, Snapshots = 30, FramesPerSnapshot = 6;

    [Fact]
    public void ACrowdedRunAllocatesNothingOnceWarm()
    {
        var stretch = Crowd.Record(20260101u, 5, CrowdSize, Snapshots, out _);
        var settings = new MemorySettings();
        settings.Stored[Game.TutoPref] = "1";
        using var c = new Client("ws://127.0.0.1:9/ws", settings);
        var g = c.G;
        // The session stands aside; the test hands over the snapshots as the session would.
        g.parked = true;
        g.mySlot = 0;
        c.P.Step(2);
        long applied = 0, between = 0, spawned = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass starts from an empty view and a clock at zero, so that the second asks for
            // the same things as the first.
            g.view.Clear();
            g.Show(Game.Screen_.Run);
            g.runClock = 0f;
            c.P.Audio.Played.Clear();
            for (int f = 0; f < Snapshots * FramesPerSnapshot; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (f % FramesPerSnapshot == 0)
                {
                    var bytes = stretch[f / FramesPerSnapshot];
                    Assert.True(g.snap.Read(bytes, bytes.Length));
                    g.view.Apply(g.snap, g.mySlot);
                    g.SpawnDamage();
                    // Read before the step, so that this sum holds the snapshot's reading, the
                    // view's update and the damage numbers alone.
                    if (pass == 1)
                        applied += GC.GetAllocatedBytesForCurrentThread() - before;
                    c.P.Step();
                    continue;
                }
                // Everything else of a frame: run display, damage numbers, world view, interface and drawing.
                c.P.Step();
                if (pass == 1)
                    between += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            spawned = Math.Max(spawned, g.dmgLive.Count);
        }
        // A client that showed nothing could also allocate nothing: these two checks give the
        // zeros below their meaning.
        Assert.True(g.view.MyPosition != Vector3.Zero, "the own hero was never shown");
        Assert.True(spawned > 0, "no damage number was shown");
        Assert.Equal(0, applied);
        Assert.Equal(0, between);
    }

    [Fact]
    public void AFileProblemThatLastsIsLookedAtEachFrameForNothing()
    {
        using var c = new Client("ws://127.0.0.1:9/ws");
        var g = c.G;
        FileProblem read = new("/q/credentials.json", "EACCES"), moved = new("/q/settings.json", "EJSON", "/q/settings.json.old"),
            save = new("/q/settings.json", "EROFS"), keySave = new("/q/credentials.json", "EROFS");
        g.TellFiles(read, moved, save, keySave);
        var told = g.filesText!.Content;
        // The first call may build the text; the second gets equal values and must leave both the
        // counter and the text as they were.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.TellFiles(read, moved, save, keySave);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(told, g.filesText.Content);
    }
}
