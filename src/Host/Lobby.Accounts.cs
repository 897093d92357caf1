/*
 * Serves the account requests of a connected peer: register, login, e-mail, forgotten password and
 * reset. The handlers await the store and the slow hashing outside the lock, then take `gate` only
 * to change the peer. Since the peer can leave or become another player during those awaits, its
 * state is checked again under the lock. A reset spans two requests: Forgot starts MailCode, which
 * stores a code's hash and mails the code, and Reset later checks that code before it sets the new
 * password.
 */
using Microsoft.Extensions.Logging;
using Quellmark.Host.Accounts;
using Quellmark.Host.Net;

namespace Quellmark.Host;

internal sealed partial class Lobby
{
    private const int ResetMinutes = 15;
    /// <summary>
    /// A reset whose Tries is 5 is still accepted, one at 6 is not.
    /// </summary>
    private const int ResetTries = 5;
    private static readonly System.Text.CompositeFormat MailBody = System.Text.CompositeFormat.Parse(Texts.MailBody);

    // Checked when the user name is unknown, so that a failed login takes as long either way.
    private readonly string dummyHash;

    /// <summary>
    /// Turns the guest the peer already plays into an account: the name and hash are stored under
    /// the same player id, so no new player is made.
    /// </summary>
    private async Task Register(Peer peer, InMsg msg)
    {
        var user = msg.Str("user", 64).Trim();
        var pass = msg.Str("pass", 256);
        if (Throttled(peer, limits.Account(peer.LimitKey)))
            return;
        var error = peer.Me!.IsAccount ? Texts.AlreadyAccount
            : !Names.ValidUser(user) ? Texts.BadUser
            : !Names.ValidPass(pass) ? Texts.BadPass
            : null;
        if (error != null)
        {
            peer.Send(Out.Error(error));
            return;
        }
        // Hashing is slow by design, so it runs on the thread pool instead of holding up the
        // thread that handles this message.
        var hash = await Task.Run(() => secrets.Hash(pass));
        if (!await store.Register(peer.Me.Id, user, hash))
        {
            peer.Send(Out.Error(Texts.UserTaken));
            return;
        }
        var p = await store.Load(peer.Me.Id);
        if (p == null)
            return;
        lock (gate)
        {
            // The peer may have become another player during the awaits; this profile must not
            // replace that one.
            if (peer.Me?.Id != p.Id)
                return;
            peer.Me = p;
            Rename(peer, p.Shown);
        }
        peer.Send(Out.Account(p));
    }

    private async Task Login(Peer peer, InMsg msg)
    {
        var user = msg.Str("user", 64).Trim();
        var pass = msg.Str("pass", 256);
        if (Throttled(peer, limits.Account(peer.LimitKey)))
            return;
        var p = Names.ValidUser(user) ? await store.FindUser(user) : null;
        var ok = await Task.Run(() => secrets.Verify(p?.PassHash ?? dummyHash, pass));
        if (p == null || !ok)
        {
            peer.Send(Out.Error(Texts.BadLogin));
            return;
        }
        // Logging in as the player already on this socket keeps the current key and only repeats
        // the welcome.
        if (peer.Me!.Id == p.Id)
        {
            peer.Send(Out.Welcome(p, peer.Key, store.Today));
            return;
        }
        lock (gate)
        {
            // A live session on another device makes the login wait for a "take". Two empty device
            // names do not count as the same device, so they end up here too.
            if (sessions.TryGetValue(p.Id, out var other) && other != peer && !other.Gone &&
                !(other.Dev.Length > 0 && other.Dev == peer.Dev))
            {
                // The device key is made on "take", so a login that is never taken signs nothing in.
                peer.Pending = new PendingTake(p, null, peer.Dev);
                peer.Send(Out.Busy);
                return;
            }
        }
        Claim(peer, p, await store.SignIn(p.Id, peer.Dev));
    }

    private async Task Email(Peer peer, InMsg msg)
    {
        var email = msg.Str("email", 256).Trim();
        if (!peer.Me!.IsAccount)
        {
            peer.Send(Out.Error(Texts.NeedAccount));
            return;
        }
        // An address that no mail will ever reach is refused at once rather than relied on; removing one still works.
        if (email.Length > 0 && !mailer.Enabled)
        {
            peer.Send(Out.Error(Texts.NoMailAddress));
            return;
        }
        if (email.Length > 0 && !Names.ValidEmail(email))
        {
            peer.Send(Out.Error(Texts.BadEmail));
            return;
        }
        await store.SetEmail(peer.Me.Id, email);
        // The profile is read again so that the peer and the answer carry what the store now
        // holds.
        var p = await store.Load(peer.Me.Id);
        if (p == null)
            return;
        lock (gate)
        {
            if (peer.Me?.Id == p.Id)
                peer.Me = p;
        }
        peer.Send(Out.Account(p));
    }

    private Task Forgot(Peer peer, InMsg msg)
    {
        var user = msg.Str("user", 64).Trim();
        if (Throttled(peer, limits.Account(peer.LimitKey)))
            return Task.CompletedTask;
        if (!mailer.Enabled)
        {
            peer.Send(Out.Forgot(Texts.NoMail));
            return Task.CompletedTask;
        }
        // The same answer at once, whether or not the account exists; the mail goes out in the background.
        peer.Send(Out.Forgot(Texts.ForgotSent));
        // Not awaited, so the time the lookup and mail take does not show in the answer; MailCode
        // catches its own exceptions because nobody observes this task.
        if (Names.ValidUser(user))
            _ = MailCode(user);
        return Task.CompletedTask;
    }

    private async Task MailCode(string user)
    {
        try
        {
            var p = await store.FindUser(user);
            if (p == null || p.Email.Length == 0)
                return;
            var code = Secrets.NewCode();
            var hash = await Task.Run(() => secrets.Hash(code));
            // Saved before the mail goes out, so the code works once it arrives. It expires 15 *
            // 60 = 900 seconds from now, and only its hash is stored.
            await store.SaveReset(p.Id, hash, store.Now + ResetMinutes * 60);
            await mailer.Send(p.Email, Texts.MailSubject, string.Format(null, MailBody, code), closing.Token);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Mailing a reset code failed");
        }
    }

    private async Task Reset(Peer peer, InMsg msg)
    {
        var user = msg.Str("user", 64).Trim();
        var pass = msg.Str("pass", 256);
        var code = msg.Str("code", 16).Trim();
        if (Throttled(peer, limits.Account(peer.LimitKey)))
            return;
        if (!Names.ValidPass(pass))
        {
            peer.Send(Out.Error(Texts.BadPass));
            return;
        }
        var p = Names.ValidUser(user) ? await store.FindUser(user) : null;
        var pending = p == null ? null : await store.TryReset(p.Id);
        // False when there is no pending reset. The end is exclusive: with Expires at 1900, a code
        // passes at 1899 and fails at 1900.
        var fresh = pending is { } r && r.Tries <= ResetTries && r.Expires > store.Now;
        // Without a fresh reset the dummy hash is checked instead, so a refusal still costs one
        // hash.
        var ok = await Task.Run(() => secrets.Verify(fresh ? pending!.Value.Hash : dummyHash, code));
        if (p == null || !fresh || !ok)
        {
            peer.Send(Out.Error(Texts.BadCode));
            return;
        }
        var hash = await Task.Run(() => secrets.Hash(pass));
        var key = await store.FinishReset(p.Id, hash, peer.Dev);
        p = await store.Load(p.Id) ?? p;
        lock (gate)
        {
            // The new password is already stored by now; a peer that has gone is just not signed
            // in.
            if (peer.Gone)
                return;
            // Every other device was signed out with its key; a socket still open there is closed.
            SignOutOthers(p.Id, peer);
            Bind(peer, p, key);
        }
    }

    /// <summary>A player's shown name changed: its room sees the new one. Under the lock.</summary>
    private static void Rename(Peer peer, string name)
    {
        if (peer.Place is not { } m)
            return;
        // The name is set before the room is marked changed and sent, so the others receive the
        // new one.
        m.Name = name;
        m.Room.Changed();
        m.Room.SendRoomToAll();
    }
}
