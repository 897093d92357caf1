namespace Sim;

/// <summary>The server's answer to the version check.</summary>
public sealed class HealthMsg
{
    public bool ok;
    public int protocol;
    public string? update;

    /// <summary>Reads the answer's body; null when it is not a JSON object of this shape.</summary>
    public static HealthMsg? Parse(string text) => MessageJson.Read(text, MessageJson.Default.HealthMsg);
}
