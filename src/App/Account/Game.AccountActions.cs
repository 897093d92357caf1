/*
 * Turns presses on the account panel's buttons into page changes, server requests or a logout,
 * with acctPage deciding which. On the create and login pages the phone's native form is tried
 * first; its answer comes back through OnMessage to WebAuth, which copies it into the panel's own
 * fields and calls SendAccount, so native and typed input pass the same checks. SendAccount and
 * the e-mail case report on the message line through Note. BuildAccount has to run before the
 * field-reading paths, because they use the fields without a null check.
 */
namespace App;

// What the account panel's buttons do, the checks before sending, and the native sign-in form.
public sealed partial class Game : IMessageTarget
{
    /// <summary>The native sign-in form's class on the phone's own side.</summary>
    internal const string NativeAuthClass = "QuellAuth";

    internal void AccountMain()
    {
        switch (acctPage)
        {
            case APChoose:
                // The page is drawn before the native form opens, so the panel's own fields are
                // there if no form appears; the result of OpenWebAuth is therefore not needed.
                ShowAccount(APCreate, "", false);
                OpenWebAuth(0);
                break;
            case APCreate:
            case APLogin:
                int mode = acctPage == APCreate ? 0 : 1;
                // The native form is tried only while the user name is empty, and if it opens, its
                // answer does the sending. With a typed name, or with no native form, control
                // falls to SendAccount, which refuses a name that is too short.
                if (userField!.Value.Length == 0 && OpenWebAuth(mode))
                    break;
                SendAccount(mode == 0 ? "register" : "login");
                break;
            case APForgot: SendAccount("forgot"); break;
            case APReset: SendAccount("reset"); break;
            case APEmail:
            case APLinked:
                if (Online())
                {
                    Note("…", Ui.Muted);
                    Send("{\"t\":\"email\",\"email\":\"" + Esc(emailField!.Value.Trim()) + "\"}");
                }
                else
                {
                    Note("Pas de connexion au serveur", Ui.Red);
                }
                break;
            case APLogout: LogOut(); break;
            default: break;
        }
    }

    internal void AccountAlt()
    {
        if (acctPage != APChoose)
            return;
        ShowAccount(APLogin, "", false);
        OpenWebAuth(1);
    }

    internal void AccountLink()
    {
        if (acctPage == APLogin)
            ShowAccount(APForgot, "", false);
        else if (acctPage == APLinked)
            ShowAccount(APLogout, "", false);
    }

    /// <summary>
    /// Goes back one step: create and login to the choice, forgot and reset to login, logout to the
    /// linked page. From other pages, unknown numbers included, it closes the panel.
    /// </summary>
    internal void AccountBack()
    {
        switch (acctPage)
        {
            case APCreate:
            case APLogin:
                ShowAccount(APChoose, "", false);
                break;
            case APForgot:
            case APReset:
                ShowAccount(APLogin, "", false);
                break;
            case APLogout:
                ShowAccount(APLinked, "", false);
                break;
            case APChoose:
            case APEmail:
            case APLinked:
                SetShown(acct, false);
                break;
            default:
                SetShown(acct, false);
                break;
        }
    }

    /// <summary>
    /// An open connection is not enough: welcomed must be set too. A null net gives false.
    /// </summary>
    private bool Online() => net is { Open: true } && welcomed;

    private void Note(string text, Color color)
    {
        if (acctMsg is null)
            return;
        acctMsg.Content = L.T(text);
        acctMsg.Color = color;
    }

    private void LogOut()
    {
        // The identity and accountUser are cleared before ShowAccount, which would otherwise turn
        // the choice page into the linked page for a signed-in player. Connect comes last so that
        // it starts with the old identity already gone.
        ForgetIdentity(keepAside: false);
        Prefs.Save();
        accountUser = "";
        accountEmail = "";
        ShowAccount(APChoose, "Déconnecté.", false);
        Connect();
    }

    /// <summary>Checks the fields and sends an account request: "register", "login", "forgot" or "reset".</summary>
    internal void SendAccount(string what)
    {
        // The name and code are trimmed but the password is sent as typed. The code is read from
        // emailField, which holds it on the reset page.
        var user = userField!.Value.Trim();
        var pass = passField!.Value;
        var code = emailField!.Value.Trim();
        // The first failing check wins. For "reset" with user "bob" and an empty password, the
        // message asks for the new password even if the code is missing too. The user name is
        // checked there although its field is hidden, since the request needs it.
        string? refusal = user.Length < 3 ? "Indique ton identifiant (3 à 16 lettres ou chiffres)"
            : what != "forgot" && pass.Length == 0 ? (what == "reset" ? "Choisis ton nouveau mot de passe" : "Choisis un mot de passe")
            : what == "reset" && code.Length == 0 ? "Indique le code reçu par e-mail"
            : !Online() ? "Pas de connexion au serveur"
            : null;
        if (refusal is not null)
        {
            Note(refusal, Ui.Red);
            return;
        }
        Note("…", Ui.Muted);
        // Registration sends an empty e-mail; the address goes out separately from the e-mail
        // page. The last arm takes "reset", and would take any other word as well.
        var json = what switch
        {
            "register" => "{\"t\":\"register\",\"user\":\"" + Esc(user) + "\",\"pass\":\"" + Esc(pass) + "\",\"email\":\"\"}",
            "login" => "{\"t\":\"login\",\"user\":\"" + Esc(user) + "\",\"pass\":\"" + Esc(pass) + "\"}",
            "forgot" => "{\"t\":\"forgot\",\"user\":\"" + Esc(user) + "\"}",
            _ => "{\"t\":\"reset\",\"user\":\"" + Esc(user) + "\",\"pass\":\"" + Esc(pass) + "\",\"code\":\"" + Esc(code) + "\"}",
        };
        Send(json);
    }

    /// <summary>Opens the phone's own sign-in form (0 create, 1 log in); false where there is none.</summary>
    internal bool OpenWebAuth(int mode)
    {
        try
        {
            var native = platform.Device.Native;
            return native.Available && native.CallStatic(NativeAuthClass, "show", L.Current, mode);
        }
        catch (Exception)
        {
            // Any failure of the native call counts as "no form", which lets AccountMain carry on
            // with the panel's fields.
            return false;
        }
    }

    /// <summary>The native form's answer: "login" or "register", user name and password, one line each.</summary>
    public void WebAuth(string? data)
    {
        // Four parts are required though three are used, so the third line must end with a
        // newline: "login\nbob\npw\n" gives four parts, while the same text without the last
        // newline gives three and is dropped. Null data gives one part and is dropped too.
        var parts = (data ?? "").Split('\n');
        if (parts.Length < 4 || userField is null || passField is null)
            return;
        userField.Value = parts[1];
        passField.Value = parts[2];
        SendAccount(parts[0] == "login" ? "login" : "register");
    }

    /// <summary>The native form closed; nothing to do.</summary>
    public void WebAuthClosed(string? data) => _ = data;

    // The native form answers through platform messages addressed to this object.
    bool IMessageTarget.OnMessage(string method, string argument)
    {
        // The message names come from nameof, so renaming either method also changes the name the
        // native side has to send. False reports a message that was not handled.
        switch (method)
        {
            case nameof(WebAuth):
                WebAuth(argument);
                return true;
            case nameof(WebAuthClosed):
                WebAuthClosed(argument);
                return true;
            default:
                return false;
        }
    }
}
