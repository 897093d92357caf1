/*
 * Guards what the interface keeps between frames against going stale. A panel is built, drawn for
 * some frames and changed, and its vertices and draws are copied; then it is destroyed, and a new
 * panel given the same change must produce equal ones. Make builds the panel both times and Change
 * holds the named changes, whose keys become the test cases. A separate test compares the vertices
 * of a nested image with its world corners after its ancestors change size.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>What the interface keeps from one frame to the next (layouts, glyph quads, sizes handed down the tree)
/// must draw exactly what a build from nothing draws.</summary>
public class InterfaceReuseTests
{
    /// <summary>
    /// Keeps hold of the parts that Make creates, so that a change can reach them without searching
    /// the tree.
    /// </summary>
    private sealed class Panel
    {
        public required RectTransform Root;
        public required CanvasGroup Group;
        public required Text Label;
        public required Outline Outline;
        public required Image Bar;
        public required Outline BarOutline;
    }

    /// <summary>
    /// Borders of 10 on a 30 × 30 texture leave a 10 × 10 middle for slicing.
    /// </summary>
    private static readonly Sprite Frame = Sprite.Whole(new Texture2D(30, 30), 100, new Vector4(10, 10, 10, 10));
    /// <summary>
    /// Shares Frame's texture but differs in rectangle, density and borders, so a quad kept because
    /// the texture is unchanged would show up as a mismatch.
    /// </summary>
    private static readonly Sprite Other = new(Frame.Texture, new Rect(2, 3, 20, 24), new Vector2(0.5f, 0.5f), 50, new Vector4(4, 5, 6, 7));

    /// <summary>
    /// Runs once for the kept panel and once for the fresh one. It must give the same tree each
    /// time, or the comparison would fail for reasons other than stale state.
    /// </summary>
    private static Panel Make(InterfaceFixture f)
    {
        var root = InterfaceFixture.Place(InterfaceFixture.Rect("Panel", f.Root.Node), 0.1f, 0.6f, 0.9f, 0.8f, 10, 6, 10, 6);
        var group = root.Node.Add<CanvasGroup>();
        var row = InterfaceFixture.Pin(InterfaceFixture.Rect("Row", root.Node), 0, 1, 20, -20, 600, 120);
        // The label fills the row less its insets, so its size depends on a rectangle above it and
        // must be renewed when that one changes.
        var label = InterfaceFixture.Place(InterfaceFixture.Rect("Label", row.Node), 0, 0, 1, 1, 8, 4, 8, 4).Node.Add<Text>();
        label.Content = "Vague 12 <color=#FF5468>x3</color> restants";
        label.FontSize = 28;
        label.Alignment = TextAnchor.MiddleCenter;
        var outline = label.Node.Add<Outline>();
        var bar = f.Box("Bar", root.Node, new Color(0.2f, 0.8f, 0.4f, 0.9f));
        InterfaceFixture.Place(bar.Rect, 0, 0, 0.5f, 0.1f, 4, 4, 0, 0);
        bar.Sprite = Frame;
        bar.Sliced = true;
        var barOutline = bar.Node.Add<Outline>();
        barOutline.UseGraphicAlpha = false;
        return new Panel { Root = root, Group = group, Label = label, Outline = outline, Bar = bar, BarOutline = barOutline };
    }

    /// <summary>
    /// Worked out when read, after the static fields are set, so it can stand above Change. A new
    /// entry there becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> Changes => [.. Change.Keys];

    /// <summary>
    /// An action runs on the kept panel after several frames and on the fresh one at once, so it
    /// must lead to the same end state from both. Relative changes such as "parent moved" work
    /// because both panels start at the same place.
    /// </summary>
    private static readonly Dictionary<string, Action<Panel, InterfaceFixture>> Change = new()
    {
        ["content"] = (p, _) => p.Label.Content = "Vague 13",
        ["colour"] = (p, _) => p.Label.Color = new Color(1, 0.5f, 0.2f, 0.6f),
        ["tint"] = (p, _) => p.Bar.Tint = new Color(0.7f, 0.7f, 0.7f, 1),
        ["sprite"] = (p, _) => p.Bar.Sprite = Other,
        ["unsliced"] = (p, _) => p.Bar.Sliced = false,
        ["thinner borders"] = (p, _) => p.Bar.PixelsPerUnitMultiplier = 2,
        ["font size"] = (p, _) => p.Label.FontSize = 40,
        ["rich text off"] = (p, _) => p.Label.RichText = false,
        ["parent's size"] = (p, _) => p.Root.OffsetMax = new Vector2(-200, 40),
        ["parent moved"] = (p, _) => p.Root.AnchoredPosition += new Vector2(33.5f, -71.25f),
        ["parent scaled"] = (p, _) => p.Root.Node.LocalScale = new Vector3(1.5f, 1.5f, 1),
        ["parent turned"] = (p, _) => p.Root.Node.LocalRotation = Rotation.Euler(0, 0, 180),
        ["outline"] = (p, _) =>
        {
            p.Outline.EffectDistance = new Vector2(2, -3);
            p.Outline.EffectColor = new Color(0.1f, 0, 0.3f, 0.7f);
            p.BarOutline.EffectDistance = new Vector2(-1.5f, 4);
        },
        ["outline off"] = (p, _) => p.Outline.Enabled = p.BarOutline.Enabled = false,
        ["group alpha"] = (p, _) => p.Group.Alpha = 0.4f,
        ["screen resized"] = (_, f) => f.H.Resize(900, 1600),
        ["hidden while the parent resized"] = (p, f) =>
        {
            // The row is inactive while the panel around it changes size, so the label has to pick
            // up the new size when it returns. The steps also run for the fresh panel, where the
            // hidden label must not be laid out yet, as its layout count is checked later.
            p.Label.Node.Parent!.SetActive(false);
            f.H.Step();
            p.Root.OffsetMin = new Vector2(-150, -90);
            f.H.Step();
            p.Label.Node.Parent.SetActive(true);
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_the_first_frames_draws_what_a_fresh_build_draws(string change)
    {
        using var f = new InterfaceFixture();
        var kept = Make(f);
        // Lets the panel be drawn first, so that there is something kept which the change could
        // leave stale.
        f.H.Step(3);
        Change[change](kept, f);
        f.H.Step();
        var batch = f.H.Platform.BuildInterface();
        // Copied now because the interface is built again below, and the first result must not
        // depend on what the batch does with its buffers.
        var vertices = batch.Vertices.ToArray();
        var draws = batch.Draws.ToArray();
        // Without this, two empty pictures would count as equal.
        Assert.NotEmpty(vertices);

        // Destruction takes effect at the end of a frame, so the step must come before the new
        // panel is made, or both could be drawn.
        kept.Root.Node.Destroy();
        f.H.Step();
        // The fresh panel must start at the first screen size too; otherwise its own resize to 900
        // × 1600 would change nothing.
        if (change == "screen resized")
            f.H.Resize(1080, 1920);
        var fresh = Make(f);
        Change[change](fresh, f);
        batch = f.H.Platform.BuildInterface();
        // One layout shows that the label was laid out for this picture alone, and not once before
        // and once after the change.
        Assert.Equal(1, fresh.Label.LayoutCount);
        Assert.Equal(vertices, batch.Vertices.ToArray());
        Assert.Equal(draws, batch.Draws.ToArray());
    }

    [Fact]
    public void Nested_rectangles_draw_where_their_corners_are()
    {
        using var f = new InterfaceFixture();
        var outer = InterfaceFixture.Place(InterfaceFixture.Rect("Outer", f.Root.Node), 0.1f, 0.2f, 0.9f, 0.7f, 12, 8, 30, 4);
        outer.Pivot = new Vector2(0.25f, 0.75f);
        var middle = InterfaceFixture.Pin(InterfaceFixture.Rect("Middle", outer.Node), 1, 0, -40, 25, 300, 200);
        var inner = f.Box("Inner", middle.Node);
        InterfaceFixture.Place(inner.Rect, 0.2f, 0.1f, 0.8f, 0.6f, 5, 7, 9, 11);
        inner.Rect.Pivot = new Vector2(0, 1);
        f.H.Step();
        // Sizes change above the image after the first frame: the next build hands the new ones down.
        outer.OffsetMax = new Vector2(-60, 40);
        middle.SizeDelta = new Vector2(420, 180);
        // Vertices 0 and 2 are opposite corners of the quad, matching corners 0 and 2 in the
        // fixture. The build comes before Corners is asked, so it cannot profit from sizes worked
        // out for that call.
        var v = f.H.Platform.BuildInterface().Vertices;
        var expected = InterfaceFixture.Corners(inner.Rect);
        Assert.Equal(expected.X, v[0].Position.X, 3);
        Assert.Equal(expected.Y, v[0].Position.Y, 3);
        Assert.Equal(expected.XMax, v[2].Position.X, 3);
        Assert.Equal(expected.YMax, v[2].Position.Y, 3);
    }
}
