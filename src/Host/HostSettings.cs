namespace Quellmark.Host;

/// <summary>The host's tunable settings, bound from the configuration section "Quellmark".</summary>
public sealed class HostSettings
{
    /// <summary>Folder of the store file; created when missing.</summary>
    public string Data { get; set; } = "data";

    /// <summary>Address offered to clients that must update, in "update" and in the health answer.</summary>
    public string UpdateUrl { get; set; } = "";

    /// <summary>Largest text or binary message accepted from a client; a larger one closes its socket.</summary>
    public int MaxMessage { get; set; } = 4096;

    /// <summary>Text messages waiting for a client that does not read; one more drops it.</summary>
    public int MaxQueuedTexts { get; set; } = 256;

    /// <summary>A single send that takes longer than this drops the client.</summary>
    public TimeSpan SendTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Ping period of the sockets; a socket from which no complete frame comes within the timeout is dropped. The
    /// time the host itself spends on a message does not count.
    /// </summary>
    public TimeSpan PingInterval { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan PingTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Messages a socket may send per second of host time, on average; its budget holds ten seconds of the game's own
    /// traffic, so a burst after a stall passes, and a socket that runs it dry is closed as a flood.
    /// </summary>
    public int FloodPerSecond { get; set; } = 120;

    /// <summary>
    /// WebSocket frames a socket may send per second of host time on average, control frames and fragments included,
    /// with a budget that holds ten seconds of the game's own traffic; and frames in one message. Past either it is
    /// closed as a flood. The game sends one frame a message, about 21 a second.
    /// </summary>
    public int FramesPerSecond { get; set; } = 240;

    public int FramesPerMessage { get; set; } = 64;

    /// <summary>Steps a late room may run back to back before it gives up the lost time.</summary>
    public int MaxCatchUp { get; set; } = 20;

    /// <summary>Login, register, forgot and reset attempts per address and window.</summary>
    public int AccountAttempts { get; set; } = 10;

    public TimeSpan AccountWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Join and watch attempts per address and window.</summary>
    public int JoinAttempts { get; set; } = 30;

    public TimeSpan JoinWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// New guests per address and window: a house or a LAN party starting the game for the first time all at once fits
    /// in one window; a flood of made-up players does not.
    /// </summary>
    public int NewGuests { get; set; } = 100;

    public TimeSpan NewGuestWindow { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Rooms an address may hold at once: runs going, and team rooms waiting in their lobby. One more "solo" or
    /// "create" is refused until one of them ends or is left.
    /// </summary>
    public int RunsPerAddress { get; set; } = 50;

    /// <summary>A guest with nothing beyond a new guest's starters, unseen this long, is removed.</summary>
    public TimeSpan IdleGuestKept { get; set; } = TimeSpan.FromDays(30);

    /// <summary>How often idle guests are looked for; zero or less never.</summary>
    public TimeSpan SweepInterval { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Runs without boss volleys and camp strikes, for a gentler server.</summary>
    public bool NoStrikes { get; set; }

    /// <summary>Password hashing work factor.</summary>
    public int HashIterations { get; set; } = 220_000;

    /// <summary>Past runs kept per player.</summary>
    public int HistoryKept { get; set; } = 50;

    public SmtpSettings Smtp { get; set; } = new();
}

/// <summary>Outgoing mail; with no host set the server sends no e-mail.</summary>
public sealed class SmtpSettings
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;

    /// <summary>"auto", "none", "starttls" or "tls".</summary>
    public string Security { get; set; } = "auto";

    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "";

    public bool Enabled => Host.Length > 0 && From.Length > 0;
}
