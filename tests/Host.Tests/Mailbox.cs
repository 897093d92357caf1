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
sealed class Mailbox : IDisposable
{
    public readonly ConcurrentQueue<MimeMessage> Received = new();
    public readonly int Port;
    readonly CancellationTokenSource stop = new();

    public Mailbox()
    {
        Port = FreePort();
        var options = new SmtpServerOptionsBuilder().ServerName("localhost")
            .Endpoint(e => e.Endpoint(new IPEndPoint(IPAddress.Loopback, Port))).Build();
        var services = new SmtpServer.ComponentModel.ServiceProvider();
        // A store of its own: the server disposes the store it is given after each message.
        services.Add(new Store(Received));
        _ = new SmtpServer.SmtpServer(options, services).StartAsync(stop.Token);
    }

    /// <summary>The settings that point the host at this mailbox.</summary>
    public string[] Settings => ["Smtp:Host=127.0.0.1", $"Smtp:Port={Port}", "Smtp:Security=none", "Smtp:From=jeu@quellmark.test"];

    static int nextPort = 20000 + Random.Shared.Next(10000);

    /// <summary>A loopback port free now and handed to no other test of this run (outside the ephemeral range).</summary>
    public static int FreePort()
    {
        while (true)
        {
            var port = Interlocked.Increment(ref nextPort);
            try
            {
                using var l = new TcpListener(IPAddress.Loopback, port);
                l.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        stop.Dispose();
    }

    sealed class Store(ConcurrentQueue<MimeMessage> received) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction,
            ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var s = new MemoryStream(buffer.ToArray());
            received.Enqueue(MimeMessage.Load(s, cancellationToken));
            return Task.FromResult(SmtpResponse.Ok);
        }
    }
}
