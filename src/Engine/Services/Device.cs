namespace Engine;

/// <summary>The result of an HTTP GET: a status (0 when no answer came) and the body as text.</summary>
public sealed record HttpResult(int Status, string Text, string? Error)
{
    public bool Ok => Status is >= 200 and < 300;
}

/// <summary>The machine around the client: language, addresses, the web and the phone's own side.</summary>
public interface IDevice
{
    /// <summary>The system's interface language as a culture name such as "fr-FR", "zh-Hans" or "pt-BR".</summary>
    string Language { get; }

    /// <summary>The address the app was launched with, or empty.</summary>
    string LaunchAddress { get; }

    /// <summary>Opens an address in the system browser or store; false when nothing could open it.</summary>
    bool OpenAddress(string url);

    Task<HttpResult> HttpGet(string url, TimeSpan timeout, CancellationToken cancel = default);

    INativeBridge Native { get; }
}

/// <summary>Calls into the phone's own side; on the desktop it is unavailable.</summary>
public interface INativeBridge
{
    bool Available { get; }

    /// <summary>Calls a static method of one of the app's own native classes with the current activity and two integers.
    /// False when unavailable.</summary>
    bool CallStatic(string className, string method, int a, int b);
}

/// <summary>The answer of every desktop: no native side.</summary>
public sealed class NoNativeBridge : INativeBridge
{
    public bool Available => false;

    public bool CallStatic(string className, string method, int a, int b) => false;
}
