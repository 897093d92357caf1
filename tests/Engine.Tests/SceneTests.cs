/*
 * Pins down the life of nodes and components, the order of steps within a frame, transforms,
 * routines, the return of awaited work to the main thread, scene loading and time. Small
 * components write to a log while a headless platform is stepped, and the tests compare the log
 * with the expected order. New nodes join the platform made at the start of the test, so that
 * comes first. Destroy only asks for removal, so most tests that destroy a node step before
 * checking the result.
 */
using System.Collections;
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

public class SceneTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by Probe, Stepper and LateOnly, so one list shows the order across components. It
        /// is static, so a test must put in a new list before it adds any of them.
        /// </summary>
        public static List<string> Log = [];

        protected override void OnCreate() => Log.Add(Node.Name + ":create");

        protected override void OnFrame() => Log.Add(Node.Name + ":frame");

        protected override void OnLateFrame() => Log.Add(Node.Name + ":late");

        protected override void OnDisable() => Log.Add(Node.Name + ":disable");

        protected override void OnDestroy() => Log.Add(Node.Name + ":destroy");
    }

    private sealed class SelfDestroying : Component
    {
        /// <summary>
        /// Lets the test learn what the component saw in the middle of the frame, after the node
        /// itself is gone.
        /// </summary>
        public bool SawAliveAfterRequest;

        protected override void OnFrame()
        {
            Node.Destroy();
            // Destruction is deferred: the rest of this frame still sees the node.
            SawAliveAfterRequest = !Node.IsDestroyed && Node.Child("kid") is not null;
        }
    }

    [Fact]
    public void Components_run_create_frame_late_disable_destroy_in_order()
    {
        using var h = new HeadlessPlatform();
        Probe.Log = [];
        var n = new Node("a");
        n.Add<Probe>();
        h.Step();
        n.SetActive(false);
        h.Step();
        n.SetActive(true);
        n.Destroy();
        h.Step();
        // The log has one create even though the node comes back from being inactive, and the step
        // taken while inactive adds nothing. Destroy is asked for before the last step, yet that
        // frame still runs in full, then disable comes before destroy.
        Assert.Equal(["a:create", "a:frame", "a:late", "a:disable", "a:frame", "a:late", "a:disable", "a:destroy"], Probe.Log);
        Assert.True(n.IsDestroyed);
    }

    private class Stepper : Component
    {
        protected override void OnFrame() => Probe.Log.Add(Node.Name + ":frame");
    }

    // Takes its frame step from its base class only.
    private sealed class InheritedStepper : Stepper
    {
    }

    /// <summary>
    /// Has no frame step, so it must appear only in the late part of a frame.
    /// </summary>
    private sealed class LateOnly : Component
    {
        protected override void OnLateFrame() => Probe.Log.Add(Node.Name + ":late");
    }

    [Fact]
    public void Frame_steps_run_in_creation_order_for_inherited_steps_and_components_added_later()
    {
        using var h = new HeadlessPlatform();
        Probe.Log = [];
        new Node("a").Add<InheritedStepper>();
        new Node("b").Add<LateOnly>();
        var c = new Node("c");
        // Puts a component that logs nothing ahead of the Stepper, so the step must be found for
        // the component and not for the first one on the node.
        c.Add<MeshRenderer>();
        c.Add<Stepper>();
        h.Step();
        new Node("d").Add<Probe>();
        c.Destroy();
        h.Step();
        // All frame steps come before any late step, which puts c:frame ahead of b:late although b
        // is older. Creation of d is logged as it is added, before the second frame, and c still
        // runs there because its destruction waits for the end.
        Assert.Equal(["a:frame", "c:frame", "b:late", "d:create", "a:frame", "c:frame", "d:frame", "b:late", "d:late"], Probe.Log);
    }

    [Fact]
    public void Collect_keeps_creation_order_and_follows_additions_inactivity_and_destruction()
    {
        using var h = new HeadlessPlatform();
        var found = new List<MeshRenderer>();
        var a = new Node("a").Add<MeshRenderer>();
        h.Platform.Scene.Collect(found);
        // No frame has run yet, so a component counts as soon as it is added.
        Assert.Equal([a], found);
        var b = new Node("b").Add<SkinnedMeshRenderer>();
        var hidden = new Node("hidden");
        var c = new Node("c", hidden).Add<MeshRenderer>();
        var d = new Node("d").Add<MeshRenderer>();
        hidden.SetActive(false);
        b.Node.Destroy();
        h.Step();
        found.Clear();
        h.Platform.Scene.Collect(found);
        // The renderer c is left out through its inactive parent, and b is gone after the step.
        Assert.Equal([a, d], found);
        hidden.SetActive(true);
        var e = new Node("e").Add<MeshRenderer>();
        found.Clear();
        h.Platform.Scene.Collect(found);
        // Once active again, c returns to its place by creation, between a and d, and not at the
        // end of the list.
        Assert.Equal([a, c, d, e], found);
        var skinned = new List<SkinnedMeshRenderer>();
        h.Platform.Scene.Collect(skinned);
        Assert.Empty(skinned);
    }

    [Fact]
    public void A_component_on_an_inactive_node_is_created_when_the_node_first_becomes_active()
    {
        using var h = new HeadlessPlatform();
        Probe.Log = [];
        var parent = new Node("p");
        parent.SetActive(false);
        var child = new Node("c", parent);
        child.Add<Probe>();
        h.Step();
        Assert.Empty(Probe.Log);
        parent.SetActive(true);
        // Creation happens inside the SetActive call on the parent, with no step in between.
        Assert.Equal(["c:create"], Probe.Log);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        using var h = new HeadlessPlatform();
        var n = new Node("self");
        var kid = new Node("kid", n);
        var s = n.Add<SelfDestroying>();
        h.Step();
        Assert.True(s.SawAliveAfterRequest);
        Assert.True(n.IsDestroyed);
        // Only the parent asked to be destroyed; the child goes with it.
        Assert.True(kid.IsDestroyed);
        Assert.Null(h.Scene.Find("self"));
    }

    [Fact]
    public void Timed_destruction_follows_game_time()
    {
        using var h = new HeadlessPlatform();
        var n = new Node("fx");
        n.Destroy(0.5f);
        // Half a second has to fall between 29 and 31 default steps, which fits steps of 1/60
        // second: about 0.483 and 0.517. Frame 30 is not checked, so rounding at the exact limit
        // cannot matter.
        h.Step(29);
        Assert.False(n.IsDestroyed);
        h.Step(2);
        Assert.True(n.IsDestroyed);
    }

    [Fact]
    public void World_placement_follows_parents_and_survives_reparenting()
    {
        using var h = new HeadlessPlatform();
        var root = new Node("root") { LocalPosition = new Vector3(0, -200, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("child", root) { LocalPosition = new Vector3(1, 0, 0) };
        // The parent's scale doubles the local offset of 1 and its position adds −200 in y.
        Assert.Equal(new Vector3(2, -200, 0), child.Position);
        root.LocalRotation = Rotation.Euler(0, 90, 0);
        // A quarter turn about the Y axis carries the offset (2, 0, 0) to (0, 0, −2). The
        // comparison allows for rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(0, -200, -2), child.Position) < 1e-4f);
        child.SetParent(null, keepWorld: true);
        Assert.True(Vector3.Distance(new Vector3(0, -200, -2), child.Position) < 1e-4f);
        // Without keeping the world placement the local one stays as it was.
        var local = child.LocalPosition;
        child.SetParent(root, keepWorld: false);
        Assert.Equal(local, child.LocalPosition);
        Assert.Same(root, child.Parent);
    }

    private sealed class Baker : Component
    {
        public List<string> Steps = [];
        /// <summary>
        /// Completed by the test itself, so it decides in which frame the awaited reply arrives.
        /// </summary>
        public TaskCompletionSource Web = new();

        /// <summary>
        /// A yielded null waits for the next frame, and a yielded task holds the routine until the
        /// task is complete, however many frames that takes.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add("first");
            yield return null;
            Steps.Add("second");
            yield return Web.Task;
            Steps.Add("after web");
        }
    }

    [Fact]
    public void Routines_run_their_first_step_at_once_then_one_per_frame_and_wait_for_tasks()
    {
        using var h = new HeadlessPlatform();
        var b = new Node("b").Add<Baker>();
        var r = b.StartRoutine(b.Run());
        // StartRoutine runs up to the first yield before it returns, so the step is there with no
        // frame run.
        Assert.Equal(["first"], b.Steps);
        h.Step();
        Assert.Equal(["first", "second"], b.Steps);
        h.Step(3);
        // Three frames pass while the task is open, and the routine must not move on.
        Assert.Equal(2, b.Steps.Count);
        b.Web.SetResult();
        h.Step();
        Assert.Equal("after web", b.Steps[^1]);
        Assert.True(r.Done);
    }

    [Fact]
    public void Routines_stop_with_their_component()
    {
        using var h = new HeadlessPlatform();
        var n = new Node("b");
        var b = n.Add<Baker>();
        b.StartRoutine(b.Run());
        h.Step();
        n.Destroy();
        h.Step();
        // The routine was waiting on this task when its node was destroyed, so completing it now
        // must not wake it.
        b.Web.SetResult();
        h.Step(2);
        Assert.Equal(["first", "second"], b.Steps);
    }

    [Fact]
    public void Awaited_work_resumes_on_the_main_thread_during_a_frame()
    {
        using var h = new HeadlessPlatform();
        int main = Environment.CurrentManagedThreadId;
        int resumed = -1;
        // This option stops SetResult from running the rest of Flow inside its own call on the
        // other thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async Task Flow()
        {
            await gate.Task;
            resumed = Environment.CurrentManagedThreadId;
        }
        var prev = SynchronizationContext.Current;
        // An await captures the context that is current when it suspends, so the platform's
        // context is needed only while Flow runs up to its gate. The earlier one is put back
        // straight after.
        SynchronizationContext.SetSynchronizationContext(h.Platform.MainThread);
        var t = Flow();
        SynchronizationContext.SetSynchronizationContext(prev);
        var other = new Thread(gate.SetResult);
        other.Start();
        other.Join();
        // The gate is open once Join returns, but no frame has run since, so the continuation is
        // still waiting.
        Assert.False(t.IsCompleted);
        Assert.True(h.StepUntil(() => t.IsCompleted, 200));
        Assert.Equal(main, resumed);
    }

    [Fact]
    public void Scene_load_keeps_only_persistent_roots()
    {
        using var h = new HeadlessPlatform();
        var kept = new Node("Quellmark");
        Scene.KeepAcrossLoads(kept);
        var gone = new Node("Level");
        h.Scene.Load();
        Assert.False(kept.IsDestroyed);
        // No step follows Load, so Load itself must have finished destroying the old roots.
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void Game_time_is_capped_per_frame_and_real_time_is_not()
    {
        using var h = new HeadlessPlatform();
        // Runs a single frame that lasts two seconds. The real clock takes all of it, while the
        // game step stops at the cap, so a long stall cannot carry the game far ahead.
        h.Step(1, 2f);
        Assert.Equal(2.0, h.Platform.Time.RealTime, 5);
        Assert.Equal(FrameTime.MaxGameStep, h.Platform.Time.Delta, 5);
    }
}
