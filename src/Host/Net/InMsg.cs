using System.Text.Json;

namespace Quellmark.Host.Net;

/// <summary>A client message whose member does not have the expected type.</summary>
internal sealed class BadInputException(string member) : Exception("bad member " + member);

/// <summary>One parsed client text message: a flat JSON object whose member "t" names its type.</summary>
internal sealed class InMsg : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4 };
    private readonly JsonDocument doc;

    private InMsg(JsonDocument doc, string type)
    {
        this.doc = doc;
        Type = type;
    }

    public string Type { get; }

    /// <summary>Parses a text message; null when it is not a JSON object with a text "t".</summary>
    public static InMsg? Parse(ReadOnlySpan<byte> utf8)
    {
        // The client writes line breaks and other control characters inside its texts as they are; JSON forbids
        // them there and needs none between tokens, so they are dropped.
        var clean = new byte[utf8.Length];
        var n = 0;
        foreach (var b in utf8)
        {
            if (b >= 0x20)
                clean[n++] = b;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(clean.AsMemory(0, n), Options);
        }
        catch (JsonException)
        {
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object &&
            doc.RootElement.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.String)
        {
            return new InMsg(doc, t.GetString()!);
        }
        doc.Dispose();
        return null;
    }

    /// <summary>A text member; empty when absent, cut to max characters.</summary>
    public string Str(string name, int max)
    {
        if (!doc.RootElement.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return "";
        if (v.ValueKind != JsonValueKind.String)
            throw new BadInputException(name);
        var s = v.GetString()!;
        return s.Length > max ? s[..max] : s;
    }

    /// <summary>An integer member; the fallback when absent.</summary>
    public int Int(string name, int fallback)
    {
        if (!doc.RootElement.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw new BadInputException(name);
        return n;
    }

    public void Dispose() => doc.Dispose();
}
