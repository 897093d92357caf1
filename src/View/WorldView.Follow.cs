/*
 * Moves the shown players each frame and derives the camera, screen points and link wires from
 * where they stand. TickPlayers places the holders and updates MyPosition, which FollowCamera then
 * chases; DrawWires and Head read the holder positions, so they need the players placed first to
 * match the current frame. Models are posed later, in OnLateFrame. Wires are pooled and reassigned
 * to linked pairs on every call.
 */
using System.Numerics;
using Engine;
using Quellmark.Ui;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>The hero's collision radius, the same the host pushes players out of obstacles with.</summary>
    private const float HeroRadius = 0.45f;

    /// <summary>
    /// The own hero moves at once from local input; the other players are interpolated from From to
    /// To by t.
    /// </summary>
    private void TickPlayers(Vector2 move, float t, float dt, float turn)
    {
        for (int slot = 0; slot < players.Length; slot++)
        {
            var e = players[slot];
            if (!e.Holder.ActiveSelf)
                continue;
            bool moving;
            if (slot == mySlot && havePrediction)
            {
                var v = Vector3.Zero;
                // While frozen, v stays zero and the predicted point is kept, so the hero is still
                // placed but neither moves nor counts as moving.
                if (!myFrozen)
                {
                    v = new Vector3(move.X, 0, move.Y) * dt * mySpeed;
                    predicted = PushOut(predicted + v, obstacles);
                }
                PlaceAt(e.Holder, predicted);
                MyPosition = predicted;
                // Judged by the wanted step, before PushOut, so a hero running against an obstacle
                // keeps its running animation.
                moving = v.LengthSquared() > 1e-7f;
                if (!e.Down)
                    Face(e.Holder, v, turn, ref e.Facing);
            }
            else
            {
                var d = e.To - e.From;
                PlaceAt(e.Holder, e.From + (d * t));
                // Squared distance: the gap between From and To must exceed 0.02 units to count as
                // movement.
                moving = d.LengthSquared() > 0.0004f;
                if (!e.Down)
                    Face(e.Holder, d, turn, ref e.Facing);
            }
            e.Actor?.SetMoving(moving && !e.Down, dt);
        }

        // Without a valid own slot, MyPosition follows the first shown player who is not down, or
        // the last shown one if all are down. With nobody shown it keeps its value.
        if (mySlot is < 0 or > 9)
        {
            foreach (var e in players)
            {
                if (!e.Holder.ActiveSelf)
                    continue;
                MyPosition = e.Holder.Position;
                if (!e.Down)
                    break;
            }
        }
    }

    /// <summary>
    /// One pass over the map's circles: a hero inside one is pushed to its rim (radius plus the hero's),
    /// one exactly at a centre stays; then the arena bounds.
    /// </summary>
    internal static Vector3 PushOut(Vector3 p, List<Obstacle> obstacles)
    {
        foreach (var o in obstacles)
        {
            float dx = p.X - o.X, dz = p.Z - o.Y;
            float d2 = (dx * dx) + (dz * dz);
            float reach = o.R + HeroRadius;
            // The lower bound avoids dividing by a zero distance at the centre. Example: a circle
            // at (0, 0) with R 1 gives reach 1.45, so a hero at (0.5, 0) lands on (1.45, 0).
            if (d2 < reach * reach && d2 >= 1e-6f)
            {
                float d = MathF.Sqrt(d2);
                p.X = o.X + (reach * dx / d);
                p.Z = o.Y + (reach * dz / d);
            }
        }
        // Clamped last, so the arena bounds win over a push from an obstacle near the edge.
        p.X = Math.Clamp(p.X, -55f, 55f);
        p.Z = Math.Clamp(p.Z, -55f, 55f);
        return p;
    }

    /// <summary>
    /// Eases towards a point 60 units behind MyPosition along the view direction, which centres it
    /// on screen. The exponential makes the easing independent of frame rate: at dt 1/60, k is
    /// about 0.18, and two half steps cover as much as one whole step.
    /// </summary>
    private void FollowCamera(float dt)
    {
        var cam = Cam.Node;
        var target = MyPosition - (60 * cam.Forward);
        float k = Clamp01(1 - MathF.Exp(-12 * dt));
        cam.Position += (target - cam.Position) * k;
    }

    // The preview hero stands left of centre on a landscape screen and in the upper part of a portrait one.
    private void PreviewCamera(float dt)
    {
        previewActor?.SetMoving(false, dt);
        var cam = Cam.Node;
        float s = Cam.OrthographicSize;
        Vector3 offset;
        float height;
        // Shifting the camera right moves the hero left by 45% of the half width; shifting it down
        // raises the hero by 42% of the half height.
        if (landscape)
        {
            offset = cam.Right * (s * aspect * 0.45f);
            height = 1.3f;
        }
        else
        {
            offset = -cam.Up * (s * 0.42f);
            height = 1f;
        }
        cam.Position = offset + new Vector3(0, height, 0) - (7 * cam.Forward);
    }

    /// <summary>The screen point 2.45 above a player; false for a hidden or unknown slot, or a point behind the camera.</summary>
    public bool Head(int slot, out Vector2 screen)
    {
        screen = Vector2.Zero;
        // The range test comes first, so a bad slot never indexes the array.
        if (slot is < 0 or > 9 || !players[slot].Holder.ActiveSelf)
            return false;
        var p = Cam.WorldToScreen(players[slot].Holder.Position + new Vector3(0, 2.45f, 0), platform.Screen);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0;
    }

    /// <summary>After the frame's animation: the preview model and every shown player's model are posed.</summary>
    protected override void OnLateFrame()
    {
        previewActor?.Pose();
        foreach (var e in players)
        {
            if (e.Actor is null || !e.Holder.ActiveSelf)
                continue;
            e.Actor.Limp = e.Down;
            e.Actor.Pose();
        }
    }

    /// <summary>
    /// Visits each pair once, since j starts above i. The n-th linked pair takes the n-th wire, so
    /// a wire may change pairs between frames and gets its width, colour and ends anew.
    /// </summary>
    private void DrawWires()
    {
        int n = 0;
        float now = Now;
        for (int i = 0; i < players.Length; i++)
        {
            var a = players[i];
            if (!Stands(a))
                continue;
            for (int j = i + 1; j < players.Length; j++)
            {
                var b = players[j];
                if (!Stands(b))
                    continue;
                var pa = a.Holder.Position;
                var pb = b.Holder.Position;
                if (!World.Linked(pa.X, pa.Z, a.Link, pb.X, pb.Z, b.Link))
                    continue;
                if (n == wires.Count)
                    wires.Add(NewWire());
                var w = wires[n];
                w.Node.SetActive(true);
                // Runs between 0.5 and 1, with i shifting the phase. For link levels 1 and 2 the
                // width therefore swings from 0.155 to 0.31.
                float pulse = 0.75f + (0.25f * MathF.Sin((14 * now) + i));
                w.StartWidth = w.EndWidth = WireWidth(pulse, a.Link, b.Link);
                // Share of white mixed into the colour, 0.175 to 0.35, so a wire is palest when
                // widest.
                float k = Clamp01(0.35f * pulse);
                var c = Ui.Cyan;
                var colour = new Color(c.R + ((1 - c.R) * k), c.G + ((1 - c.G) * k), c.B + ((1 - c.B) * k), 0.9f);
                w.StartColor = w.EndColor = colour;
                w.SetPoints(pa + Vector3.UnitY, pb + Vector3.UnitY);
                n++;
            }
        }
        // Hides the wires left over from a frame with more links; they stay in the list for reuse.
        for (int i = n; i < wires.Count; i++)
            wires[i].Node.SetActive(false);
    }

    /// <summary>Width of a link wire: 0.16 plus 0.05 per link level of the pair, times the pulse.</summary>
    internal static float WireWidth(float pulse, int linkA, int linkB) => pulse * (0.16f + (0.05f * (linkA + linkB)));

    private static bool Stands(PlayerEnt p) => p.Holder.ActiveSelf && p.Seen && !p.Down;

    /// <summary>
    /// Wires share one material, made on first need; without the sprite shader it falls back to a
    /// plain coloured one. The end points stay at zero until DrawWires sets them in world space.
    /// </summary>
    private LineStrip NewWire()
    {
        if (wireMat is null)
        {
            var shader = Shader.Find("Sprite");
            wireMat = shader is null
                ? Mat(Hex("58D1FF"))
                : new Material(shader, "Wire") { Texture = Texture2D.White, RenderQueue = 3100 };
        }
        var node = new Node("Wire", world);
        var line = node.Add<LineStrip>();
        line.Material = wireMat;
        line.WorldSpace = true;
        line.CapVertices = 4;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        line.SetPoints(Vector3.Zero, Vector3.Zero);
        return line;
    }
}
