using System.Net.Sockets;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Quellmark.Host.Net;

/// <summary>
/// Keeps the bytes a connection holds unsent to about one snapshot, so that a write waits while its link is behind
/// and the peer's newest-only rule chooses what goes next, rather than seconds of old snapshots queued in the
/// kernel. Where the system lacks the socket option the connection keeps the kernel's own buffer.
/// </summary>
internal static class Backlog
{
    /// <summary>Unsent bytes past which the kernel takes no more: one busy run's snapshot.</summary>
    public const int Unsent = 4096;

    /// <summary>
    /// Bytes the transport holds in front of the socket before a write waits: above a busy run's snapshot, so that
    /// on a link that keeps up every write completes at once, and little enough that a link behind holds well under
    /// a second of them.
    /// </summary>
    public const int Buffered = 8192;

    private const int IpProtoTcp = 6;
    private const int LinuxNotSentLowWater = 25;
    private const int MacNotSentLowWater = 0x201;

    /// <summary>Sets the low-water mark of unsent bytes on the request's socket, where there is one and the system knows it.</summary>
    public static void Limit(HttpContext context)
    {
        var option = OperatingSystem.IsLinux() ? LinuxNotSentLowWater : OperatingSystem.IsMacOS() ? MacNotSentLowWater : 0;
        if (option == 0 || context.Features.Get<IConnectionSocketFeature>()?.Socket is not { } socket)
            return;
        Span<byte> value = stackalloc byte[sizeof(int)];
        BitConverter.TryWriteBytes(value, Unsent);
        try
        {
            socket.SetRawSocketOption(IpProtoTcp, option, value);
        }
        catch (SocketException)
        {
            // An older kernel: the socket works as before, with the kernel's whole buffer.
        }
    }
}
