using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sim;

/// <summary>Reads and writes the message records: public fields by their exact member names, absent members left at their defaults, unknown members ignored.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServerMsg))]
[JsonSerializable(typeof(HealthMsg))]
public sealed partial class MessageJson : JsonSerializerContext
{
    internal static T? Read<T>(string text, JsonTypeInfo<T> info) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, info);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
