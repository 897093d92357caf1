using System.Runtime.InteropServices;

namespace Bench;

/// <summary>The few system calls the bots' socket loops make themselves: readiness polling, and sends and reads.</summary>
internal static unsafe partial class Posix
{
    public const int EAGAIN = 11;
    public const int EINTR = 4;
    public const uint EPOLLIN = 0x001;
    public const uint EPOLLERR = 0x008;
    public const uint EPOLLHUP = 0x010;
    public const uint EPOLLRDHUP = 0x2000;
    const int EpollCtlAdd = 1;
    const int EpollCtlDel = 2;
    const int EpollCloexec = 0x80000;

    /// <summary>A broken peer gives an error, not the signal that would end the process.</summary>
    const int MsgNoSignal = 0x4000;

    /// <summary>The kernel's event record is packed on x86-64, naturally aligned elsewhere.</summary>
    public static readonly int EventSize = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 12 : 16;

    static readonly int EventDataAt = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 4 : 8;

    public static int EpollCreate()
    {
        var fd = EpollCreate1(EpollCloexec);
        if (fd < 0)
            throw new IOException($"epoll_create1 failed: errno {Marshal.GetLastPInvokeError()}");
        return fd;
    }

    /// <summary>Watches a socket for data, level-triggered: what one read leaves behind is reported again.</summary>
    public static void Watch(int epoll, int fd, ulong data)
    {
        var e = stackalloc byte[16];
        *(uint*)e = EPOLLIN | EPOLLRDHUP;
        *(ulong*)(e + EventDataAt) = data;
        if (EpollCtl(epoll, EpollCtlAdd, fd, e) != 0)
            throw new IOException($"epoll_ctl failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public static void Unwatch(int epoll, int fd)
    {
        var e = stackalloc byte[16];
        _ = EpollCtl(epoll, EpollCtlDel, fd, e);
    }

    /// <summary>Waits for ready sockets; the count of events written, 0 on a timeout or an interrupted wait.</summary>
    public static int Wait(int epoll, byte* events, int max, int timeoutMs)
    {
        var n = EpollWait(epoll, events, max, timeoutMs);
        if (n >= 0)
            return n;
        var errno = Marshal.GetLastPInvokeError();
        return errno == EINTR ? 0 : throw new IOException($"epoll_wait failed: errno {errno}");
    }

    public static uint EventFlags(byte* events, int i) => *(uint*)(events + i * EventSize);

    public static ulong EventData(byte* events, int i) => *(ulong*)(events + i * EventSize + EventDataAt);

    /// <summary>Bytes written, or minus the error number (-EAGAIN when the socket's buffer is full).</summary>
    public static int Send(int fd, ReadOnlySpan<byte> data)
    {
        fixed (byte* p = data)
        {
            var n = SendTo(fd, p, data.Length, MsgNoSignal);
            return n >= 0 ? (int)n : -Marshal.GetLastPInvokeError();
        }
    }

    /// <summary>Bytes read, 0 at the peer's end, or minus the error number.</summary>
    public static int Receive(int fd, Span<byte> into)
    {
        fixed (byte* p = into)
        {
            var n = Recv(fd, p, into.Length, 0);
            return n >= 0 ? (int)n : -Marshal.GetLastPInvokeError();
        }
    }

    public static int Close(int fd) => CloseFd(fd);

    [LibraryImport("libc", EntryPoint = "epoll_create1", SetLastError = true)]
    private static partial int EpollCreate1(int flags);

    [LibraryImport("libc", EntryPoint = "epoll_ctl", SetLastError = true)]
    private static partial int EpollCtl(int epfd, int op, int fd, byte* ev);

    [LibraryImport("libc", EntryPoint = "epoll_wait", SetLastError = true)]
    private static partial int EpollWait(int epfd, byte* events, int maxevents, int timeout);

    [LibraryImport("libc", EntryPoint = "send", SetLastError = true)]
    private static partial nint SendTo(int fd, byte* buf, nint len, int flags);

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static partial nint Recv(int fd, byte* buf, nint len, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseFd(int fd);
}
