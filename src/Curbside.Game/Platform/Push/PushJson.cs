/*
 * Converts notification data to JSON nodes and back, and renders single values as text. ToNode and
 * ToObject call each other to write nested maps and lists; FromElement and MapFrom do the same for
 * reading. PushMailbox stores data through ToObject and reads it through MapFrom. The trip keeps
 * values but not their exact types: an int 5 comes back as decimal 5.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbside.Game.Platform.Push;

/// <summary>Additional data to and from JSON: texts, numbers, flags, null, nested maps and lists.</summary>
public static class PushJson
{
    /// <summary>
    /// JSON has no NaN or infinity, so a non-finite double is written as its invariant text and
    /// reads back as a string.
    /// </summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        decimal m => JsonValue.Create(m),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        double d => JsonValue.Create(d.ToString(CultureInfo.InvariantCulture)),
        IReadOnlyDictionary<string, object?> map => ToObject(map),
        IReadOnlyDictionary<string, string> texts => ToObject(texts.ToDictionary(p => p.Key, p => (object?)p.Value)),
        IEnumerable<string> list => new JsonArray(list.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray()),
        IEnumerable<object?> list => new JsonArray(list.Select(ToNode).ToArray()),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    public static JsonObject ToObject(IReadOnlyDictionary<string, object?> map)
    {
        var obj = new JsonObject();
        foreach (var (key, value) in map)
        {
            obj[key] = ToNode(value);
        }
        return obj;
    }

    /// <summary>
    /// Decimal is tried first so that 0.1 stays exact; a number outside its range, such as 1e300,
    /// becomes a double. ToList builds lists at once, because the mailbox disposes the JsonDocument
    /// soon after reading.
    /// </summary>
    public static object? FromElement(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetDecimal(out decimal m) ? m : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => MapFrom(e),
        JsonValueKind.Array => e.EnumerateArray().Select(FromElement).ToList(),
        _ => null,
    };

    public static Dictionary<string, object?> MapFrom(JsonElement e)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Null or a list in place of the map gives an empty map instead of an error.
        if (e.ValueKind != JsonValueKind.Object)
        {
            return map;
        }
        foreach (var p in e.EnumerateObject())
        {
            // The indexer lets the last of duplicate names win, where Add would throw.
            map[p.Name] = FromElement(p.Value);
        }
        return map;
    }

    /// <summary>The map as one line of JSON, for diagnostics.</summary>
    public static string Serialize(IReadOnlyDictionary<string, object?> map) => ToObject(map).ToJsonString();

    /// <summary>The text form of a data value: texts as they are, numbers in invariant decimal form.</summary>
    public static string? TextOf(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
