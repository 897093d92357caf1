using System.Numerics;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    private void SyncPlayers(Snapshot snap)
    {
        foreach (var e in players)
            e.Seen = false;
        foreach (var p in snap.Players)
        {
            if (p.Slot >= players.Length || p.Gone)
                continue;
            var e = players[p.Slot];
            var to = new Vector3(p.X, 0, p.Y);
            if (!e.Holder.ActiveSelf)
            {
                e.Holder.SetActive(true);
                e.Holder.Position = to;
            }
            e.From = e.Holder.Position;
            e.To = to;
            e.Seen = true;
            e.Link = p.Link;
            if (e.Hero != p.Hero)
                SetHero(e, p.Hero);
            if (p.Down != e.Down)
            {
                e.Down = p.Down;
                PoseDown(e);
            }
            if (p.Slot == mySlot)
                Reconcile(p, snap);
        }
        foreach (var e in players)
        {
            if (!e.Seen)
                e.Holder.SetActive(false);
        }
    }

    // A fallen hero lies on its back; a model's feet stand on the ground, the capsule's centre at 0.9.
    private static void PoseDown(PlayerEnt e)
    {
        bool model = e.Actor is not null;
        var body = e.Actor?.Go ?? e.Capsule;
        body.LocalRotation = e.Down ? Rotation.Euler(-90, 0, 0) : Quaternion.Identity;
        float h = model ? (e.Down ? 0.25f : 0f) : (e.Down ? 0.45f : 0.9f);
        body.LocalPosition = new Vector3(0, h, 0);
    }

    private void Reconcile(PlayerSnap p, Snapshot snap)
    {
        var srv = new Vector3(p.X, 0, p.Y);
        mySpeed = p.Speed;
        myFrozen = p.Down || snap.Paused || snap.State != RunState.Running;
        var prev = lastServerPos;
        lastServerPos = srv;
        predicted = Pull(predicted, srv, prev, mySpeed, steering, myFrozen || !havePrediction);
        havePrediction = true;
    }

    /// <summary>
    /// The own hero's prediction after a snapshot at srv: snapped there when reset, or when the error exceeds
    /// max(4, 1.3 × speed); otherwise pulled by 0.4 while both hero and input rest, 0.06 when the error exceeds
    /// 0.8 s of movement, else 0.2.
    /// </summary>
    internal static Vector3 Pull(Vector3 predicted, Vector3 srv, Vector3 prev, float speed, bool steering, bool reset)
    {
        float err2 = Vector3.DistanceSquared(predicted, srv);
        float m = MathF.Max(4f, 1.3f * speed);
        if (reset || err2 > m * m)
            return srv;
        float k;
        if (Vector3.DistanceSquared(prev, srv) < 0.0004f && !steering)
            k = 0.4f;
        else if (err2 > 0.64f * (speed * speed))
            k = 0.06f;
        else
            k = 0.2f;
        return predicted + ((srv - predicted) * k);
    }

    private void SetHero(PlayerEnt e, int hero)
    {
        e.Hero = hero;
        if (e.Actor is not null)
        {
            e.Actor.Destroy();
            e.Actor = null;
        }
        var d = Roster.Get(hero);
        e.Actor = Actor.Create(d.Model, e.Holder, idleClip, runClip, d.WeaponModel, Upright(d), Hold(d));
        e.Capsule.SetActive(e.Actor is null);
        // The new model takes the pose of a player who is already down.
        PoseDown(e);
    }
}
