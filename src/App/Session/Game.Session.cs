
namespace App;

public sealed partial class Game
{
    /// <summary>Drops the current connection and opens a new one; the hello is due once it opens.</summary>
    public void Connect()
    {
        net?.Close();
        welcomed = false;
        heard = false;
        SetStatus(refusal.Length > 0 ? refusal : L.T("Connexion…") ?? "", false);
        net = new Connection(ServerAddress());
        retryTimer = 0f;
    }

    /// <summary>Sends one command while the connection is open; otherwise drops it.</summary>
    public void Send(string json)
    {
        if (net is { Open: true })
            net.SendText(json);
    }

    /// <summary>The session's step of each frame: hello, messages, the newest snapshot, watchdog and retry.</summary>
    public void Pump()
    {
        if (net is null || mustUpdate || parked)
            return;
        net.Poll();
        if (net.Open && !welcomed && retryTimer == 0f)
        {
            retryTimer = -1f;
            net.SendText(Hello());
        }
        while (net.Texts.TryDequeue(out var text))
        {
            heard = true;
            var m = Read(text);
            if (m is null)
                continue;
            OnMessage(m);
            // A message that parked the session or asked for an update ends the session's work for this frame.
            if (mustUpdate || parked)
                return;
        }
        byte[]? last = null;
        while (net.Binaries.TryDequeue(out var b))
            last = b;
        float now = RealNow;
        if (last is not null && screen == Screen_.Run && snap.Read(last, last.Length))
        {
            lastFrame = now;
            view.Apply(snap, mySlot);
            SpawnDamage();
        }
        if (screen != Screen_.Run)
            lastFrame = now;
        else if (now - lastFrame > 6f && !net.Closed)
        {
            lastFrame = now;
            Console.Error.WriteLine("[Quellmark] plus d'images depuis 6 s : reconnexion");
            Connect();
        }
        if (!net.Closed || mustUpdate)
            return;
        Retry();
    }

    private static ServerMsg? Read(string text)
    {
        try
        {
            var m = ServerMsg.Parse(text);
            return m?.t is null ? null : m;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The connection has closed: back to the menu (or keep the end screen) and count up to a new attempt.</summary>
    private void Retry()
    {
        if (screen == Screen_.End)
        {
            room = null;
            retryTimer = MathF.Max(retryTimer, 2.4f);
        }
        else if (screen is Screen_.Lobby or Screen_.Run)
        {
            view.Clear();
            Show(Screen_.Menu);
        }
        welcomed = false;
        if (!heard)
            refusal = "";
        SetStatus(refusal.Length > 0 ? refusal : L.T("Serveur injoignable — nouvel essai…") ?? "", false);
        if (retryTimer < 0f)
            retryTimer = 0f;
        retryTimer += platform.Time.RealDelta;
        if (retryTimer > 3f)
            Connect();
    }

    private string Hello() =>
        "{\"t\":\"hello\",\"id\":\"" + Esc(StoredId()) + "\",\"key\":\"" + Esc(StoredKey()) + "\",\"name\":\"" + Esc(playerName)
        + "\",\"dev\":\"" + Esc(DeviceId()) + "\",\"v\":" + Rules.Protocol + "}";

    /// <summary>The session-taken panel's "REPRENDRE SUR CET APPAREIL".</summary>
    public void Take()
    {
        busy?.Node.SetActive(false);
        if (!parked)
        {
            Send("{\"t\":\"take\"}");
            return;
        }
        parked = false;
        takeNext = true;
        Connect();
    }

    /// <summary>The session-taken panel's "ANNULER".</summary>
    public void Cancel() => busy?.Node.SetActive(false);
}
