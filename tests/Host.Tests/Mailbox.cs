using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using MimeKit;
using SmtpServer;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Host.Tests;

/// <summary>A real SMTP server on a loopback port that keeps every message it receives.</summary>
sealed class Mailbox : MessageStore, IDisposable
{
    public readonly ConcurrentQueue<MimeMessage> Received = new();
    public readonly int Port;
    readonly SmtpServer.SmtpServer server;
    readonly CancellationTokenSource stop = new();

    public Mailbox()
    {
        Port = FreePort();
        var options = new SmtpServerOptionsBuilder().ServerName("localhost")
            .Endpoint(e => e.Endpoint(new IPEndPoint(IPAddress.Loopback, Port))).Build();
        var services = new SmtpServer.ComponentModel.ServiceProvider();
        services.Add(this);
        server = new SmtpServer.SmtpServer(options, services);
        _ = server.StartAsync(stop.Token);
    }

    /// <summary>The settings that point the host at this mailbox.</summary>
    public string[] Settings => ["Smtp:Host=127.0.0.1", $"Smtp:Port={Port}", "Smtp:Security=none", "Smtp:From=jeu@quellmark.test"];

    public static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction,
        ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
    {
        using var s = new MemoryStream(buffer.ToArray());
        Received.Enqueue(MimeMessage.Load(s, cancellationToken));
        return Task.FromResult(SmtpResponse.Ok);
    }

    public void Dispose()
    {
        server.Shutdown();
        stop.Cancel();
    }
}
