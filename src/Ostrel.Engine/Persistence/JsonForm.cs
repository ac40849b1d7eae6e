using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Engine;

/// <summary>
/// The engine's JSON form of serializable records: public fields in declaration order, enumerations as
/// integers, nested records as objects. Unknown members are ignored and missing ones keep their defaults.
/// </summary>
public static class JsonForm
{
    static readonly JsonSerializerOptions s_Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), s_Options);

    /// <summary>Reads a record; text that is not JSON of this shape raises <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, s_Options) ?? throw new JsonException("the JSON text is null");

    public static object FromJson(string json, Type type) =>
        JsonSerializer.Deserialize(json, type, s_Options) ?? throw new JsonException("the JSON text is null");
}
