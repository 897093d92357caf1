/*
 * Spawns short-lived visual effects in the world and reports on projectiles for debugging. Sprite
 * flashes reuse pooled nodes and are handed to the transients list with their start and end scale,
 * while strike models are instantiated fresh and destroyed after a fixed life. A precision shot is
 * built from two such flashes. The debug hook goes through the same strike path, so it counts
 * against the same limit.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>Shows a sprite at pos whose local scale runs from from to to in dur seconds, then returns it to the pool.</summary>
    private void Flash(string shape, string hex, Vector3 pos, Quaternion rot, Vector3 from, Vector3 to, float dur)
    {
        quadMesh ??= FlatQuad();
        // A pooled node still carries its last effect's look and placement, so mesh, material,
        // transform and active state are all set again below.
        var go = puffPool.Count > 0 ? puffPool.Pop() : Shape(PrimitiveKind.Cube, projMat, world);
        var r = go.Get<MeshRenderer>()!;
        r.Mesh = quadMesh;
        r.Material = Sprite(shape, hex);
        go.Position = pos;
        go.Rotation = rot;
        go.LocalScale = from;
        go.SetActive(true);
        transients.Add(new Transient { Go = go, T = 0, Dur = dur, From = from, To = to });
    }

    /// <summary>The strike effect model of a landing code at a world point; at most six alive at once.</summary>
    private void Impact(int kind, Vector3 at)
    {
        float now = Now;
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (int i = fxUntil.Count - 1; i >= 0; i--)
        {
            if (fxUntil[i] <= now)
                fxUntil.RemoveAt(i);
        }
        // A strike over the limit is dropped, not queued, before any model is loaded.
        if (fxUntil.Count > MaxImpacts - 1)
            return;
        string name = kind switch
        {
            Fx.StrikeCamp => "FX_LightningStrike_01",
            Fx.StrikeRage => "FX_Fire_Explosion_01",
            _ => "FX_GroundCrack_Blast_01",
        };
        // A failed load is cached as null too, so a missing model is looked up only once.
        if (!fxModels.TryGetValue(name, out var model))
        {
            model = Platform.Current.Resources.Load<Model>("Fx/" + name);
            fxModels[name] = model;
        }
        if (model is null)
            return;
        var fx = model.Instantiate(world);
        fx.Position = new Vector3(at.X, 0.06f, at.Z);
        // The same life feeds fxUntil and Destroy, so a strike stops counting when its node is due
        // to go.
        float life = kind == Fx.Strike ? 3f : 1.8f;
        fxUntil.Add(now + life);
        fx.Destroy(life);
    }

    /// <summary>Beam from the nearest shown player to the target, and a flash on the target.</summary>
    private void PrecisionShot(Vector3 target)
    {
        // With no player found, p equals the target, b is 0 and only the target flash appears.
        var p = Nearest(target, horizontal: false) ?? target;
        float bx = target.X - p.X, bz = target.Z - p.Z;
        float b = MathF.Sqrt((bx * bx) + (bz * bz));
        // Also keeps a zero direction out of Rotation.Look. For a player at (0, 0) and a target at
        // (3, 4), b is 5, the beam is centred at (1.5, 2) and its length scale is 5.75; only its
        // width shrinks to 0.
        if (b > 0.3f)
        {
            var mid = new Vector3((target.X + p.X) / 2, 1.2f, (target.Z + p.Z) / 2);
            Flash("glow", "FFD9A0", mid, Rotation.Look(new Vector3(bx, 0, bz), Vector3.UnitY),
                new Vector3(1.3f, 1, 1.15f * b), new Vector3(0, 1, 1.15f * b), 0.28f);
        }
        Flash("glow", "FF5468", new Vector3(target.X, 1.3f, target.Z), Quaternion.Identity, new Vector3(6, 1, 6), new Vector3(0, 1, 0), 0.4f);
        // One-shot request: clearing the path keeps later shots from capturing again.
        if (CaptureOnSkill is { } path)
        {
            platform.Screen.Capture(path);
            CaptureOnSkill = null;
        }
    }

    /// <summary>One line about the first projectile, for the debug status.</summary>
    public string DebugShots()
    {
        // Returns from inside the first pass, so one projectile is described while the leading
        // number counts them all.
        foreach (var e in projectiles.Values)
        {
            var go = e.Go;
            var r = go.Get<MeshRenderer>();
            var sb = new StringBuilder();
            sb.Append('[').Append(projectiles.Count.ToString(CultureInfo.InvariantCulture))
                .Append(" type=").Append(e.Type.ToString(CultureInfo.InvariantCulture))
                .Append(" pos=").Append(V(go.Position))
                .Append(" ech=").Append(V(go.LocalScale))
                .Append(" rot=").Append(V(go.Euler))
                .Append(" actif=").Append(go.ActiveInHierarchy ? "True" : "False")
                .Append(" rendu=").Append(r is { Enabled: true } ? "True" : "False")
                .Append(" visible=").Append(r is { IsVisible: true } ? "True" : "False")
                .Append(" mat=").Append(r?.Material?.Shader.Name ?? "aucun")
                .Append(" maille=").Append(r?.Mesh?.Name ?? "")
                .Append(']');
            return sb.ToString();
        }
        return "[0]";
    }

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    /// <summary>Test hook: a strike effect of code 251 (k 1), 252 (k 2) or 250 beside the own hero.</summary>
    public void DebugImpact(int k, float dx)
    {
        int code = k == 1 ? Fx.StrikeCamp : k == 2 ? Fx.StrikeRage : Fx.Strike;
        Impact(code, MyPosition + new Vector3(dx, 0, 3));
    }
}
