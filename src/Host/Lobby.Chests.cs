/*
 * Answers requests for chests, the top list and past runs, each with one store call and one reply.
 * The chest handlers pass their grant to Answer, which builds the success message only when there
 * is no error and a profile is present, so `g.Profile!` holds inside those lambdas.
 */
using Quellmark.Host.Net;
using Quellmark.Host.Store;

namespace Quellmark.Host;

internal sealed partial class Lobby
{
    private async Task DailyChest(Peer peer) => Answer(peer, await store.TakeDaily(peer.Me!.Id), g => Out.Chests(g.Profile!, store.Today));

    private async Task BuyChest(Peer peer) => Answer(peer, await store.Buy(peer.Me!.Id), g => Out.Chests(g.Profile!, store.Today));

    private async Task OpenChest(Peer peer, InMsg msg)
    {
        // The tier goes to the store unchecked here; a refusal comes back as the grant's Error.
        var tier = msg.Int("tier", -1);
        Answer(peer, await store.Open(peer.Me!.Id, tier), g => Out.Loot(g, tier, store.Today));
    }

    private async Task Top(Peer peer) => peer.Send(Out.Top(await store.Top()));

    private async Task History(Peer peer) => peer.Send(Out.History(await store.History(peer.Me!.Id)));

    /// <summary>Tells of a committed grant, or of why nothing changed.</summary>
    private static void Answer(Peer peer, Grant g, Func<Grant, byte[]> message) =>
        peer.Send(g.Error != null || g.Profile == null ? Out.Error(g.Error ?? Texts.StoreDown) : message(g));
}
