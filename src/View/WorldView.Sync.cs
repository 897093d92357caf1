using System.Numerics;
using Audio;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>Applies one snapshot: interval estimate, map, entities by id, players by slot, own-hero reconciliation, zone.</summary>
    /// <remarks>Moves nothing itself: every entity gets a From (where it is drawn now) and a To, and <see cref="Tick"/> moves it.</remarks>
    public void Apply(Snapshot snap, int slot)
    {
        float now = Now;
        snapGap = NextGap(snapGap, now - lastSnap);
        mySlot = slot;
        lastSnap = now;

        if (previewHero >= 0)
            Preview(-1);

        int theme = Math.Clamp(snap.Theme, 0, 2);
        if (snap.Seed != builtSeed || theme != builtTheme)
            BuildMap(snap.Seed, theme);

        SyncEnemies(snap.Enemies);
        Sync(projectiles, snap.Projectiles, projPool, 1, false);
        Sync(gems, snap.Gems, gemPool, 2, !snap.GemsFull);
        SyncPlayers(snap);

        zone.SetActive(snap.ZoneActive);
        if (snap.ZoneActive)
            zone.Position = new Vector3(snap.ZoneX, 0.2f, snap.ZoneY);
    }

    /// <summary>The smoothed snapshot interval after a gap of dt seconds; gaps outside (0.02, 2) leave it alone.</summary>
    internal static float NextGap(float gap, float dt)
    {
        if (dt > 0.02f && dt < 2f)
            gap += (Math.Clamp(dt, 0.1f, 0.5f) - gap) * 0.3f;
        return gap;
    }

    private void SyncEnemies(List<EntSnap> list)
    {
        foreach (var e in enemies.Values)
            e.Seen = false;
        BossHp = -1f;
        int theme = Math.Clamp(builtTheme, 0, 2);

        foreach (var n in list)
        {
            int id = n.Id;
            var p = new Vector3(n.X, 0, n.Y);
            if (enemies.TryGetValue(id, out var e))
            {
                e.From = e.Go.Position;
                e.To = p;
            }
            else
            {
                e = enemyPool.Count > 0 ? enemyPool.Pop() : NewEnemy();
                e.From = e.To = p;
                e.Type = -1;
                e.Id = id;
                e.Go.LocalRotation = Quaternion.Identity;
                e.Hit = 0;
                e.Hp = 255;
                if (e.Lit)
                {
                    e.Body.Flash(null);
                    e.Lit = false;
                }
                e.Go.Position = p;
                e.Go.SetActive(true);
                enemies[id] = e;
            }

            if (e.Type != n.Type)
                ShowType(e, (EnemyType)n.Type, id, theme);
            e.Seen = true;

            if (n.Hp < e.Hp && e.Type >= 0)
            {
                e.Hit = HitTime;
                if (!e.Lit)
                {
                    e.Body.Flash(HitMat());
                    e.Lit = true;
                }
                if (transients.Count < 40)
                    Flash("glow", "FFF3C4", new Vector3(n.X, 1.3f, n.Y), Quaternion.Identity, new Vector3(1.5f, 1, 1.5f), new Vector3(0, 1, 0), 0.16f);
            }
            if (n.Type == (byte)EnemyType.Boss)
                BossHp = n.Hp / 255f;
            e.Hp = n.Hp;
            if (e.Base.LengthSquared() < 1e-10f || (!e.Lit && e.Hit <= 0))
                e.Base = e.Go.LocalScale;
        }

        gone.Clear();
        foreach (var (id, e) in enemies)
        {
            if (!e.Seen)
                gone.Add(id);
        }
        foreach (int id in gone)
            StartDeath(id);
    }

    // The placeholder capsule is made on first need: a body that only ever shows models has no hidden child that every
    // move would have to mark.
    private EnemyEnt NewEnemy()
    {
        var body = new BakedBody(world);
        return new EnemyEnt { Go = body.Go, Body = body };
    }

    private Node Capsule(EnemyEnt e)
    {
        if (e.Capsule is null)
        {
            e.Capsule = Shape(PrimitiveKind.Capsule, enemyMats[0], e.Go);
            e.Capsule.LocalPosition = new Vector3(0, 0.9f, 0);
        }
        return e.Capsule;
    }

    // Shows the baked model of the type when it is ready, else the coloured capsule (tried again next snapshot).
    private void ShowType(EnemyEnt e, EnemyType type, int id, int theme)
    {
        e.Type = (int)type;
        var m = ModelFor(type, id);
        int i = type <= EnemyType.Boss ? (int)type : 0;
        if (m.Ready)
        {
            e.Body.Use(m);
            e.Frame = -1;
            e.Capsule?.SetActive(false);
            e.Body.Tint = type switch
            {
                EnemyType.Spitter => SpitterMat(),
                EnemyType.Ghost => GhostMat(),
                _ => null,
            };
            e.Body.Flash(null);
            e.Lit = false;
            float s = EnemyScale[theme][i] * (type == EnemyType.Spitter ? 1.12f : 1f);
            e.Go.LocalScale = new Vector3(s);
        }
        else
        {
            // A pooled body may still carry an earlier model: only the capsule may show.
            e.Body.Use(null);
            e.Frame = -1;
            var capsule = Capsule(e);
            capsule.SetActive(true);
            capsule.Get<MeshRenderer>()!.Material = enemyMats[i];
            float r = Rules.EnemyRadius(type);
            e.Go.LocalScale = new Vector3(2 * r, 1.8f * r, 2 * r);
            e.Type = -1;
        }
        // The size outside a hit pulse follows every change of scale, also for a body first listed already hurt.
        e.Base = e.Go.LocalScale;
    }

    private void StartDeath(int id)
    {
        var e = enemies[id];
        enemies.Remove(id);
        e.Dead = 0;
        e.Scale = e.Go.LocalScale;
        dying.Add(e);
        Sfx.Death();
        quadMesh ??= FlatQuad();
        var puff = puffPool.Count > 0 ? puffPool.Pop() : Shape(PrimitiveKind.Cube, projMat, world);
        var r = puff.Get<MeshRenderer>()!;
        r.Mesh = quadMesh;
        r.Material = Sprite("glow", builtTheme == 2 ? "58E0FF" : "C8242C");
        puff.LocalRotation = Quaternion.Identity;
        var at = e.Go.Position;
        puff.Position = new Vector3(at.X, 0.16f, at.Z);
        puff.SetActive(true);
        e.Puff = puff;
    }

    /// <summary>Brutes and bosses have one model per theme; every other type takes a walker model fixed by its id.</summary>
    private BakedModel ModelFor(EnemyType type, int id)
    {
        int t = Math.Clamp(builtTheme, 0, 2);
        return type switch
        {
            EnemyType.Brute => brutes[t],
            EnemyType.Boss => bosses[t],
            _ => walkers[t][(id & 0x7FFF) % walkers[t].Length],
        };
    }

    private Material SpitterMat()
    {
        if (spitterMat is null)
        {
            spitterMat = Mat(Hex("7CFF3A"));
            spitterMat.Emission = Hex("2E8A12");
        }
        return spitterMat;
    }

    private Material GhostMat()
    {
        if (ghostMat is null)
        {
            var shader = Shader.Find("Sprite");
            ghostMat = shader is null
                ? Mat(Hex("CFE9FF"))
                : new Material(shader, "Ghost") { Texture = Texture2D.White, Color = new Color(0.75f, 0.92f, 1f, 0.5f), RenderQueue = 3050 };
        }
        return ghostMat;
    }

    private Material HitMat()
    {
        if (hitMat is null)
        {
            hitMat = Mat(Color.White);
            hitMat.Emission = Color.White;
        }
        return hitMat;
    }

    private void Sync(Dictionary<int, Ent> dict, List<EntSnap> list, Stack<Ent> pool, int kind, bool partial)
    {
        float y = kind == 1 ? 1.1f : 0.4f;
        foreach (var e in dict.Values)
            e.Seen = false;

        foreach (var n in list)
        {
            int id = n.Id;
            var p = new Vector3(n.X, y, n.Y);
            if (dict.TryGetValue(id, out var e))
            {
                e.From = e.Go.Position;
                e.To = p;
                if (e.Type == n.Type)
                {
                    e.Seen = true;
                    continue;
                }
            }
            else
            {
                // The record goes back to the pool with its object: a reused one is restyled from scratch.
                if (pool.TryPop(out var reused))
                    (e = reused).Reset();
                else
                    e = new Ent { Go = Make(kind) };
                e.From = e.To = p;
                e.Born = Now;
                e.Go.Position = p;
                e.Go.SetActive(true);
                dict[id] = e;
            }

            e.Type = n.Type;
            if (kind == 2)
            {
                StyleGem(e);
            }
            else
            {
                StyleShot(e);
                var at = new Vector3(n.X, 1.1f, n.Y);
                if (e.Radius <= 0)
                    Aim(e, at);
                if (n.Type != Fx.Crachat)
                {
                    if (n.Type == Fx.Precision)
                        PrecisionShot(at);
                    Sfx.Shot(n.Type, Vector3.DistanceSquared(at, MyPosition) < 6f || n.Type > 239);
                }
            }
            e.Seen = true;
        }

        gone.Clear();
        foreach (var (id, e) in dict)
        {
            if (e.Seen)
                continue;
            // A partial gem list leaves out gems lying far from everyone: only a listed one that looks collected goes.
            if (partial && (!gemsListed.Contains(id) || !Picked(e)))
                continue;
            gone.Add(id);
        }
        if (partial)
        {
            gemsNow.Clear();
            foreach (var n in list)
                gemsNow.Add(n.Id);
            gemsListed.Clear();
            // Element by element: handing the set over as a sequence would box its enumerator.
            foreach (int id in gemsNow)
                gemsListed.Add(id);
        }
        foreach (int id in gone)
        {
            var e = dict[id];
            e.Go.SetActive(false);
            pool.Push(e);
            dict.Remove(id);
            if (kind == 2)
                Sfx.Gem();
        }
    }

    /// <summary>A gem looks collected when it moved between its last two snapshots or a shown player stands within 2 of it.</summary>
    private bool Picked(Ent e)
    {
        // Horizontal only: the gem's drawn height differs from its snapshot height.
        float mx = e.To.X - e.From.X, mz = e.To.Z - e.From.Z;
        if ((mx * mx) + (mz * mz) > 0.0004f)
            return true;
        var at = e.Go.Position;
        foreach (var pl in players)
        {
            if (!pl.Holder.ActiveSelf)
                continue;
            float dx = pl.To.X - at.X, dz = pl.To.Z - at.Z;
            if ((dx * dx) + (dz * dz) < 4f)
                return true;
        }
        return false;
    }

    /// <summary>Returns the entities of the run to the pools and drops the prediction.</summary>
    public void Clear()
    {
        foreach (var e in enemies.Values)
        {
            e.Go.SetActive(false);
            enemyPool.Push(e);
        }
        enemies.Clear();
        foreach (var e in dying)
        {
            e.Go.SetActive(false);
            if (e.Puff is { } puff)
            {
                puff.SetActive(false);
                puffPool.Push(puff);
                e.Puff = null;
            }
            enemyPool.Push(e);
        }
        dying.Clear();
        foreach (var t in transients)
        {
            t.Go.SetActive(false);
            puffPool.Push(t.Go);
        }
        transients.Clear();
        Release(projectiles, projPool);
        Release(gems, gemPool);
        foreach (var p in players)
            p.Holder.SetActive(false);
        zone.SetActive(false);
        // The preview never redraws the wires, so they go now rather than hang over the menus.
        foreach (var w in wires)
            w.Node.SetActive(false);
        BossHp = -1f;
        gemsListed.Clear();
        havePrediction = false;
        myFrozen = true;
    }

    private static void Release(Dictionary<int, Ent> dict, Stack<Ent> pool)
    {
        foreach (var e in dict.Values)
        {
            e.Go.SetActive(false);
            pool.Push(e);
        }
        dict.Clear();
    }
}
