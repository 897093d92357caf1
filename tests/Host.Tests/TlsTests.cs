/*
 * Starts the server on an https address with a certificate made for the test, then reaches it in
 * three ways: a health request, a WebSocket over HTTP/1.1 and a WebSocket over HTTP/2. Each client
 * accepts only that certificate, so a connection also proves that the server uses the configured
 * one. Welcomed then sends a hello on each socket and checks the reply.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Quellmark.Host;

namespace Host.Tests;

/// <summary>The server on an https:// address with a certificate from its settings.</summary>
public sealed class TlsTests
{
    [Fact]
    public async Task Serves_health_and_the_socket_over_tls_with_the_configured_certificate()
    {
        var ct = TestContext.Current.CancellationToken;
        var folder = Directory.CreateTempSubdirectory("quellmark-tls-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            // Validity starts five minutes back, so a small clock difference does not make the
            // certificate too new.
            using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
            var pfx = Path.Combine(folder, "host.pfx");
            await File.WriteAllBytesAsync(pfx, cert.Export(X509ContentType.Pfx, "pw"), ct);
            // A self-signed certificate fails the usual chain check, so the clients compare its
            // hash with the one just made.
            bool Ours(X509Certificate? c) => c is not null && c.GetCertHashString() == cert.Thumbprint;

            await using var server = GameServer.Create(
            [
                "--urls", "https://127.0.0.1:0", "--data", Path.Combine(folder, "data"),
                "--Kestrel:Certificates:Default:Path", pfx, "--Kestrel:Certificates:Default:Password", "pw",
                "--Logging:LogLevel:Default", "Warning", "--Quellmark:HashIterations", "1000",
            ], embedded: true);
            await server.StartAsync(ct);
            // Port 0 lets the system choose, so the real address is known only after the start.
            var url = new Uri(server.Urls[0]);
            Assert.Equal("https", url.Scheme);

            using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, c, _, _) => Ours(c) };
            using var http = new HttpClient(handler);
            Assert.Contains("\"protocol\":20", await http.GetStringAsync(new Uri(url, "/health"), ct), StringComparison.Ordinal);

            using var ws = new ClientWebSocket();
            ws.Options.RemoteCertificateValidationCallback = (_, c, _, _) => Ours(c);
            await ws.ConnectAsync(new Uri($"wss://{url.Authority}/ws"), ct);
            await Welcomed(ws, ct);

            // The same socket over HTTP/2, opened by an extended CONNECT rather than an upgrade.
            using var h2Handler = new SocketsHttpHandler();
            // When a socket connects through an invoker, the certificate check belongs on the
            // invoker's handler and not on the socket's options.
            h2Handler.SslOptions.RemoteCertificateValidationCallback = (_, c, _, _) => Ours(c);
            using var invoker = new HttpMessageInvoker(h2Handler);
            using var h2 = new ClientWebSocket();
            h2.Options.HttpVersion = System.Net.HttpVersion.Version20;
            // With the exact version required, the connection fails rather than falling back to
            // HTTP/1.1, which was tested above.
            h2.Options.HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact;
            await h2.ConnectAsync(new Uri($"wss://{url.Authority}/ws"), invoker, ct);
            await Welcomed(h2, ct);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static async Task Welcomed(ClientWebSocket ws, CancellationToken ct)
    {
        var hello = "{\"t\":\"hello\",\"id\":\"\",\"key\":\"\",\"name\":\"Tess\",\"dev\":\"d1\",\"v\":20}"u8.ToArray();
        await ws.SendAsync(hello, WebSocketMessageType.Text, true, ct);
        var buffer = new byte[4096];
        // One read is enough because only the start of the message is checked; a longer welcome
        // may be cut at 4096 bytes.
        var r = await ws.ReceiveAsync(buffer, ct);
        Assert.StartsWith("{\"t\":\"welcome\"", Encoding.UTF8.GetString(buffer, 0, r.Count), StringComparison.Ordinal);
    }
}
