using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Quellmark.Host.Net;

/// <summary>
/// The WebSocket opening handshake on a request: an HTTP/1.1 upgrade, or an HTTP/2 extended CONNECT. No
/// sub-protocol and no extension is ever agreed, so frames carry no reserved bits.
/// </summary>
internal static class Handshake
{
    // The protocol's own fixed text, joined to a client's key to prove that the server speaks WebSocket.
    private const string KeySuffix = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    /// <summary>The one version of the protocol the server speaks.</summary>
    private const string Version = "13";

    /// <summary>
    /// Takes the request as a WebSocket and returns its connection's stream; null for any other request, which is
    /// answered with 400, or with 426 and the version the server speaks when only the version is wrong.
    /// </summary>
    public static async Task<Stream?> Accept(HttpContext context)
    {
        var headers = context.Request.Headers;
        var response = context.Response;
        // The upgrade needs HTTP/1.1 or later.
        if (HttpProtocol.IsHttp10(context.Request.Protocol) || HttpProtocol.IsHttp09(context.Request.Protocol))
            return Refuse(response, StatusCodes.Status400BadRequest);
        if (headers.SecWebSocketVersion.ToString() is var version && version != Version)
        {
            if (version.Length == 0)
                return Refuse(response, StatusCodes.Status400BadRequest);
            response.Headers.SecWebSocketVersion = Version;
            return Refuse(response, StatusCodes.Status426UpgradeRequired);
        }
        Backlog.Limit(context);
        if (context.Features.Get<IHttpExtendedConnectFeature>() is { IsExtendedConnect: true } connect)
        {
            if (!string.Equals(connect.Protocol, "websocket", StringComparison.OrdinalIgnoreCase))
                return Refuse(response, StatusCodes.Status400BadRequest);
            response.StatusCode = StatusCodes.Status200OK;
            return await connect.AcceptAsync();
        }
        if (context.Features.Get<IHttpUpgradeFeature>() is not { IsUpgradableRequest: true } upgrade
            || !HttpMethods.IsGet(context.Request.Method)
            || !Has(headers.Upgrade, "websocket") || !Has(headers.Connection, "upgrade")
            || AcceptKey(headers.SecWebSocketKey.ToString()) is not { } accept)
            return Refuse(response, StatusCodes.Status400BadRequest);
        response.Headers.Connection = "Upgrade";
        response.Headers.Upgrade = "websocket";
        response.Headers.SecWebSocketAccept = accept;
        return await upgrade.UpgradeAsync();
    }

    private static Stream? Refuse(HttpResponse response, int status)
    {
        response.StatusCode = status;
        return null;
    }

    /// <summary>The answer to a client's key, which must be 16 bytes in base64; null for any other key.</summary>
    internal static string? AcceptKey(string key)
    {
        Span<byte> raw = stackalloc byte[18];
        if (key.Length != 24 || !Convert.TryFromBase64String(key, raw, out var n) || n != 16)
            return null;
        // The protocol's own fixed digest of key and constant: it proves the server speaks WebSocket, it protects nothing.
#pragma warning disable CA5350
        return Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + KeySuffix)));
#pragma warning restore CA5350
    }

    /// <summary>Whether a comma-separated header holds the token, in any case.</summary>
    private static bool Has(Microsoft.Extensions.Primitives.StringValues values, string token)
    {
        foreach (var value in values)
        {
            foreach (var part in (value ?? "").Split(','))
            {
                if (part.Trim().Equals(token, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
        }
        return false;
    }
}
