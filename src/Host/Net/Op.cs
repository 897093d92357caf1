namespace Quellmark.Host.Net;

/// <summary>The opcodes of WebSocket frames, both ways; the others are reserved.</summary>
internal enum Op
{
    Continuation = 0x0,
    Text = 0x1,
    Binary = 0x2,
    Close = 0x8,
    Ping = 0x9,
    Pong = 0xA,
}
