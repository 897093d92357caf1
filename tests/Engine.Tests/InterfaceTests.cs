/*
 * Exercises the interface from layout to input and drawing. The tests place rectangles through
 * InterfaceFixture and compare world corners, hit targets, button clicks and tints, or the
 * vertices and draws of a built batch with values worked out by hand. Pointer tests queue events
 * and then step, since handlers run during a frame, and a step before the first event lets the new
 * tree settle. Coordinates grow upwards from the lower left of the screen.
 */
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

public class InterfaceTests
{
    [Fact]
    public void Pin_and_place_put_rectangles_where_the_anchors_say()
    {
        using var f = new InterfaceFixture();
        var pinned = InterfaceFixture.Pin(InterfaceFixture.Rect("p", f.Root.Node), 0.5f, 1, 0, -30, 840, 100);
        // The pivot is the middle of the top edge: left is 540 − 420 = 120, the top is 1920 − 30 =
        // 1890 and the bottom is 1790.
        Assert.Equal(new Rect(120, 1790, 840, 100), InterfaceFixture.Corners(pinned));
        var placed = InterfaceFixture.Place(InterfaceFixture.Rect("q", pinned.Node), 0, 0, 1, 1, 14, 4, 14, 6);
        // The insets count from the pinned parent: 120 + 14 = 134 and 1790 + 4 = 1794, with 840 −
        // 28 = 812 and 100 − 10 = 90 left for the size.
        Assert.Equal(new Rect(134, 1794, 812, 90), InterfaceFixture.Corners(placed));
        // A fraction of the parent: the upper anchor at (0.25, 1).
        placed.AnchorMax = new Vector2(0.25f, 1);
        // A quarter of 840 is 210, and the same insets of 14 on each side leave 182, so moving an
        // anchor must keep the offsets.
        Assert.Equal(new Rect(134, 1794, 182, 90), InterfaceFixture.Corners(placed));
    }

    /// <summary>
    /// Match 0 divides the widths and match 1 the heights. In the second case 1080 / 830.769 gives
    /// 1.3, while the widths would give 2400 / 1476.923 = 1.625, so following the wrong side fails.
    /// In the third, 540 / 1080 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 0, 1f)]
    [InlineData(2400, 1080, 1476.923f, 830.769f, 1, 1.3f)] // landscape at interface scale 1.3 follows the height
    [InlineData(540, 960, 1080, 1920, 0, 0.5f)]
    public void The_scaler_follows_width_or_height(int sw, int sh, float rw, float rh, float match, float factor)
    {
        using var f = new InterfaceFixture(sw, sh);
        f.Scaler.ReferenceResolution = new Vector2(rw, rh);
        f.Scaler.Match = match;
        // The new reference and match are set after the canvas was made, so a frame runs before
        // the scale factor is read.
        f.H.Step();
        Assert.Equal(factor, f.Canvas.ScaleFactor, 3);
        // The canvas always covers the screen exactly.
        Assert.Equal(new Rect(0, 0, sw, sh), InterfaceFixture.Corners(f.Root) with { Width = MathF.Round(InterfaceFixture.Corners(f.Root).Width), Height = MathF.Round(InterfaceFixture.Corners(f.Root).Height) });
    }

    [Fact]
    public void Scale_and_rotation_turn_a_rectangle_about_its_pivot()
    {
        using var f = new InterfaceFixture();
        var rt = InterfaceFixture.Pin(InterfaceFixture.Rect("knob", f.Root.Node), 0.5f, 0.5f, 0, 0, 100, 50);
        rt.Node.LocalScale = new Vector3(2, 2, 1);
        // Doubled about the centre at (540, 960), the 100 × 50 rectangle reaches 100 to each side
        // and 50 up and down, so it starts at (440, 910).
        Assert.Equal(new Rect(440, 910, 200, 100), InterfaceFixture.Corners(rt));
        rt.Node.LocalScale = Vector3.One;
        rt.Node.LocalRotation = Rotation.Euler(0, 0, 90);
        var r = InterfaceFixture.Corners(rt);
        // Corner 0 is no longer the lower left after a quarter turn, so only the centre is
        // compared, which turning about a central pivot must not move.
        Assert.Equal(540, r.Center.X, 3);
        Assert.Equal(960, r.Center.Y, 3);
        // Local point conversion undoes the rotation: a point above the centre is to the local right.
        var local = rt.ScreenToLocal(new Vector2(540, 980));
        // The scale is back at one, so the 20 units between 960 and 980 keep their length.
        Assert.Equal(20, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }

    /// <summary>
    /// Writes down each pointer callback with its id, so one list shows the order, the target and
    /// the pointer together. Drags add the X position to show that the move arrived.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Log = [];

        public void OnPointerDown(PointerEvent e) => Log.Add($"down {e.PointerId}");

        public void OnDrag(PointerEvent e) => Log.Add($"drag {e.PointerId} {e.Position.X}");

        public void OnPointerUp(PointerEvent e) => Log.Add($"up {e.PointerId}");
    }

    [Fact]
    public void Hits_go_to_the_last_drawn_graphic_that_takes_them()
    {
        using var f = new InterfaceFixture();
        var below = f.Box("below", f.Root.Node);
        InterfaceFixture.Place(below.Rect, 0, 0, 1, 1);
        var above = f.Box("above", f.Root.Node);
        InterfaceFixture.Place(above.Rect, 0, 0, 1, 1);
        var label = f.Box("label", f.Root.Node);
        InterfaceFixture.Place(label.Rect, 0, 0, 1, 1);
        // The label is the last sibling and covers the same area, so it would win the hit if it
        // still took hits.
        label.RaycastTarget = false;
        f.H.Step();
        Assert.Same(above, f.H.Platform.HitTest(new Vector2(500, 500)));
        // A transparency group that blocks no hits lets them through to what lies below.
        above.Node.Add<CanvasGroup>().BlocksRaycasts = false;
        // Asked with no frame in between, so the hit test must notice the new group at once.
        Assert.Same(below, f.H.Platform.HitTest(new Vector2(500, 500)));
        above.Node.SetActive(false);
        below.Node.SetActive(false);
        f.H.Step();
        // The label is still active under this point, but it takes no hits, so nothing is found.
        Assert.Null(f.H.Platform.HitTest(new Vector2(500, 500)));
    }

    [Fact]
    public void Presses_drags_and_releases_keep_their_pointer_ids_and_their_target()
    {
        using var f = new InterfaceFixture();
        var area = f.Box("area", f.Root.Node);
        // Covers the lower half of the screen, up to y = 960. That puts pointer 7 at 1800 outside
        // from the start, and pointer 3 outside once it moves to 1500.
        InterfaceFixture.Place(area.Rect, 0, 0, 1, 0.5f);
        var rec = area.Node.Add<Recorder>();
        f.H.Step();
        var input = f.H.Input;
        input.Queue(InputEvent.PointerAt(3, PointerPhase.Down, new Vector2(100, 100)));
        input.Queue(InputEvent.PointerAt(7, PointerPhase.Down, new Vector2(900, 1800))); // outside the area
        f.H.Step();
        input.Queue(InputEvent.PointerAt(3, PointerPhase.Move, new Vector2(150, 1500))); // dragged out of the area: still ours
        input.Queue(InputEvent.PointerAt(7, PointerPhase.Move, new Vector2(950, 1800)));
        input.Queue(InputEvent.PointerAt(3, PointerPhase.Up, new Vector2(150, 1500)));
        f.H.Step();
        // Pointer 7 leaves no trace because its press missed the area. For pointer 3 the move and
        // the release arrive in one frame and must still come as two calls in that order.
        Assert.Equal(["down 3", "drag 3 150", "up 3"], rec.Log);
    }

    [Fact]
    public void A_button_clicks_once_for_a_tap_even_within_one_frame_and_not_when_released_elsewhere()
    {
        using var f = new InterfaceFixture();
        var img = f.Box("Go", f.Root.Node);
        // Spans x from 340 to 740 and y from 910 to 1010, so (540, 960) hits it and (540, 100)
        // lies far below.
        InterfaceFixture.Pin(img.Rect, 0.5f, 0.5f, 0, 0, 400, 100);
        var btn = img.Node.Add<Button>();
        btn.TargetGraphic = img;
        var log = new List<string>();
        btn.OnClick.AddListener(() => log.Add("first"));
        btn.OnClick.AddListener(() => log.Add("second"));
        f.H.Step();
        f.H.Tap(new Vector2(540, 960));
        // Listeners run in the order they were added. A click adds two entries, so the counts of 2
        // and 4 below stand for one click and two.
        Assert.Equal(["first", "second"], log);
        // Pressed on the button, released off it: no click.
        f.H.Input.Queue(InputEvent.PointerAt(0, PointerPhase.Down, new Vector2(540, 960)));
        f.H.Step();
        f.H.Input.Queue(InputEvent.PointerAt(0, PointerPhase.Up, new Vector2(540, 100)));
        f.H.Step();
        Assert.Equal(2, log.Count);
        btn.Interactable = false;
        f.H.Tap(new Vector2(540, 960));
        // Submitting skips the pointer altogether, so the disabled state has to be checked on this
        // way in as well.
        btn.OnSubmit();
        Assert.Equal(2, log.Count);
        btn.Interactable = true;
        btn.OnSubmit();
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_when_disabled()
    {
        using var f = new InterfaceFixture();
        var img = f.Box("B", f.Root.Node);
        InterfaceFixture.Pin(img.Rect, 0.5f, 0.5f, 0, 0, 400, 100);
        var btn = img.Node.Add<Button>();
        btn.TargetGraphic = img;
        // With no fade the tint jumps to its new value, so one frame is enough; a longer fade
        // could leave the asserts reading a colour halfway.
        btn.Colors = ColorBlock.Default with { Pressed = new Color(0.72f, 0.72f, 0.72f, 1), FadeDuration = 0 };
        f.H.Step();
        f.H.Input.Queue(InputEvent.PointerAt(0, PointerPhase.Down, new Vector2(540, 960)));
        f.H.Step();
        Assert.Equal(0.72f, img.Tint.R, 3);
        f.H.Input.Queue(InputEvent.PointerAt(0, PointerPhase.Up, new Vector2(540, 960)));
        f.H.Step();
        Assert.Equal(1f, img.Tint.R, 3);
        // A transparency group that is not interactable disables the button below it.
        f.Root.Node.Add<CanvasGroup>().Interactable = false;
        f.H.Step();
        Assert.False(btn.IsInteractable);
        // The group sits on the canvas root, above the button, and the button's own Interactable
        // flag is left alone, so the disabled tint comes from the ancestor.
        Assert.Equal(ColorBlock.Default.Disabled.A, img.Tint.A, 3);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(2f, 10f)] // a larger multiplier draws thinner borders
    public void Nine_slices_keep_their_borders_and_stretch_the_middle(float multiplier, float border)
    {
        using var f = new InterfaceFixture();
        var tex = new Texture2D(60, 60);
        var img = f.Box("Panel", f.Root.Node);
        img.Sprite = Sprite.Whole(tex, 100, new Vector4(20, 20, 20, 20));
        img.Sliced = true;
        img.PixelsPerUnitMultiplier = multiplier;
        InterfaceFixture.Pin(img.Rect, 0, 0, 100, 100, 300, 200);
        var batch = f.H.Platform.BuildInterface();
        // Sets keep one entry per distinct coordinate, so the nine cells reduce to the four column
        // edges. With multiplier 2 those are 100, 110, 390 and 400.
        var xs = new SortedSet<float>();
        var us = new SortedSet<float>();
        foreach (var v in batch.Vertices)
        {
            xs.Add(v.Position.X);
            // Turned back into texels and rounded, so small float differences do not split one
            // edge into two. The multiplier must not alter these, only the drawn width.
            us.Add(MathF.Round(v.Uv.X * 60));
        }
        Assert.Equal([100, 100 + border, 400 - border, 400], xs);
        Assert.Equal([0, 20, 40, 60], us);
        // Nine cells of two triangles each give 54 vertices.
        Assert.Equal(9 * 6, batch.Vertices.Length);
        Assert.Single(batch.Draws);
    }

    [Fact]
    public void Transparency_groups_fade_everything_below_them()
    {
        using var f = new InterfaceFixture();
        var ring = f.Box("Ring", f.Root.Node, new Color(1, 1, 1, 1));
        var knob = f.Box("Knob", ring.Node, new Color(1, 1, 1, 0.5f));
        ring.Node.Add<CanvasGroup>().Alpha = 0.5f;
        _ = knob;
        var batch = f.H.Platform.BuildInterface();
        // Half of 255 is 127.5, which rounds to 128. The knob multiplies its own half with the
        // group's: 0.25 × 255 = 63.75, so 64.
        Assert.Equal(128, batch.Vertices[0].Color.A);
        // The ring's quad takes the first six vertices, so the child drawn after it begins at
        // index 6.
        Assert.Equal(64, batch.Vertices[6].Color.A);
        ring.Node.Get<CanvasGroup>()!.Alpha = 0;
        // At zero alpha the quads are left out entirely and not drawn as transparent ones.
        Assert.Equal(0, f.H.Platform.BuildInterface().Vertices.Length);
    }

    [Fact]
    public void The_interface_batches_runs_that_share_a_texture_and_rebuilds_without_allocating()
    {
        using var f = new InterfaceFixture();
        for (int i = 0; i < 20; i++)
            InterfaceFixture.Pin(f.Box("b" + i, f.Root.Node).Rect, 0, 0, i * 10, 0, 8, 8);
        var batch = f.H.Platform.BuildInterface();
        Assert.Single(batch.Draws);
        // Warm-up frames let buffers grow and code get compiled before the count starts, so only
        // the steady cost is measured.
        f.H.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.H.Step(10);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // Leaves about 200 bytes a frame for incidental allocations; a rebuild that made new
        // vertex arrays for 20 boxes would go well past it.
        Assert.True(spent < 2048, $"ten frames allocated {spent} bytes");
    }

    [Theory]
    [InlineData(false, 2)] // rows apart: one run of labels and one of bars
    [InlineData(true, 10)] // all in one place: each must come after the one before
    public void Quads_join_the_last_run_of_their_texture_unless_a_run_after_it_covers_them(bool stacked, int runs)
    {
        using var f = new InterfaceFixture();
        var other = Sprite.Whole(new Texture2D(4, 4), 100, Vector4.Zero);
        for (int i = 0; i < 5; i++)
        {
            // Rows 100 apart hold a label from y to y + 40 and its bar from y + 10 to y + 50, so
            // no row touches the next. At zero spacing all ten boxes overlap and none may be moved
            // ahead of an earlier one.
            float y = stacked ? 0 : i * 100;
            InterfaceFixture.Pin(f.Box("Label" + i, f.Root.Node).Rect, 0, 0, 0, y, 80, 40);
            var bar = f.Box("Bar" + i, f.Root.Node);
            // Gives the bars a texture of their own; the labels have no sprite and draw with the
            // white texture, which is why runs alternate between the two.
            bar.Sprite = other;
            // Each bar lies over its own label, which it must still follow.
            InterfaceFixture.Pin(bar.Rect, 0, 0, 10, y + 10, 80, 40);
        }
        var batch = f.H.Platform.BuildInterface();
        Assert.Equal(runs, batch.Draws.Count);
        Assert.Equal(10 * 6, batch.Vertices.Length);
        for (int d = 0; d < batch.Draws.Count; d++)
            Assert.Equal(d % 2 == 0 ? Texture2D.White : other.Texture, batch.Draws[d].Texture);
        int drawn = 0;
        foreach (var d in batch.Draws)
        {
            // The runs must follow each other without gap or overlap and together use up all the
            // vertices, even when quads were moved into an earlier run.
            Assert.Equal(drawn, d.FirstVertex);
            drawn += d.VertexCount;
        }
        Assert.Equal(batch.Vertices.Length, drawn);
    }
}
