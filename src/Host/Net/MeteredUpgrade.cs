using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Quellmark.Host.Net;

/// <summary>
/// Puts a <see cref="FrameMeter"/> under a request's WebSocket: the upgrade features are wrapped before the
/// WebSocket layer takes them, so the stream it builds its socket on is the metered one, over HTTP/1.1 and HTTP/2.
/// </summary>
internal static class MeteredUpgrade
{
    /// <summary>Wraps the request's upgrade features and leaves the meter among its features.</summary>
    public static void Fit(HttpContext context, HostSettings settings, TimeProvider clock)
    {
        var meter = new FrameMeter(settings, clock);
        var features = context.Features;
        if (features.Get<IHttpUpgradeFeature>() is { } upgrade)
            features.Set<IHttpUpgradeFeature>(new Http1(upgrade, meter));
        if (features.Get<IHttpExtendedConnectFeature>() is { } connect)
            features.Set<IHttpExtendedConnectFeature>(new Http2(connect, meter));
        features.Set(meter);
    }

    private sealed class Http1(IHttpUpgradeFeature inner, FrameMeter meter) : IHttpUpgradeFeature
    {
        public bool IsUpgradableRequest => inner.IsUpgradableRequest;

        public async Task<Stream> UpgradeAsync() => meter.Attach(await inner.UpgradeAsync());
    }

    private sealed class Http2(IHttpExtendedConnectFeature inner, FrameMeter meter) : IHttpExtendedConnectFeature
    {
        public bool IsExtendedConnect => inner.IsExtendedConnect;

        public string? Protocol => inner.Protocol;

        public async ValueTask<Stream> AcceptAsync() => meter.Attach(await inner.AcceptAsync());
    }
}
