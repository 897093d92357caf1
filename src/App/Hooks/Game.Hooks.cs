using System.Globalization;
using System.Text;

namespace App;

// Operations for outside test tools that drive a running client; nothing in the client calls them.
public sealed partial class Game
{
    public void DebugSend(string json) => Send(json);

    public void DebugSolo() => Send("{\"t\":\"solo\",\"hero\":" + hero.ToString(CultureInfo.InvariantCulture) + "}");

    public void DebugHero(int id) => PickHero(id);

    public int DebugHeroId => hero;

    /// <summary>Shows a strike effect ("impact" and its number) or the effect model "Fx/" + name before the own hero.</summary>
    public bool DebugFx(string name, float dx)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        if (name.StartsWith("impact", StringComparison.Ordinal))
        {
            if (!int.TryParse(name.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k))
                return false;
            view.DebugImpact(k, dx);
            return true;
        }
        var model = platform.Resources.Load<Model>("Fx/" + name);
        if (model is null)
            return false;
        var fx = model.Instantiate(null);
        fx.Position = view.MyPosition + new System.Numerics.Vector3(dx, 0.05f, 2.5f);
        fx.Destroy(8f);
        return true;
    }

    public bool DebugIcon(string path, float side, float crop) => view.RenderIcon(path, 1024, side, crop);

    public void DebugPreviewRefresh(int id)
    {
        view.Preview(-1);
        view.Preview(id);
    }

    public void DebugPreview(int id)
    {
        updatePanel?.Node.SetActive(false);
        options?.Node.SetActive(false);
        help?.Node.SetActive(false);
        menu?.Node.SetActive(false);
        view.Preview(-1);
        view.Preview(id);
    }

    public void DebugContinue() => Continue();

    public void DebugCaptureOnShot(string path) => view.CaptureOnShot = path;

    public void DebugSkillShot(string path)
    {
        view.CaptureOnSkill = path;
        skillPressed = true;
    }

    /// <summary>Opens panels by name: "account", "acct" + page, "options", "choices", "help", "close", "scale" + step.</summary>
    public void DebugUi(string what)
    {
        what ??= "";
        if (what == "account")
        {
            HideSettingsPanels();
            OpenAccount();
        }
        else if (what.StartsWith("acct", StringComparison.Ordinal))
        {
            // The page is the fifth character's code less that of '0'; a digit names its page, anything else some
            // page that is not one of ours.
            if (what.Length < 5)
                return;
            HideSettingsPanels();
            acct?.Node.SetActive(true);
            ShowAccount(what[4] - '0', "", true);
        }
        else if (what == "options")
        {
            options?.Node.SetActive(true);
        }
        else if (what == "choices")
        {
            took[(int)Upgrade.Damage] = 3;
            took[(int)Upgrade.Burst] = 1;
            took[(int)Upgrade.Execute] = 2;
            ShowChoice([(int)Upgrade.Execute, (int)Upgrade.Burst, (int)Upgrade.Damage]);
        }
        else if (what == "help")
        {
            options?.Node.SetActive(false);
            help?.Node.SetActive(true);
        }
        else if (what == "close")
        {
            HideSettingsPanels();
            acct?.Node.SetActive(false);
        }
        else if (what.StartsWith("scale", StringComparison.Ordinal))
        {
            // Any character past the digits lands on the nearest end of the scale steps.
            if (what.Length < 6)
                return;
            SetUiScale(what[5] - '0');
        }
    }

    private void HideSettingsPanels()
    {
        options?.Node.SetActive(false);
        help?.Node.SetActive(false);
    }

    /// <summary>A one-line account of the client's state, untranslated.</summary>
    public string DebugStatus()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var h = Roster.Get(hero);
        sb.Append("écran=").Append(screen).Append(" connecté=").Append(welcomed).Append(" màj=").Append(mustUpdate)
            .Append(" or=").Append(gold).Append(" persos=").Append(owned.Count)
            .Append(" coffres=").Append(chests[0]).Append('/').Append(chests[1]).Append('/').Append(chests[2])
            .Append(dailyReady ? " (coffre du jour dispo)" : " (prochain " + chestPrice.ToString(inv) + " or)")
            .Append(" choisi=").Append(hero).Append(' ').Append(h.Name).Append(" (").Append(Roster.FamilyNames[h.Family]).Append(')');
        // Outside tools join or watch a room by its code.
        if (room is not null)
            sb.Append(" salle=").Append(room.code);
        if (screen == Screen_.Run)
        {
            sb.Append(" | carte=").Append(snap.Theme).Append(" t=").Append(snap.Time.ToString("0", inv))
                .Append("s niv=").Append(snap.Level).Append(" tués=").Append(snap.Kills)
                .Append(" ennemis=").Append(snap.Enemies.Count).Append(" tirs=").Append(snap.Projectiles.Count)
                .Append(view.DebugShots())
                .Append(" joueurs=").Append(snap.Players.Count).Append(" pv=").Append(MyHp()).Append('%');
        }
        float dt = smoothDelta;
        sb.Append(" | fps=").Append((1f / MathF.Max(dt, 0.0001f)).ToString("0", inv)).Append(" | ").Append(status);
        return sb.ToString();
    }

    /// <summary>
    /// Every player of the newest snapshot on the Run screen as "slot x y", invariant, joined by "; ", the own one
    /// marked with a leading '*'; empty on the other screens.
    /// </summary>
    public string DebugPlayers
    {
        get
        {
            if (screen != Screen_.Run)
                return "";
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder();
            foreach (var p in snap.Players)
            {
                if (sb.Length > 0)
                    sb.Append("; ");
                sb.Append(p.Slot == mySlot ? "*" : "").Append(p.Slot).Append(' ')
                    .Append(p.X.ToString("0.00", inv)).Append(' ').Append(p.Y.ToString("0.00", inv));
            }
            return sb.ToString();
        }
    }

    private int MyHp()
    {
        foreach (var p in snap.Players)
        {
            if (p.Slot == mySlot)
                return (int)MathF.Ceiling(p.Hp / 2.55f);
        }
        return 0;
    }
}

// A crowded screen to look at: ten players of the longest names, eighteen upgrades, the largest scale.
public sealed partial class Game
{
    private static readonly string[] CrowdNames = [new('W', 16), new('龍', 16), "ÉÀÈÇÔÛÎÏØÉÀÈÇÔÛÎ", "Joueur653"];

    /// <summary>Shows "run", "lobby", "choice", "options" or "end" filled for a full room.</summary>
    public bool DebugCrowd(string what)
    {
        var players = new RoomPlayer[10];
        for (int i = 0; i < players.Length; i++)
            players[i] = new RoomPlayer { slot = i, name = CrowdNames[i % CrowdNames.Length] + (i < 4 ? "" : Num(i)), hero = i % Roster.Heroes.Length, kills = 290 + i };
        room = new ServerMsg { code = "ABCD", rift = 12, players = players, host = true };
        mySlot = 0;
        SetShown(help, false);
        switch (what)
        {
            case "run":
                Show(Screen_.Run);
                snap = new Snapshot { Tick = 10, Time = 12 };
                for (int i = 0; i < players.Length; i++)
                    snap.Players.Add(new PlayerSnap { Slot = (byte)i, Hero = 0, Hp = 200, Flags = (byte)(i % 2 == 0 ? 1 : 0), Revive = 128 });
                return true;
            case "lobby":
                Show(Screen_.Lobby);
                RefreshLobby();
                return true;
            case "choice":
                Show(Screen_.Run);
                for (int u = 0; u < took.Length; u++)
                    took[u] = 2 + u;
                ShowChoice([0, 1, 2]);
                return true;
            case "options":
                Show(Screen_.Menu);
                SetShown(options, true);
                return true;
            case "end":
                for (int u = 0; u < took.Length; u++)
                    took[u] = 2 + u;
                OnMessage(new ServerMsg { t = "end", won = true, rift = 12, level = 30, kills = 3000, gold = 900, stats = players, taken = [.. took] });
                return true;
            default:
                return false;
        }
    }
}
