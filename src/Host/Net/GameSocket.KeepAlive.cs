namespace Quellmark.Host.Net;

/// <summary>
/// The socket's timers, in real time since they are about the network rather than the game: a ping every interval,
/// the drop of a socket from which no complete frame came for the ping timeout, and the time a client has to answer
/// a close.
/// </summary>
internal sealed partial class GameSocket
{
    /// <summary>How long a client has to answer a close with its own or end the connection.</summary>
    private static readonly TimeSpan LingerTime = TimeSpan.FromSeconds(2);

    private static readonly byte[] Ping = Frame([], Op.Ping);

    private ITimer? keepAlive;
    // Set to the moment the silence reaches the timeout when that falls between two beats.
    private ITimer? silence;
    private ITimer? linger;
    // The last complete frame from the client: a frame whose bytes trickle in does not keep the socket.
    private long lastFrame;
    // Set while the host handles the message just received: its own time on it is not the client's silence.
    private int handling;

    private static long Now => TimeProvider.System.GetTimestamp();

    private void StartKeepAlive()
    {
        lastFrame = Now;
        if (settings.PingInterval <= TimeSpan.Zero)
            return;
        silence = TimeProvider.System.CreateTimer(static s => ((GameSocket)s!).CheckSilence(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        keepAlive = TimeProvider.System.CreateTimer(static s => ((GameSocket)s!).Beat(), this, settings.PingInterval, settings.PingInterval);
    }

    /// <summary>Notes a complete frame from the client.</summary>
    private void Heard() => Volatile.Write(ref lastFrame, Now);

    /// <summary>Notes that a message goes to the host, which reads no frame until it asks for the next one.</summary>
    private void Handling() => Volatile.Write(ref handling, 1);

    /// <summary>Called as the host asks for the next message: the silence counts from here.</summary>
    private void Resume()
    {
        if (Volatile.Read(ref handling) == 0)
            return;
        Heard();
        Volatile.Write(ref handling, 0);
    }

    private void Beat()
    {
        if (!IsOpen)
        {
            StopTimers();
            return;
        }
        CheckSilence();
        // A ping behind a write that waits is not needed: that write's own timeout settles the socket.
        if (IsOpen && !Closing && gate.CurrentCount > 0)
            _ = SendPing();
    }

    /// <summary>Drops a socket silent for the ping timeout; when that moment falls before the next beat, looks again then.</summary>
    private void CheckSilence()
    {
        if (!IsOpen || Volatile.Read(ref handling) != 0)
            return;
        var left = settings.PingTimeout - TimeProvider.System.GetElapsedTime(Volatile.Read(ref lastFrame));
        if (left <= TimeSpan.Zero)
            Abort();
        else if (left < settings.PingInterval)
            silence?.Change(left, Timeout.InfiniteTimeSpan);
    }

    private async Task SendPing()
    {
        try
        {
            await Write(Ping, close: false);
        }
        catch (Exception e) when (Broke(e))
        {
            // The connection broke; the receive side ends the socket.
        }
    }

    /// <summary>Gives the client its time to answer a close; past it the connection is dropped.</summary>
    private void StartLinger()
    {
        if (!IsOpen)
            return;
        var timer = TimeProvider.System.CreateTimer(static s => ((GameSocket)s!).Abort(), this, LingerTime, Timeout.InfiniteTimeSpan);
        Volatile.Write(ref linger, timer);
        // Ended meanwhile: the timer would only hold the socket alive.
        if (!IsOpen)
            timer.Dispose();
    }

    private void StopTimers()
    {
        keepAlive?.Dispose();
        silence?.Dispose();
        Volatile.Read(ref linger)?.Dispose();
    }
}
