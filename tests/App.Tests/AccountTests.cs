namespace App.Tests;

/// <summary>The account pages against the real host: a guest saves its progress, signs out and signs back in.</summary>
public sealed class AccountTests
{
    static void Fill(Client c, string user, string pass)
    {
        c.G.userField!.Value = user;
        c.G.passField!.Value = pass;
    }

    [Fact]
    public async Task AGuestRegistersAddsAnEmailSignsOutAndSignsBackIntoTheSameProgress()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        var g = c.G;
        string guest = c.P.SettingsStorage.Stored[Game.IdPref];

        g.OpenAccount();
        g.AccountMain();
        Assert.Equal(Game.APCreate, g.acctPage);
        Fill(c, "zoe42", "motdepasse1");
        g.AccountMain();
        c.Until(() => g.acctPage == Game.APEmail, "the e-mail page after registering");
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
}
