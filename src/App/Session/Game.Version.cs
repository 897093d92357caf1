using System.Collections;

namespace App;

public sealed partial class Game
{
    /// <summary>Blocks the client on the update panel for good: no reconnection, no message.</summary>
    public void RequireUpdate(int wanted, string? url)
    {
        updateUrl = SafeWebAddress(url) ? url! : "";
        mustUpdate = true;
        net?.Close();
        view.Clear();
        view.Preview(-1);
        bool newer = wanted > Rules.Protocol;
        var head = newer
            ? "Une nouvelle version du jeu est sortie.\nInstalle-la pour continuer à jouer.\n\nVersion installée : "
            : "Ce jeu est plus récent que le serveur, qui est en cours de mise à jour.\nRéessaie dans quelques minutes.\n\nVersion installée : ";
        var mid = newer ? "   ·   Version demandée : " : "   ·   Version du serveur : ";
        if (updateText is not null)
            updateText.Content = L.T(L.T(head) + Rules.Protocol + L.T(mid) + wanted) ?? "";
        updateBtn?.Node.SetActive(newer && updateUrl.Length > 0);
        if (updatePanel is not null)
        {
            updatePanel.Node.SetActive(true);
            updatePanel.Node.SetAsLastSibling();
        }
    }

    /// <summary>Opens the offered update address in the system browser; only a web address is ever opened.</summary>
    public bool OpenUpdate() => SafeWebAddress(updateUrl) && platform.Device.OpenAddress(updateUrl);

    /// <summary>Whether an address from the server is an absolute http or https address, the only kind offered.</summary>
    internal static bool SafeWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    /// <summary>The version check's address: the server's with an http scheme, without "/ws", plus "/health".</summary>
    internal static string HealthAddress(string server)
    {
        var a = server.Replace("wss://", "https://", StringComparison.Ordinal).Replace("ws://", "http://", StringComparison.Ordinal);
        if (a.EndsWith("/ws", StringComparison.Ordinal))
            a = a[..^3];
        return a + "/health";
    }

    /// <summary>Asks the server's protocol once; only an answer naming another version has an effect.</summary>
    public IEnumerator CheckVersion()
    {
        var ask = platform.Device.HttpGet(HealthAddress(ServerAddress()), TimeSpan.FromSeconds(8));
        yield return ask;
        if (ask.Status != TaskStatus.RanToCompletion || !ask.Result.Ok)
            yield break;
        HealthMsg? h;
        try
        {
            h = HealthMsg.Parse(ask.Result.Text);
        }
        catch (System.Text.Json.JsonException)
        {
            h = null;
        }
        if (h is not null && h.protocol > 0 && h.protocol != Rules.Protocol)
            RequireUpdate(h.protocol, h.update);
    }
}
