/*
 * Checks the account panel of a client at the menu with no server connection: which page opens,
 * where its rows stand, which message a request leaves and how platform messages fill the fields.
 * Each test builds its own rig, changes page mostly through ShowAccount and reads the panel's
 * state directly. The expected texts are French because Rig defaults to that language.
 */
using Engine;

namespace App.Tests;

/// <summary>The account pages, their fields and the checks made before anything is sent.</summary>
public sealed class AccountPanelTests
{
    static PanelRig Rig(int lang = Quellmark.Ui.L.Fr) => PanelRig.Menu(lang);

    [Fact]
    public void AGuestSeesTheChoiceAndAnAccountItsOwnPageWhateverItAsksFor()
    {
        using var r = Rig();
        var g = r.G;
        g.OpenAccount();
        Assert.True(g.acct!.Node.ActiveSelf);
        Assert.Equal(Game.APChoose, g.acctPage);
        Assert.Equal("COMPTE INVITÉ  ·  LE SAUVEGARDER", PanelRig.Caption(g.acctBtn!).Content);
        Assert.False(g.userField!.TargetGraphic!.Node.ActiveSelf);
        // No account name is set yet, so asking for the linked page still lands on the choice.
        g.ShowAccount(Game.APLinked, "", false);
        Assert.Equal(Game.APChoose, g.acctPage);
        // A name alone makes the client count as signed in. The tag in it shows that the title
        // passes the name through Game.Literal, after upper-casing, instead of treating it as
        // markup.
        g.accountUser = "zoé<i>";
        g.ShowAccount(Game.APLogin, "", false);
        Assert.Equal(Game.APLinked, g.acctPage);
        Assert.Equal(Game.Literal("ZOÉ<I>"), g.acctTitle!.Content);
        Assert.EndsWith("Aucun e-mail de récupération : sans lui, un mot de passe oublié est perdu.", g.acctInfo!.Content, StringComparison.Ordinal);
        Assert.True(g.acctLinkBtn!.Node.ActiveSelf);
        Assert.False(g.acctAltBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void RowsStackDownwardAndHiddenRowsTakeNoRoom()
    {
        using var r = Rig();
        var g = r.G;
        g.ShowAccount(Game.APCreate, "", false);
        // Y falls as rows go down: the password stands 112 below the user name and the button 120
        // below that. The hidden e-mail row leaves no gap.
        Assert.Equal(-300, g.userField!.TargetGraphic!.Rect.AnchoredPosition.Y);
        Assert.Equal(-412, g.passField!.TargetGraphic!.Rect.AnchoredPosition.Y);
        Assert.Equal(-532, g.acctMainBtn!.Node.Get<RectTransform>()!.AnchoredPosition.Y);
        Assert.False(g.emailField!.TargetGraphic!.Node.ActiveSelf);
        g.ShowAccount(Game.APChoose, "", false);
        Assert.Equal(-338, g.acctMainBtn.Node.Get<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(-460, g.acctAltBtn!.Node.Get<RectTransform>()!.AnchoredPosition.Y);
    }

    /// <summary>
    /// The first four rows fail a check: "ab" is one character short, and a code of one space
    /// counts as missing. The last two pass them and get as far as the missing connection.
    /// </summary>
    [Theory]
    [InlineData("register", "ab", "secret", "", "Indique ton identifiant (3 à 16 lettres ou chiffres)")]
    [InlineData("register", "abc", "", "", "Choisis un mot de passe")]
    [InlineData("reset", "abc", "", "123456", "Choisis ton nouveau mot de passe")]
    [InlineData("reset", "abc", "pw", " ", "Indique le code reçu par e-mail")]
    [InlineData("forgot", " abc ", "", "", "Pas de connexion au serveur")]
    [InlineData("login", "abc", " pw ", "", "Pas de connexion au serveur")]
    public void RequestsAreCheckedBeforeSending(string what, string user, string pass, string code, string message)
    {
        using var r = Rig();
        var g = r.G;
        g.ShowAccount(what == "reset" ? Game.APReset : Game.APLogin, "", false);
        g.userField!.Value = user;
        g.passField!.Value = pass;
        // The reset page takes its code from the e-mail field, so the code goes in there.
        g.emailField!.Value = code;
        g.SendAccount(what);
        Assert.Equal(message, g.acctMsg!.Content);
        Assert.Equal(Quellmark.Ui.Ui.Red, g.acctMsg.Color);
    }

    [Fact]
    public void LeavingTheResetPageEmptiesCodeAndPasswordButKeepsTheUserName()
    {
        using var r = Rig();
        var g = r.G;
        g.ShowAccount(Game.APForgot, "", false);
        g.userField!.Value = "alice";
        g.ShowAccount(Game.APReset, "Si un e-mail existe, un code est parti.", false);
        Assert.Equal("Si un e-mail existe, un code est parti.", g.acctMsg!.Content);
        // On the reset page the code takes the user name's place.
        Assert.Equal(-300, g.emailField!.TargetGraphic!.Rect.AnchoredPosition.Y);
        g.emailField.Value = "123456";
        g.passField!.Value = "new";
        g.AccountBack();
        Assert.Equal(Game.APLogin, g.acctPage);
        // Reopening the page shows what survived leaving it; the null message also leaves the
        // message line empty.
        g.ShowAccount(Game.APReset, null, false);
        Assert.Equal("", g.emailField.Value);
        Assert.Equal("", g.passField.Value);
        Assert.Equal("alice", g.userField.Value);
        Assert.Equal("", g.acctMsg.Content);
    }

    [Fact]
    public void TheNativeFormIsUnavailableAndItsMessagesFillTheFields()
    {
        using var r = Rig();
        var g = r.G;
        Assert.False(g.OpenWebAuth(0));
        g.ShowAccount(Game.APCreate, "", false);
        // The form answers through platform messages to the client's object.
        Assert.True(r.P.Scene.SendMessage("Quellmark", "WebAuth", "login\nbob\nsecret"));
        // Three parts are too few: the message reached its handler, hence true, but no field was
        // filled.
        Assert.Equal("", g.userField!.Value);
        Assert.True(r.P.Scene.SendMessage("Quellmark", "WebAuthClosed", ""));
        Assert.False(r.P.Scene.SendMessage("Quellmark", "Other", "login\nbob\nsecret\nx"));
        Assert.Equal("", g.userField.Value);
        // The same text with a fourth, empty part is accepted, and the action may be in capitals.
        Assert.True(r.P.Scene.SendMessage("Quellmark", "WebAuth", "LOGIN\nbob\nsecret\n"));
        Assert.Equal("bob", g.userField.Value);
        Assert.Equal("secret", g.passField!.Value);
        // Nothing is open, so the request is refused after its checks passed.
        Assert.Equal("Pas de connexion au serveur", g.acctMsg!.Content);
    }
}
