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
        try
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.String)
            {
                return new InMsg(doc, t.GetString()!);
            }
        }
        catch (InvalidOperationException)
        {
            // Valid JSON can still escape half of a surrogate pair, which is no text at all.
        }
        doc.Dispose();
        return null;
    }

    /// <summary>A text member; empty when absent, cut to max characters.</summary>
    public string Str(string name, int max)
    {
        if (!Member(name, out var v))
            return "";
        if (v.ValueKind != JsonValueKind.String)
            throw new BadInputException(name);
        string s;
        try
        {
            s = v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape: valid JSON, yet no text.
            throw new BadInputException(name);
        }
        return s.Length > max ? s[..max] : s;
    }

    /// <summary>An integer member; the fallback when absent.</summary>
    public int Int(string name, int fallback)
    {
        if (!Member(name, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw new BadInputException(name);
        return n;
    }

    /// <summary>Finds a member that is present and not null.</summary>
    private bool Member(string name, out JsonElement v)
    {
        try
        {
            return doc.RootElement.TryGetProperty(name, out v) && v.ValueKind != JsonValueKind.Null;
        }
        catch (InvalidOperationException)
        {
            // Finding a member reads every name before it: one that escapes half a surrogate pair spoils the message.
            throw new BadInputException(name);
        }
    }

    public void Dispose() => doc.Dispose();
}
