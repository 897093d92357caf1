/*
 * Builds the account panel once, hidden, then redraws it for whichever page is asked for.
 * ShowAccount first corrects the page to suit a guest or a signed-in player, then takes its row
 * from AccountPages, writes the texts, resets fields if the page changed and lets StackAccountRows
 * place what is visible. It also sets acctPage, which the button handlers read to decide what a
 * press does, while acctShown remembers the last page drawn. OpenAccount is the way in and picks
 * the starting page from accountUser.
 */
namespace App;

// The account panel and its pages: one table row per page, one piece of code that draws them.
public sealed partial class Game
{
    /// <summary>One account page: title, text and button labels (null hides a button), and which fields it shows.</summary>
    private sealed record AccountPage(string Title, string Info, string? Main, string? Alt, string? Link, string Back, bool User, bool Pass, bool Email);

    /// <summary>
    /// Indexed by page number, so the order of the rows must match the AP constants. The linked
    /// page's title is empty because ShowAccount puts the user name there, and the reset page turns
    /// the e-mail field on because the code is typed in it.
    /// </summary>
    private static readonly AccountPage[] AccountPages =
    [
        new("COMPTE", "Tu joues en invité : tes persos ne sont gardés que sur cet appareil.\nCrée un compte pour les retrouver partout.", "CRÉER UN COMPTE", "J'AI DÉJÀ UN COMPTE", null, "FERMER", false, false, false),
        new("CRÉER UN COMPTE", "Choisis un identifiant et un mot de passe.\nL'identifiant est aussi le nom que verront les autres joueurs.", "CRÉER MON COMPTE", null, null, "RETOUR", true, true, false),
        new("ME CONNECTER", "Retrouve tes persos avec ton identifiant et ton mot de passe.", "ME CONNECTER", null, "MOT DE PASSE OUBLIÉ ?", "RETOUR", true, true, false),
        new("MOT DE PASSE OUBLIÉ", "Indique ton identifiant.\nSi un e-mail est enregistré sur ce compte, un code y est envoyé.", "RECEVOIR LE CODE", null, null, "RETOUR", true, false, false),
        new("NOUVEAU MOT DE PASSE", "Saisis le code à 6 chiffres reçu par e-mail et ton nouveau mot de passe.", "CHANGER MON MOT DE PASSE", null, null, "RETOUR", false, true, true),
        new("COMPTE CRÉÉ", "Tes persos sont sauvegardés.\nAjoute un e-mail pour récupérer ton compte si tu oublies ton mot de passe.", "ENREGISTRER L'E-MAIL", null, null, "PLUS TARD", false, false, true),
        new("", "Tes persos sont sauvegardés sur ce compte.", "ENREGISTRER L'E-MAIL", null, "ME DÉCONNECTER DE CET APPAREIL", "FERMER", false, false, true),
        new("ME DÉCONNECTER ?", "Ton compte et tes persos restent sauvegardés.\nCet appareil repartira sur un compte invité jusqu'à ta prochaine connexion.", "ME DÉCONNECTER", null, null, "ANNULER", false, false, false),
    ];

    /// <summary>
    /// Drawn for a page number outside the table: no fields and only the back button, so the player
    /// can still leave.
    /// </summary>
    private static readonly AccountPage OtherPage = new("COMPTE", "", null, null, null, "RETOUR", false, false, false);

    internal Text? acctTitle, acctInfo;
    internal InputField? userField, passField, emailField;
    internal Button? acctMainBtn, acctAltBtn, acctLinkBtn, acctBackBtn;

    // The page on screen; -1 until the first page is drawn.
    private int acctShown = -1;

    private void BuildAccount()
    {
        acct = Modal("Acct", 0.92f);
        acctCol = Column(acct, Ui.Panel, 900, 1110);
        acctTitle = Fit(Ui.Label("Title", acctCol, "", 64, Ui.Gold, TextAnchor.MiddleCenter, true), 30, 64);
        Ui.Pin(acctTitle.Rect, 0.5f, 1, 0, -30, 840, 100);
        acctInfo = Ui.Label("Info", acctCol, "", 30, Ui.Ink, TextAnchor.UpperCenter);
        Ui.Pin(acctInfo.Rect, 0.5f, 1, 0, -140, 800, 150);
        userField = Field(acctCol, L.T("IDENTIFIANT"), false, -300);
        passField = Field(acctCol, L.T("MOT DE PASSE"), true, -412);
        // The user name and e-mail fields start at the same height; StackAccountRows gives each
        // visible field its real place whenever a page is drawn.
        emailField = Field(acctCol, L.T("E-MAIL DE RÉCUPÉRATION"), false, -300);
        // Field limits plain text to 16 characters, too few for an e-mail address, so the limit is
        // raised here and the text may shrink to fit the box.
        emailField.CharacterLimit = 120;
        Fit(emailField.TextComponent!, 18, 44);
        acctMainBtn = Ui.Btn("Main", acctCol, "", 44, Ui.Accent, AccountMain);
        acctAltBtn = Ui.Btn("Alt", acctCol, "", 40, Ui.AccentDark, AccountAlt);
        acctLinkBtn = Ui.Btn("Link", acctCol, "", 28, Ui.Panel2, AccountLink);
        acctMsg = Fit(Ui.Label("Msg", acctCol, "", 30, Ui.Gold, TextAnchor.MiddleCenter, true), 18, 30);
        Ui.Pin(acctMsg.Rect, 0.5f, 0, 0, 176, 820, 60);
        acctBackBtn = Pad.Back(Ui.Btn("Close", acctCol, "", 44, Ui.Panel2, AccountBack));
        Ui.Pin(Rt(acctBackBtn), 0.5f, 0, 0, 40, 820, 120);
        acct.Node.SetActive(false);
    }

    /// <summary>One input field of the account panel: a dark box with a centred text and a faded hint.</summary>
    internal static InputField Field(RectTransform parent, string hint, bool password, float y)
    {
        var box = Ui.Shape(hint, parent, "Box_Small_02", new Color(0, 0, 0, 0.55f), 2f);
        Ui.Pin(box.Rect, 0.5f, 1, 0, y, 820, 100);
        var field = box.Node.Add<InputField>();
        field.TargetGraphic = box;
        var text = Ui.Label("Text", box.Rect, "", 44, Ui.Ink, TextAnchor.MiddleCenter, true);
        // With rich text off, typed characters such as "<b>" show as they are instead of being
        // read as formatting.
        text.RichText = false;
        Ui.Place(text.Rect, 0, 0, 1, 1);
        var placeholder = Ui.Label("Hint", box.Rect, hint, 40, Ui.Alpha(Ui.Muted, 0.6f), TextAnchor.MiddleCenter, true);
        placeholder.Content = hint;
        Ui.Place(placeholder.Rect, 0, 0, 1, 1);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.Password = password;
        // The 16 matches the longest user name announced by SendAccount's message; passwords may
        // have 64.
        field.CharacterLimit = password ? 64 : 16;
        return field;
    }

    /// <summary>The status line's and the settings panel's way in: the account's page, or the guest's.</summary>
    public void OpenAccount()
    {
        ShowAccount(accountUser.Length > 0 ? APLinked : APChoose, "", false);
        SetShown(acct, true);
    }

    /// <summary>Draws an account page; a note that is not null replaces the message line.</summary>
    public void ShowAccount(int page, string? note, bool force)
    {
        bool guest = accountUser.Length == 0;
        // The account button is refreshed before the panel's own null check, so it follows
        // accountUser even while the panel has not been built.
        if (acctBtn is not null)
        {
            Ui.SetText(acctBtn, guest ? "COMPTE INVITÉ  ·  LE SAUVEGARDER" : L.T("COMPTE : ") + Literal(Up(accountUser)));
            Paint(acctBtn, guest ? ShopColor : Ui.Panel2);
        }
        if (acctTitle is null)
            return;
        // Without force, a signed-in player asking for any page before APEmail lands on the linked
        // page, and a guest asking for any page after APReset lands on the choice page. Both tests
        // rely on the numeric order of the AP constants: guest pages first, then the signed-in
        // ones.
        if (!force && !guest && page < APEmail)
        {
            page = APLinked;
        }
        else if (!force && guest && page > APReset)
        {
            acctPage = APChoose;
            acctShown = acctShown == APChoose ? APChoose : -1;
            page = APChoose;
        }
        // Compared before acctShown is overwritten. Redrawing the same page leaves the fields
        // alone, so text being typed survives a refresh.
        bool changed = page != acctShown;
        acctPage = page;
        acctShown = page;
        var p = page >= 0 && page < AccountPages.Length ? AccountPages[page] : OtherPage;
        acctTitle.Content = page == APLinked ? (guest ? L.T("COMPTE") : Literal(Up(accountUser))) : L.T(p.Title);
        acctInfo!.Content = page == APLinked ? L.T(p.Info) + "\n" + EmailLine() : L.T(p.Info);
        SetPlaceholder(passField!, page == APReset ? "NOUVEAU MOT DE PASSE" : "MOT DE PASSE");
        SetPlaceholder(emailField!, page == APReset ? "CODE REÇU PAR E-MAIL" : "E-MAIL DE RÉCUPÉRATION");
        if (changed)
        {
            // Both fields change meaning here, to code and new password, so old contents are
            // wiped. The hidden user name is kept because SendAccount still sends it.
            if (page == APReset)
            {
                emailField!.Value = "";
                passField!.Value = "";
            }
            // Puts the known address back, replacing a code or an unsaved edit left in the shared
            // field.
            if (page is APEmail or APLinked)
                emailField!.Value = accountEmail;
            // These pages have no password field, so a password typed earlier is not kept behind
            // them.
            if (page is APChoose or APEmail or APLinked or APLogout)
                passField!.Value = "";
        }
        StackAccountRows(page, p);
        Paint(acctMainBtn, page == APLogout ? Ui.Hex("B3263A") : page == APLinked ? Ui.AccentDark : Ui.Accent);
        // An empty note clears the message line, while null leaves the current message standing
        // during a redraw.
        if (note is not null)
        {
            acctMsg!.Content = L.T(note);
            acctMsg.Color = Ui.Gold;
        }
    }

    private string EmailLine() => accountEmail.Length > 0
        ? L.T("E-mail de récupération : ") + Literal(accountEmail)
        : L.T("Aucun e-mail de récupération : sans lui, un mot de passe oublié est perdu.");

    private static void SetPlaceholder(InputField f, string hint)
    {
        // A placeholder that is missing or is not a Text is left as it is.
        if (f.Placeholder is Text t)
            t.Content = L.T(hint);
    }

    // Rows stack downward from the column's top; hidden rows take no room. On the reset page the code (in the
    // e-mail field) takes the user name's place.
    private void StackAccountRows(int page, AccountPage p)
    {
        bool reset = page == APReset;
        bool anyField = p.User || p.Pass || p.Email;
        // y is the next row's top edge, measured down from the column's top. On the login page the
        // name sits at -300 and the password at -412; the next free place is -524, less 8 gives
        // the main button -532, then -654, less 6 puts the link at -660.
        float y = anyField ? -300 : -330;
        if (reset)
        {
            y = Row(emailField!, true, y, 100);
            y = Row(passField!, true, y, 100);
            // Only the box is hidden, so the field's value stays readable. The other branch shows
            // it again through Row.
            SetShown(userField!.TargetGraphic, false);
        }
        else
        {
            y = Row(userField!, p.User, y, 100);
            y = Row(passField!, p.Pass, y, 100);
            y = Row(emailField!, p.Email, y, 100);
        }
        y -= 8;
        y = Row(acctMainBtn!, p.Main, y, 110);
        y = Row(acctAltBtn!, p.Alt, y, 110);
        y -= 6;
        Row(acctLinkBtn!, p.Link, y, 70);
        Ui.SetText(acctBackBtn!, p.Back);
    }

    /// <summary>
    /// Places a visible field at y and returns the top of the next row, 12 below its foot: -300
    /// with height 100 returns -412. A hidden field returns y unchanged, so the rows after it close
    /// the gap.
    /// </summary>
    private static float Row(InputField f, bool on, float y, float h)
    {
        var box = f.TargetGraphic!;
        SetShown(box, on);
        if (!on)
            return y;
        Ui.Pin(Rt(box), 0.5f, 1, 0, y, 820, h);
        return y - h - 12;
    }

    /// <summary>
    /// The same stacking for a button, where a null label means hidden. An empty label would still
    /// take up a row.
    /// </summary>
    private static float Row(Button b, string? label, float y, float h)
    {
        SetShown(b, label is not null);
        if (label is null)
            return y;
        Ui.SetText(b, label);
        Ui.Pin(Rt(b), 0.5f, 1, 0, y, 820, h);
        return y - h - 12;
    }
}
