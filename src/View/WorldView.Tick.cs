/*
 * Advances the shown scene by one frame. Tick turns the time since the last snapshot into a
 * fraction t, with which enemies, shots and gems are drawn between From and To, while effects and
 * dying bodies run on clocks fed by dt. Finished effects and bodies are hidden and pushed to pools
 * for reuse. While a hero preview is shown, Tick returns before the run's entities are touched.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>The per-frame update with the frame's move input (x along the scene's x, y along its z).</summary>
    public void Tick(Vector2 move)
    {
        float dt = platform.Time.Delta;
        var screen = platform.Screen;
        // The height is raised to at least 1 so that it cannot divide by zero; aspect starts at
        // -1, far from any screen ratio, so the first frame calls Frame.
        if (MathF.Abs((screen.Width / (float)Math.Max(screen.Height, 1)) - aspect) > 0.01f)
            Frame();
        steering = (move.X * move.X) + (move.Y * move.Y) > 0.01f;
        if (previewHero >= 0)
        {
            PreviewCamera(dt);
            return;
        }

        float now = Now;
        // With a gap of 0.1 s, 0.05 s gives 0.5; from 0.125 s on it stays at 1.25, so when a
        // snapshot is late entities run a quarter step past To and stop.
        float t = Lerp01(now - lastSnap, snapGap);
        float cycle = walkClip is null ? 1f : MathF.Max(walkClip.Length, 0.1f);
        // How far a turning body comes toward its heading this frame.
        float turn = 1 - MathF.Exp(-14 * dt);

        CheckWorld();
        DrawWires();
        TickEnemies(t, dt, cycle, turn);
        TickTransients(dt);
        TickDying(dt);
        TickShots(t, now);
        TickGems(t, now);
        TickPlayers(move, t, dt, turn);
        FollowCamera(dt);
    }

    /// <summary>How far along From → To an entity is drawn: the time since the snapshot in snapshot intervals, 0..1.25.</summary>
    internal static float Lerp01(float since, float gap) => Math.Clamp(since / gap, 0f, 1.25f);

    /// <summary>The walk frame of an enemy: its phase offset by 0.37 of a cycle per id, in eighths.</summary>
    internal static int WalkFrame(float phase, int id)
    {
        float x = phase + (id * 0.37f);
        // Phase 0.5 and id 3 give 1.61, so 0.61 of the cycle: frame 4 of eight. The remainder
        // catches a tiny negative x, whose fraction rounds up to 1 and would index past the last
        // frame.
        return (int)((x - MathF.Floor(x)) * BakedModel.FrameCount) % BakedModel.FrameCount;
    }

    /// <summary>Walk phase gained in dt: 1.2 units per second and faster walk at full pace, a Runner 1.7 times as fast.</summary>
    internal static float WalkStep(float step, float gap, float dt, int type, float cycle)
    {
        // Step over gap is the speed: 0.06 units in 0.1 s is 0.6 per second, half pace.
        float s = Clamp01(step / gap / 1.2f);
        return dt * s * (type == (int)EnemyType.Runner ? 1.7f : 1f) / cycle;
    }

    private void TickEnemies(float t, float dt, float cycle, float turn)
    {
        foreach (var e in enemies.Values)
        {
            var d = e.To - e.From;
            PlaceAt(e.Go, e.From + (d * t));
            Face(e.Go, d, turn, ref e.Facing);
            e.Phase += WalkStep(d.Length(), snapGap, dt, e.Type, cycle);
            // The body is only visited when its frame turns, an eighth of a cycle.
            int frame = WalkFrame(e.Phase, e.Id);
            if (frame != e.Frame)
            {
                e.Frame = frame;
                e.Body.SetFrame(frame);
            }
            if (e.Hit > 0 || e.Lit)
            {
                e.Hit -= dt;
                // The clamp brings the scale back to exactly Base once Hit falls to zero or below;
                // with 0.06 s left, h is 0.5 and the body 8 % larger.
                float h = Clamp01(e.Hit / HitTime);
                ScaleTo(e.Go, e.Base * (1 + (0.16f * h)));
                if (e.Lit && e.Hit < 0.054f)
                {
                    e.Body.Flash(null);
                    e.Lit = false;
                }
            }
        }
    }

    private void TickTransients(float dt)
    {
        // Backwards, because RemoveAt shifts the later entries down and a forward pass would skip
        // one.
        for (int i = transients.Count - 1; i >= 0; i--)
        {
            var f = transients[i];
            f.T += dt;
            float k = Clamp01(f.T / f.Dur);
            ScaleTo(f.Go, f.From + ((f.To - f.From) * (k * k)));
            if (k >= 1)
            {
                f.Go.SetActive(false);
                puffPool.Push(f.Go);
                transients.RemoveAt(i);
            }
            else
            {
                transients[i] = f;
            }
        }
    }

    private void TickDying(float dt)
    {
        for (int i = dying.Count - 1; i >= 0; i--)
        {
            var e = dying[i];
            e.Dead += dt;
            // Widens by 15 % while it collapses to 12 % of its height in 0.32 s.
            float k = Clamp01(e.Dead / 0.32f);
            ScaleTo(e.Go, new Vector3(e.Scale.X * (1 + (0.15f * k)), e.Scale.Y * (1 - (0.88f * k * k)), e.Scale.Z * (1 + (0.15f * k))));
            float r = Rules.EnemyRadius((EnemyType)Math.Clamp(e.Type, 0, 3));
            float p = Clamp01(e.Dead / 0.448f);
            // Half a sine wave: the puff is widest, 2.6 radii, at 0.224 s and back to nothing at
            // 0.448 s, when the body, flat since 0.32 s, is released with it.
            float w = 2.6f * r * MathF.Sin(MathF.PI * p);
            var puff = e.Puff!;
            ScaleTo(puff, new Vector3(w, 1, w));
            if (e.Dead >= 0.448f)
            {
                e.Go.SetActive(false);
                puff.SetActive(false);
                puffPool.Push(puff);
                // The puff now belongs to its pool, so the pooled enemy must not keep a reference
                // to it.
                e.Puff = null;
                enemyPool.Push(e);
                dying.RemoveAt(i);
            }
        }
    }

    private void TickShots(float t, float now)
    {
        foreach (var e in projectiles.Values)
        {
            float age = now - e.Born;
            // An entry with a radius stays at To instead of flying. If Warns is false it opens
            // from a quarter of its diameter to 1.05 times in 0.3 s: radius 2 at 0.15 s is 2.6
            // wide.
            if (e.Radius > 0)
            {
                float d = Fx.Warns((byte)e.Type)
                    ? 2.1f * e.Radius * (1 + (0.05f * MathF.Sin(22 * age)))
                    : 2 * e.Radius * (0.25f + ((1.05f - 0.25f) * Clamp01(age / 0.3f)));
                PlaceAt(e.Go, new Vector3(e.To.X, 0.25f, e.To.Z));
                ScaleTo(e.Go, new Vector3(d, 1, d));
                continue;
            }
            float dx = e.To.X - e.From.X, dz = e.To.Z - e.From.Z;
            PlaceAt(e.Go, new Vector3(e.From.X + (dx * t), 1, e.From.Z + (dz * t)));
            // A shot that barely moves gives no usable direction, so it keeps its last rotation.
            if ((dx * dx) + (dz * dz) > 0.0001f)
            {
                var along = new Vector3(dx, 0, dz);
                if (along != e.Facing.Along)
                {
                    e.Facing.Along = along;
                    e.Facing.Look = Rotation.Look(along, Vector3.UnitY);
                }
                TurnTo(e.Go, e.Facing.Look);
            }
            if (e.Grow)
            {
                float g = 1 + (3.5f * age);
                ScaleTo(e.Go, new Vector3(g * e.Size.X, 1, g * e.Size.Y));
            }
        }

        // Runs once the shots are placed; the path stays set until a flying shot has a step longer
        // than 0.1 units.
        if (CaptureOnShot is { } path)
        {
            foreach (var e in projectiles.Values)
            {
                if (e.Radius <= 0 && Vector3.DistanceSquared(e.From, e.To) > 0.01f)
                {
                    platform.Screen.Capture(path);
                    CaptureOnShot = null;
                    break;
                }
            }
        }
    }

    private void TickGems(float t, float now)
    {
        // The flat gem sprite faces the camera: forward along the camera's up, up toward the camera.
        var cam = Cam.Node;
        var q = Rotation.Look(cam.Up, -cam.Forward);
        var kept = Quaternion.Normalize(q);
        foreach (var e in gems.Values)
        {
            float x = e.From.X + ((e.To.X - e.From.X) * t);
            float z = e.From.Z + ((e.To.Z - e.From.Z) * t);
            // Position feeds the phase, so gems in different places bob out of step.
            float phase = z + (3 * now) + (1.7f * x);
            PlaceAt(e.Go, new Vector3(x, 0.6f + (0.08f * MathF.Sin(phase)), z));
            TurnTo(e.Go, q, kept);
            float s = 1 + (0.08f * MathF.Sin(1.3f * phase));
            ScaleTo(e.Go, new Vector3(s * e.Size.X, 1, s * e.Size.Y));
        }
    }
}
