using Quellmark.Host.Rooms;
using Quellmark.Host.Store;

namespace Quellmark.Host.Net;

/// <summary>A sign-in that waits for "take" because the player's session is open on another device.</summary>
internal sealed record PendingTake(Profile Profile, string? Key, string Dev);

internal sealed partial class Peer
{
    // Session state, changed only under the lobby's lock.

    /// <summary>The player this socket speaks for, once welcomed.</summary>
    public Profile? Me;

    /// <summary>The identity key last sent in "welcome".</summary>
    public string Key = "";

    /// <summary>The device id of the hello.</summary>
    public string Dev = "";

    public bool Helloed;

    public PendingTake? Pending;

    /// <summary>The room place of this socket's player, as member or spectator.</summary>
    public Member? Place;

    /// <summary>Set once the lobby has seen the socket close; nothing binds to it afterwards.</summary>
    public bool Gone;

    public bool Welcomed => Me != null;
}
