using Engine;
using View;

namespace App;

/// <summary>The client's one main component: session, screens, panels and the frame loop, split by topic into partial files.</summary>
public sealed partial class Game : Component
{
    /// <summary>The screens of the client; <c>screen</c> changes only through <c>Show</c>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The screen type keeps its name beside the field 'screen'.")]
    public enum Screen_
    {
        Menu = 0,
        Lobby = 1,
        Run = 2,
        End = 3,
    }

    /// <summary>The server address used when the setting names none.</summary>
    public const string DefaultServer = "wss://localhost/ws";

    public const string ServerPref = "quellmark.server";
    public const string IdPref = "quellmark.id";
    public const string KeyPref = "quellmark.key";
    public const string NamePref = "quellmark.name";
    public const string HeroPref = "quellmark.hero";
    public const string ScalePref = "quellmark.uiscale";
    public const string TutoPref = "quellmark.tuto";
    public const string DamagePref = "dmgNumbers";
    public const string AutoSkillPref = "autoSkill";
    public const string QualityPref = "quality";
    public const string RiftPref = "rift";
    public const string DevicePref = "device";

    // Account pages.
    public const int APChoose = 0, APCreate = 1, APLogin = 2, APForgot = 3, APReset = 4, APEmail = 5, APLinked = 6, APLogout = 7;

    /// <summary>Teammate rows of the run display.</summary>
    public const int MateRows = 9;

    /// <summary>The one live instance; set on creation, cleared only by a language change.</summary>
    public static Game? I { get; private set; }

    // Services.
    internal Connection? net;
    internal WorldView view = null!;
    internal Snapshot snap = new();
    internal readonly byte[] inputBuf = new byte[4];

    // Screen and session.
    internal Screen_ screen;
    internal ServerMsg? room;
    internal int mySlot;
    internal string status = "Connexion…";
    // The status holds a player's or account's name, shown as typed.
    internal bool statusIsName;
    // The status holds a server's error, and the name it replaced.
    internal bool statusIsError;
    internal string statusName = "";
    internal float sendTimer, retryTimer;
    internal bool welcomed, mustUpdate;
    internal string updateUrl = "";
    internal bool spectating, parked, takeNext;
    internal float lastFrame;
    internal bool watchAsked;
    // Why the host turned this client away before a welcome (too many new players, a passing failure): shown instead
    // of the connection's state while the game tries again, until a welcome or an attempt that the host never answers.
    internal string refusal = "";
    // The current connection has brought at least one message.
    internal bool heard;

    // Player and progress.
    internal int gold, hero;
    internal string playerName = "";
    internal List<OwnedHero> owned = [];
    internal int[] chests = new int[3];
    internal bool dailyReady;
    internal int chestPrice = 250;
    internal string joinCode = "";
    internal int maxRift = 1, rift = 1;
    internal string accountUser = "", accountEmail = "";
    internal int acctPage;
    internal bool riftSeen;

    // Run.
    internal float runClock;
    internal bool skillPressed;
    internal int heardHp = 255, heardPhase;
    internal bool heardDown;
    internal float heardCd;
    internal int runHero, heardMates;
    internal int[]? lastOpts;
    internal readonly int[] took = new int[18];

    // Loot and end.
    internal float lootT = -1f;
    internal bool lootShown;
    internal ServerMsg? lootMsg;
    internal int endAction, endTier, endWon = -1;

    // Settings, layout and quality.
    internal bool landscape;
    internal int lastW, lastH;
    internal Rect lastSafe;
    internal float uiScale;
    internal bool showDamage = true, autoSkill;
    internal int qualityMode, qualityLevel;
    internal float fpsAvg = 60f, slowFor, fastFor, qualityHold, lastRaise = -999f;
    internal bool qualityLocked;

    /// <summary>While set, the run's move comes from <see cref="AutoDir"/> instead of the player's input.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Set by name from outside test tools.")]
    public bool Autopilot;
}
