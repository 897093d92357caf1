/*
 * Lets tests look up live enemies, shots and gems by snapshot id, and players by slot, straight
 * from the collections that Apply and Tick work on, so a result holds only until the next snapshot
 * or frame changes them.
 */
using System.Numerics;
using Engine;

namespace View;

// Read-only views of the inner state, for the tests of this assembly.
public sealed partial class WorldView
{
    /// <summary>
    /// Null as soon as the death starts: StartDeath takes the id out of the enemies while the body
    /// still lies among the dying.
    /// </summary>
    internal Node? EnemyNode(int id) => enemies.TryGetValue(id, out var e) ? e.Go : null;

    internal BakedBody? EnemyBody(int id) => enemies.TryGetValue(id, out var e) ? e.Body : null;

    /// <summary>
    /// Null also for a known enemy that never needed a capsule; a returned one may be hidden, as
    /// ShowType only deactivates it.
    /// </summary>
    internal Node? EnemyCapsule(int id) => enemies.TryGetValue(id, out var e) ? e.Capsule : null;

    internal int EnemyCount => enemies.Count;

    internal int DyingCount => dying.Count;

    internal int EnemyPoolCount => enemyPool.Count;

    internal Node? ShotNode(int id) => projectiles.TryGetValue(id, out var e) ? e.Go : null;

    internal int ShotCount => projectiles.Count;

    internal Node? GemNode(int id) => gems.TryGetValue(id, out var e) ? e.Go : null;

    internal int GemCount => gems.Count;

    internal Node Holder(int slot) => players[slot].Holder;

    internal Node PlayerCapsule(int slot) => players[slot].Capsule;

    internal Actor? PlayerActor(int slot) => players[slot].Actor;

    internal Actor? PreviewActor => previewActor;

    /// <summary>
    /// NaN marks a missing prediction and equals nothing, itself included, so test it with
    /// float.IsNaN.
    /// </summary>
    internal Vector3 Predicted => havePrediction ? predicted : new Vector3(float.NaN);

    internal float SnapGap => snapGap;

    internal uint BuiltSeed => builtSeed;

    internal int BuiltTheme => builtTheme;

    internal Node? MapRoot => mapRoot;

    internal Node WorldRoot => world;

    internal Node ZoneNode => zone;

    internal IReadOnlyList<LineStrip> Wires => wires;

    internal int TransientCount => transients.Count;

    internal int ImpactCount => fxUntil.Count;

    internal Material SpriteFor(string shape, string hex) => Sprite(shape, hex);

    internal Material TintFor(string hex) => Tint(hex);

    internal BakedModel BakedFor(string name) => Baked(name);

    /// <summary>
    /// Counts the ids of the last partial gem list; a full list leaves the set as it was.
    /// </summary>
    internal int GemsListedCount => gemsListed.Count;

    internal bool Frozen => myFrozen;
}
