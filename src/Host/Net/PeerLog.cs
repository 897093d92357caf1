using Microsoft.Extensions.Logging;

namespace Quellmark.Host.Net;

/// <summary>The few lines a socket writes to the log; never a message's content.</summary>
internal static partial class PeerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Dropping {Address}: {Reason}")]
    public static partial void Dropped(ILogger log, string address, string reason);
}
