using System.Numerics;
using Engine;
using Quellmark.Ui;
using View;

namespace App;

public sealed partial class Game
{
    internal Platform platform = null!;

    internal SettingsStore Prefs => platform.Settings;

    internal float RealNow => (float)platform.Time.RealTime;

    protected override void OnCreate()
    {
        I = this;
        platform = Platform.Current;
        playerName = Prefs.GetString(NamePref, L.T("Joueur") + Random.Shared.Next(100, 999).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetString(NamePref, playerName);
        showDamage = Prefs.GetInt(DamagePref, 1) == 1;
        autoSkill = Prefs.GetInt(AutoSkillPref, 0) == 1;
        int q = Prefs.GetInt(QualityPref, 0);
        qualityMode = Math.Clamp(q, 0, 2);
        ApplyQuality(q >= 2 ? 2 : 0);
        hero = Prefs.GetInt(HeroPref, 0);
        view = Node.Add<WorldView>();
        view.Build();
        BuildUi();
        Show(Screen_.Menu);
        Connect();
        StartRoutine(CheckVersion());
    }

    // Frame time smoothed over about ten frames, for the status line's frame rate.
    internal float smoothDelta = 1f / 60f;

    protected override void OnFrame()
    {
        smoothDelta += (platform.Time.RealDelta - smoothDelta) * 0.1f;
        Pump();
        CheckFiles();
        if (safe is not null)
            Pad.Tick(PadRoot()?.Node, safe.Node);
        var sc = platform.Screen;
        var sa = sc.SafeArea;
        if (sc.Width != lastW || sc.Height != lastH || sa != lastSafe)
            Layout();
        ShowStatus();
        if (goldText is not null && goldKey.Changed(gold))
            goldText.Content = L.T(gold.ToString(System.Globalization.CultureInfo.InvariantCulture) + " OR") ?? "";
        TickLoot();
        TickJoin();
        TickDamage();
        TickQuality();
        if (screen == Screen_.End && endMain is not null)
        {
            float s = endAction != 0 ? 1f + (0.035f * MathF.Sin(6f * RealNow)) : 1f;
            endMain.Node.LocalScale = new Vector3(s, s, 1f);
        }
        var move = Vector2.Zero;
        if (screen == Screen_.Run)
            move = RunInput();
        view.Tick(move);
    }

    protected override void OnDestroy()
    {
        net?.Close();
        // A client torn down with its platform leaves no instance behind that would block the next start.
        if (I == this)
            I = null;
    }

    private Composed goldKey, statusKey;

    private void ShowStatus()
    {
        if (statusText is null)
            return;
        statusText.Color = welcomed ? Ui.Ink : Ui.Red;
        if (!statusKey.Changed((statusIsName ? 1 : 0) | (welcomed ? 2 : 0) | (accountUser.Length > 0 ? 4 : 0), status))
            return;
        var s = statusIsName ? Literal(status) : L.T(status) ?? "";
        bool plain = !welcomed || accountUser.Length > 0;
        statusText.Content = plain
            ? s
            : "<size=24>" + s + "</size>\n<size=15><color=#FFC24B>" + L.T("INVITÉ  ·  SAUVEGARDER") + "</color></size>";
        // The guest's two sizes sit close together; a long notice that wraps needs whole lines to stay in the badge.
        statusText.LineSpacing = plain ? 1f : 0.72f;
    }

    /// <summary>The run's move from gamepad, touch stick, keyboard or autopilot; sends the input message when due.</summary>
    internal Vector2 RunInput()
    {
        float dt = platform.Time.RealDelta;
        runClock += dt;
        var move = Pad.Move.LengthSquared() >= 1e-10f ? Pad.Move : stick?.Value ?? Vector2.Zero;
        if (Pad.Skill)
            skillPressed = true;
        var keys = platform.Input;
        int right = keys.Held(Key.D) || keys.Held(Key.Right) ? 1 : 0;
        int left = keys.Held(Key.A) || keys.Held(Key.Left) ? 1 : 0;
        int up = keys.Held(Key.W) || keys.Held(Key.Up) ? 1 : 0;
        int down = keys.Held(Key.S) || keys.Held(Key.Down) ? 1 : 0;
        if (right != left || up != down)
            move = Vector2.Normalize(new Vector2(right - left, up - down));
        if (keys.Held(Key.Space))
            skillPressed = true;
        if (Autopilot)
            move = AutoDir();
        sendTimer -= dt;
        if (sendTimer <= 0f && net is { Open: true })
        {
            sendTimer = 0.05f;
            Snapshot.WriteInput(inputBuf, move.X, move.Y, skillPressed);
            net.SendBinary(inputBuf, 4);
            skillPressed = false;
        }
        RefreshHud();
        return move;
    }

    /// <summary>The panel that owns gamepad and keyboard menu navigation this frame; none means play input.</summary>
    public RectTransform? PadRoot()
    {
        foreach (var row in PadOrder)
        {
            if (row.Field(this) is { } p && p.Node.ActiveInHierarchy)
                return p;
        }
        return screen switch
        {
            Screen_.End => end,
            Screen_.Lobby => lobby,
            Screen_.Menu => menu,
            _ => spectating ? specBar : null,
        };
    }

    /// <summary>Switches the language and rebuilds the client in it on the next frame; not inside a room's screens.</summary>
    public void SetLanguage(int l)
    {
        if (l == L.Current || screen is Screen_.Lobby or Screen_.Run)
            return;
        L.Set(l);
        I = null;
        var r = new Node("Relaunch");
        Scene.KeepAcrossLoads(r);
        r.Add<Relauncher>();
        Node.Destroy();
    }
}
