/*
 * Provides the generated System.Text.Json metadata for the message records, and a tolerant reader
 * over it. Each registered type gets a property on Default, which callers hand to Read, as
 * HealthMsg.Parse does. IncludeFields is essential, because the records keep their data in public
 * fields, which the serializer otherwise skips.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sim;

/// <summary>Reads and writes the message records: public fields by their exact member names, absent members left at their defaults, unknown members ignored.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServerMsg))]
[JsonSerializable(typeof(HealthMsg))]
[JsonSerializable(typeof(HostMsg.Busy))]
[JsonSerializable(typeof(HostMsg.Kicked))]
[JsonSerializable(typeof(HostMsg.Left))]
[JsonSerializable(typeof(HostMsg.Error))]
[JsonSerializable(typeof(HostMsg.Forgot))]
[JsonSerializable(typeof(HostMsg.Update))]
[JsonSerializable(typeof(HostMsg.Welcome))]
[JsonSerializable(typeof(HostMsg.Account))]
[JsonSerializable(typeof(HostMsg.Chests))]
[JsonSerializable(typeof(HostMsg.Loot))]
[JsonSerializable(typeof(HostMsg.Choice))]
[JsonSerializable(typeof(HostMsg.Top))]
[JsonSerializable(typeof(HostMsg.History))]
[JsonSerializable(typeof(HostMsg.Room))]
[JsonSerializable(typeof(HostMsg.End))]
public sealed partial class MessageJson : JsonSerializerContext
{
    /// <summary>
    /// Malformed text, a wrong shape such as [] and the literal null all give null, whereas {}
    /// gives an object with default values.
    /// </summary>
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
