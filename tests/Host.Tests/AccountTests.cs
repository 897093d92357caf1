/*
 * Plays account scenes against a real test host over its socket: players send raw JSON commands
 * and wait for a named answer type. The first test walks one account through registering, an
 * address, a takeover from a second device and a mailed reset, so each step rests on the ones
 * before. The others cover how long a reset code lives, the limit on attempts, and a host without
 * mail. Where mail matters, a Mailbox is started first and its settings are handed to the host,
 * which then really sends the letters the tests read.
 */
using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>Registering, signing in elsewhere, a forgotten password over real e-mail, and the limits on attempts.</summary>
public sealed partial class AccountTests
{
    /// <summary>
    /// The word boundaries keep it from picking six digits out of a longer number in the letter.
    /// </summary>
    [GeneratedRegex(@"\b\d{6}\b")]
    private static partial Regex SixDigits();

    [Fact]
    public async Task AccountRoundWithMailedResetCode()
    {
        // The mailbox comes before the host, whose settings point at it. The limit of 100 attempts
        // leaves room for the many commands below.
        using var mail = new Mailbox();
        await using var host = await TestHost.Start(settings: [.. mail.Settings, "AccountAttempts=100"]);
        using var a = await host.Guest("Invité", "dev-a");
        using var other = await host.Guest("Autre", "dev-o");

        // Each case breaks one rule: "ab" has two characters, "Alice 1" a space, "short" five
        // characters, and an address needs an account first. Waiting for each error before the
        // next send ties the answer to its case.
        foreach (var (json, error) in new[]
        {
            ("""{"t":"register","user":"ab","pass":"password1","email":""}""", "Identifiant : 3 à 16 lettres ou chiffres"),
            ("""{"t":"register","user":"Alice 1","pass":"password1","email":""}""", "Identifiant : 3 à 16 lettres ou chiffres"),
            ("""{"t":"register","user":"Alice1","pass":"short","email":""}""", "Mot de passe : 8 à 64 caractères"),
            ("""{"t":"email","email":"a@b.fr"}""", "Crée d'abord un compte"),
        })
        {
            a.Send(json);
            Assert.Equal(error, (await a.Next("error")).m);
        }

        // Spaces are allowed in a password, unlike in a user name.
        a.Send("""{"t":"register","user":"Alice1","pass":"mot de passe","email":""}""");
        var account = await a.Next("account");
        Assert.Equal(("Alice1", ""), (account.user, account.email));
        // Names are compared without case, so ALICE1 collides with Alice1, while the account keeps
        // the spelling it was registered with.
        other.Send("""{"t":"register","user":"ALICE1","pass":"password2","email":""}""");
        Assert.Equal("Cet identifiant est déjà pris", (await other.Next("error")).m);
        a.Send("""{"t":"email","email":"pas une adresse"}""");
        Assert.Equal("Adresse e-mail invalide", (await a.Next("error")).m);
        // Spaces around the address are trimmed before it is stored and sent back.
        a.Send("""{"t":"email","email":" alice@example.com "}""");
        Assert.Equal("alice@example.com", (await a.Next("account")).email);

        // Signing in on a second device finds the session busy; taking it over kicks the first device.
        using var d = await host.Guest("Deux", "dev-d");
        d.Send("""{"t":"login","user":"alice1","pass":"mauvais mot"}""");
        Assert.Equal("Identifiant ou mot de passe incorrect", (await d.Next("error")).m);
        d.Send("""{"t":"login","user":"alice1","pass":"mot de passe"}""");
        await d.Next("busy");
        d.Send("""{"t":"take"}""");
        await a.Next("kicked");
        var w = await d.Next("welcome");
        // The second device becomes the first one's player: same id, and the user name in place of
        // "Deux". Its key is a new one.
        Assert.Equal((a.Id, "Alice1", "Alice1", "alice@example.com"), (w.id, w.user, w.name, w.email));
        Assert.NotEqual(a.Key, w.key);

        // A name that exists and one that does not must get the same words, or the answer would
        // tell which accounts exist.
        d.Send("""{"t":"forgot","user":"Alice1"}""");
        d.Send("""{"t":"forgot","user":"Personne"}""");
        var known = await d.Next("forgot");
        var unknown = await d.Next("forgot");
        Assert.StartsWith("Si un e-mail", known.m);
        Assert.Equal(known.m, unknown.m);
        // The answer does not wait for the letter, so the test polls for it; the unknown name must
        // have added none.
        await Wait.Until(() => !mail.Received.IsEmpty, "the reset mail");
        var letter = Assert.Single(mail.Received);
        Assert.Equal("alice@example.com", letter.To.ToString());
        var code = SixDigits().Match(letter.TextBody ?? "").Value;

        // The wrong code must differ from the mailed one: 000000 serves unless that is the real
        // code, and then 000001 does.
        var wrong = code == "000000" ? "000001" : "000000";
        d.Send($$"""{"t":"reset","user":"Alice1","pass":"nouveau mdp","code":"{{wrong}}"}""");
        Assert.Equal("Code invalide ou expiré", (await d.Next("error")).m);
        d.Send($$"""{"t":"reset","user":"Alice1","pass":"nouveau mdp","code":" {{code}} "}""");
        var reset = await d.Next("welcome");
        Assert.Equal(a.Id, reset.id);
        // The code was spent by the reset just above, so a second use fails although no time has
        // passed.
        d.Send($$"""{"t":"reset","user":"Alice1","pass":"encore autre","code":"{{code}}"}""");
        Assert.Equal("Code invalide ou expiré", (await d.Next("error")).m);

        // The reset signed the other devices out: their keys are refused, the new password works.
        foreach (var oldKey in new[] { a.Key, w.key! })
        {
            // The second of these keys was given to d itself when it took over, so a reset
            // replaces even the key of the device that asks for it.
            using var stale = await Player.Connect(host);
            stale.SendHello(a.Id, oldKey, "x", "dev-a");
            Assert.Equal("Compte refusé", (await stale.Next("error")).m);
        }
        using var e = await host.Guest("Trois", "dev-e");
        e.Send("""{"t":"login","user":"Alice1","pass":"mot de passe"}""");
        Assert.Equal("Identifiant ou mot de passe incorrect", (await e.Next("error")).m);
        e.Send("""{"t":"login","user":"Alice1","pass":"nouveau mdp"}""");
        // "busy" proves that the new password was accepted: the password is checked first, and d
        // still holds the session.
        await e.Next("busy");
    }

    [Fact]
    public async Task AResetCodeDiesAfterFiveTriesOrFifteenMinutes()
    {
        using var mail = new Mailbox();
        await using var host = await TestHost.Start(settings: [.. mail.Settings, "AccountAttempts=100"]);
        using var a = await host.Guest();
        a.Send("""{"t":"register","user":"Oubli1","pass":"password1","email":""}""");
        await a.Next("account");
        a.Send("""{"t":"email","email":"oubli@example.com"}""");
        await a.Next("account");

        // Asks for a code and takes its letter off the queue. Left there, the letter would end the
        // next call's wait at once and hand back the old code.
        async Task<string> Code()
        {
            a.Send("""{"t":"forgot","user":"Oubli1"}""");
            await a.Next("forgot");
            await Wait.Until(() => !mail.Received.IsEmpty, "the reset mail");
            Assert.True(mail.Received.TryDequeue(out var letter));
            return SixDigits().Match(letter.TextBody ?? "").Value;
        }

        var code = await Code();
        var wrong = code == "000000" ? "000001" : "000000";
        // Tries 0 to 3 send the wrong code and try 4 the right one: four errors, then a welcome,
        // so the fifth try still counts.
        for (var i = 0; i < 5; i++)
            a.Send($$"""{"t":"reset","user":"Oubli1","pass":"nouveau mdp","code":"{{(i < 4 ? wrong : code)}}"}""");
        for (var i = 0; i < 4; i++)
            Assert.Equal("Code invalide ou expiré", (await a.Next("error")).m);
        await a.Next("welcome");

        code = await Code();
        // Here i stays below 5, so these five tries send the wrong code and use the new one up.
        // The right code then comes sixth and is refused too, which makes six errors.
        for (var i = 0; i < 5; i++)
            a.Send($$"""{"t":"reset","user":"Oubli1","pass":"nouveau mdp","code":"{{(i < 5 ? wrong : code)}}"}""");
        a.Send($$"""{"t":"reset","user":"Oubli1","pass":"nouveau mdp","code":"{{code}}"}""");
        for (var i = 0; i < 6; i++)
            Assert.Equal("Code invalide ou expiré", (await a.Next("error")).m);

        code = await Code();
        // Moves the host's clock one minute past the code's fifteen, with no real waiting.
        host.Advance(TimeSpan.FromMinutes(16));
        a.Send($$"""{"t":"reset","user":"Oubli1","pass":"nouveau mdp","code":"{{code}}"}""");
        Assert.Equal("Code invalide ou expiré", (await a.Next("error")).m);
    }

    [Fact]
    public async Task WithoutMailTheAnswerSaysSoAndAttemptsAreLimited()
    {
        // No mail settings are given. The limit of three covers the request for a code as well as
        // the sign-ins: one "forgot" and two logins spend it, so the third login is turned away
        // before its password counts.
        await using var host = await TestHost.Start(settings: ["AccountAttempts=3"]);
        using var a = await host.Guest();
        a.Send("""{"t":"forgot","user":"Alice1"}""");
        var m = (await a.Next("forgot")).m!;
        Assert.DoesNotContain("Si un e-mail", m);
        a.Send("""{"t":"login","user":"Alice1","pass":"password1"}""");
        a.Send("""{"t":"login","user":"Alice1","pass":"password1"}""");
        a.Send("""{"t":"login","user":"Alice1","pass":"password1"}""");
        Assert.Equal("Identifiant ou mot de passe incorrect", (await a.Next("error")).m);
        Assert.Equal("Identifiant ou mot de passe incorrect", (await a.Next("error")).m);
        Assert.Equal("Trop d'essais, patiente un peu", (await a.Next("error")).m);
    }

    [Fact]
    public async Task WithoutMailAnAddressIsRefusedAtOnceAndKeptNowhere()
    {
        await using var host = await TestHost.Start();
        using var a = await host.Guest();
        a.Send("""{"t":"register","user":"Sansmail1","pass":"password1","email":""}""");
        await a.Next("account");
        a.Send("""{"t":"email","email":"sans@example.com"}""");
        Assert.Equal("Ce serveur n'envoie pas d'e-mail : l'adresse n'a pas été enregistrée.", (await a.Next("error")).m);
        // Signing in again reads the account from the store.
        a.Send("""{"t":"login","user":"Sansmail1","pass":"password1"}""");
        // The same connection already holds this session, so it gets a welcome rather than "busy".
        // The empty address shows that the refused one was not stored.
        var w = await a.Next("welcome");
        Assert.Equal(("Sansmail1", ""), (w.user, w.email));
        // Removing an address is still answered as before.
        a.Send("""{"t":"email","email":""}""");
        // An empty address needs no mail to be sent, so a host without mail accepts it and answers
        // with the account.
        var cleared = await a.Next("account");
        Assert.Equal(("Sansmail1", ""), (cleared.user, cleared.email));
    }
}
