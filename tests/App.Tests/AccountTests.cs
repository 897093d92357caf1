namespace App.Tests;

/// <summary>The account pages against the real host: a guest saves its progress, signs out and signs back in.</summary>
public sealed class AccountTests
{
    static void Fill(Client c, string user, string pass)
    {
        c.G.userField!.Value = user;
        c.G.passField!.Value = pass;
    }

    // From the guest's page to the e-mail page that follows a new account.
    static void Register(Client c, string user)
    {
        c.G.OpenAccount();
        c.G.AccountMain();
        Assert.Equal(Game.APCreate, c.G.acctPage);
        Fill(c, user, "motdepasse1");
        c.G.AccountMain();
        c.Until(() => c.G.acctPage == Game.APEmail, "the e-mail page after registering");
    }

    [Fact]
    public async Task AGuestRegistersAddsAnEmailSignsOutAndSignsBackIntoTheSameProgress()
    {
        // Mail settings are enough for an address to be kept; no mail is sent here.
        await using var host = Server.Start(options: ["--Quellmark:Smtp:Host", "127.0.0.1", "--Quellmark:Smtp:From", "jeu@quellmark.test"]);
        using var c = new Client(host.Url);
        c.Welcome();
        var g = c.G;
        string guest = c.P.SettingsStorage.Stored[Game.IdPref];

        Register(c, "zoe42");
        Assert.Equal("zoe42", g.status);
        g.emailField!.Value = "zoe@example.org";
        g.AccountMain();
        c.Until(() => g.acctPage == Game.APLinked && g.accountEmail.Length > 0, "the linked page");
        Assert.Equal("E-mail enregistré.", g.acctMsg!.Content);

        // Signing out forgets the identity; the next hello makes a new guest.
        g.AccountLink();
        Assert.Equal(Game.APLogout, g.acctPage);
        g.AccountMain();
        c.Welcome();
        Assert.Equal("", g.accountUser);
        Assert.NotEqual(guest, c.P.SettingsStorage.Stored[Game.IdPref]);
        // Nor is the key kept aside, as a key replaced without the player's word would be.
        Assert.DoesNotContain(c.P.Secrets.Stored, kv => kv.Key.Contains(".aside-", StringComparison.Ordinal));

        g.ShowAccount(Game.APLogin, "", false);
        Fill(c, "zoe42", "mauvais");
        g.AccountMain();
        c.Until(() => g.acctMsg!.Content == "Identifiant ou mot de passe incorrect", "the refusal");
        Assert.Equal(Quellmark.Ui.Ui.Red, g.acctMsg!.Color);
        Fill(c, "ZOE42", "motdepasse1");
        g.AccountMain();
        c.Until(() => g.accountUser == "zoe42", "the welcome of the account");
        Assert.Equal(Game.APLinked, g.acctPage);
        Assert.Equal("Connecté : tes persos sont là.", g.acctMsg.Content);
        Assert.Equal(guest, c.P.SettingsStorage.Stored[Game.IdPref]);
        Assert.Equal("zoe42", g.status);
    }

    [Fact]
    public async Task OnAHostThatSendsNoMailTheAddressIsRefusedOnThePageThatAskedForIt()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        var g = c.G;
        Register(c, "sansmail");
        g.emailField!.Value = "sans@example.org";
        g.AccountMain();
        const string refused = "Ce serveur n'envoie pas d'e-mail : l'adresse n'a pas été enregistrée.";
        c.Until(() => g.acctMsg!.Content == refused, "the refusal");
        Assert.Equal(Quellmark.Ui.Ui.Red, g.acctMsg!.Color);
        Assert.Equal((Game.APEmail, ""), (g.acctPage, g.accountEmail));
    }
}
